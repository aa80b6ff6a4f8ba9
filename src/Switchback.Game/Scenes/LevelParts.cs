using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.View;
using Switchback.Levels;

namespace Switchback.Game.Scenes;

/// <summary>What the level builder made so far, handed from one part of the build to the next.</summary>
public sealed class LevelParts
{
    public int Level { get; init; }

    public LevelLayout Layout { get; init; } = null!;

    public Camera? Camera { get; set; }

    public CubeBuilder.BuiltCube? Cube { get; set; }

    public CubeManager? CubeManager3 { get; set; }

    public CubeManager2? CubeManager2 { get; set; }

    public CubeRotateController? Rotate { get; set; }

    public SelectionManager? Selection { get; set; }

    public CarController? Car { get; set; }

    public SceneObject? Flag { get; set; }

    public Transparent? Transparent { get; set; }

    public SceneObject? FaceDetectors { get; set; }

    public HintManager? HintManager { get; set; }

    /// <summary>The level's eye and restart buttons, which keys press too.</summary>
    public Button? EyeButton { get; set; }

    public Button? RestartButton { get; set; }
}
