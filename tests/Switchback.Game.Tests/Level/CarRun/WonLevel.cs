using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.View;
using Switchback.Levels;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>
/// A real level scene that is won without being played: the road pieces are paired with their
/// markers, the shuffle is called off before it starts, and the level-end check runs as if a move
/// had just been made, so the win path and the car run follow as in play.
/// </summary>
internal sealed class WonLevel
{
    /// <summary>Pairing runs 0.2 s after the first frame, the shuffle 1.5 s after it: stop in between.</summary>
    public const double BeforeShuffle = 0.25;

    /// <summary>Last move to the car's first motion: the check's 0.8 s, then 1.4 s to the car, then 1.5 s.</summary>
    public const double WinToMotion = 0.8 + 1.4 + 1.5;

    private WonLevel(HeadlessGame game, int level)
    {
        Game = game;
        Level = level;
        Layout = LevelLayoutFile.Get(level);
        Cube = game.FindTagged("CubeParent")!;
        Manager = Cube.GetComponent<CubeManagerBase>()!;
        Rotate = Cube.GetComponent<CubeRotateController>()!;
        Hint = game.Find<HintManager>()!;
        Car = game.Find<CarController>()!;
        Transparent = game.Find<Transparent>()!;
        Detectors = game.FindAll<CarDetection>();
    }

    public HeadlessGame Game { get; }

    public int Level { get; }

    public LevelLayout Layout { get; }

    public SceneObject Cube { get; }

    public CubeManagerBase Manager { get; }

    public CubeRotateController Rotate { get; }

    public HintManager Hint { get; }

    public CarController Car { get; }

    public Transparent Transparent { get; }

    public List<CarDetection> Detectors { get; }

    /// <summary>The reference orientation the cube eases toward.</summary>
    public SceneObject Reference => Rotate.target!;

    /// <summary>Game time at which the level-end check began (the "last move").</summary>
    public double WonAt { get; private set; }

    public Vector3 Pivot => CubeGrid.Pivot(Layout.CubeSize);

    /// <summary>The road tiles in driving order, found through the car's path.</summary>
    public List<SceneObject> Tiles => Car.currentWaypoints
        .Select(w => w.Parent!.Parent!.SceneObject)
        .Distinct()
        .ToList();

    /// <summary>Loads <paramref name="level"/> and stops it just before the shuffle.</summary>
    public static WonLevel Load(int level)
    {
        var game = HeadlessGame.Start(level);
        game.Advance(BeforeShuffle);
        return Attach(game, level);
    }

    /// <summary>Takes over a level that has been running for <see cref="BeforeShuffle"/> and calls its shuffle off.</summary>
    public static WonLevel Attach(HeadlessGame game, int level)
    {
        var won = new WonLevel(game, level);
        won.Manager.CancelInvoke();
        return won;
    }

    /// <summary>Loads <paramref name="level"/> and starts the level-end check on the solved cube.</summary>
    public static WonLevel Start(int level)
    {
        var won = Load(level);
        won.Win();
        return won;
    }

    public void Win()
    {
        WonAt = Game.Time.GameTimeDouble;
        Hint.StartLevelEndCheck(Hint);
    }

    public double SinceWin => Game.Time.GameTimeDouble - WonAt;

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="seconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        var end = Game.Time.GameTimeDouble + seconds;
        while (!condition())
        {
            if (Game.Time.GameTimeDouble >= end)
            {
                return false;
            }

            Game.Step();
        }

        return true;
    }

    public bool Arrived => Car.index >= Car.currentWaypoints.Count;

    /// <summary>The car's position in the cube's own frame, where the road lies as the layout has it.</summary>
    public Vector3 CarOnCube => Cube.Transform.InverseTransformPoint(Car.Transform.Position);

    public static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
}
