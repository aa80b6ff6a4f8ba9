using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Game.Level;

namespace Switchback.Game.Cube;

/// <summary>
/// The piece highlighter: a press on a sticker becomes a pick of the cube manager, and the sticker
/// shows the highlight material until the pointer is released away from the interface.
/// </summary>
public sealed class SelectionManager : Behaviour
{
    private const string StickerTag = "CubeCollider";
    private const int TutorialTouchStep = 7;

    private Material? firtsMaterial;
    private bool isHighlighted;
    private Renderer? thisRenderer;

    /// <summary>Receives picks on 3×3 levels.</summary>
    public CubeManager? cubeManager3;

    /// <summary>Receives picks on 2×2 levels.</summary>
    public CubeManager2? cubeManager2;

    public Material? highlightMaterial;

    /// <summary>Set on 2×2 levels.</summary>
    public bool two;

    /// <summary>Set in the scene; a touch on the small cube switches transparent mode off.</summary>
    internal Transparent? transparent;

    private long _keyLitFrame = -1;

    protected override void OnFrame()
    {
        EndKeyLight();

        // Over the interface nothing happens, not even the release: the sticker stays lit.
        if (GameInput.IsPointerOverInterface)
        {
            return;
        }

        if (GameInput.PointerUp)
        {
            Unlight();
        }
    }

    /// <summary>A touch began on <paramref name="hit"/>: the touch detector's ray, cast once for every use of the press.</summary>
    internal void Press(SceneObject hit)
    {
        EndKeyLight();

        // Over the interface nothing happens.
        if (GameInput.IsPointerOverInterface || isHighlighted || hit.Tag != StickerTag)
        {
            return;
        }

        if (Touch(hit) is { } piece)
        {
            (two ? (CubeManagerBase?)cubeManager2 : cubeManager3)?.PickPieces(piece.Position, hit.Transform.Position);
        }
    }

    /// <summary>
    /// A key's slice turn from <paramref name="sticker"/>: the sticker is touched as a press touches
    /// it, then the cube turns as a release <paramref name="swipe"/> pixels away would. Nothing
    /// happens where a press there would do nothing: while this is off (the lesson), or on a sticker
    /// under the interface.
    /// </summary>
    internal void SwipeFrom(SceneObject sticker, Vector2 swipe)
    {
        if (!IsActiveAndEnabled || sticker.Tag != StickerTag || World.MainCamera is not { } camera)
        {
            return;
        }

        EndKeyLight();

        // A sticker still lit from a press let go over the interface takes no second press; this
        // gesture only puts it back, as its release would.
        if (isHighlighted)
        {
            Unlight();
            return;
        }

        var at = camera.WorldToScreenPoint(sticker.Transform.Position);
        if (SceneObject.Run.Ui.HitTest(new Vector2(at.X, at.Y)) != null)
        {
            return;
        }

        if (Touch(sticker) is { } piece)
        {
            _keyLitFrame = GameTime.FrameCount;
            (two ? (CubeManagerBase?)cubeManager2 : cubeManager3)?.TurnBySwipe(piece.Position, sticker.Transform.Position, swipe);
        }
    }

    // What touching a sticker does before any swipe; gives its piece, or null when the sticker cannot be lit.
    private Transform? Touch(SceneObject sticker)
    {
        thisRenderer = sticker.GetComponent<Renderer>();
        firtsMaterial = thisRenderer?.SharedMaterial;
        if (two && transparent != null && transparent.blink)
        {
            transparent.TransparentOff();
        }

        if (thisRenderer == null)
        {
            return null;
        }

        if (two && World.ActiveSceneIndex == 1)
        {
            TutorialManager.StepDone(TutorialTouchStep);
        }

        thisRenderer.SharedMaterial = highlightMaterial;
        isHighlighted = true;
        return sticker.Transform.Parent ?? sticker.Transform;
    }

    // A sticker lit by a key turn goes back the frame after, as after a press and its release.
    private void EndKeyLight()
    {
        if (_keyLitFrame >= 0 && GameTime.FrameCount > _keyLitFrame)
        {
            _keyLitFrame = -1;
            Unlight();
        }
    }

    private void Unlight()
    {
        if (thisRenderer != null)
        {
            thisRenderer.SharedMaterial = firtsMaterial;
            isHighlighted = false;
        }
    }
}
