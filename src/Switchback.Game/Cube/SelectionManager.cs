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

    protected override void OnFrame()
    {
        // Over the interface nothing happens, not even the release: the sticker stays lit.
        if (GameInput.IsPointerOverInterface)
        {
            return;
        }

        if (GameInput.PointerDown)
        {
            TryPick();
        }

        if (thisRenderer != null && GameInput.PointerUp)
        {
            thisRenderer.SharedMaterial = firtsMaterial;
            isHighlighted = false;
        }
    }

    private void TryPick()
    {
        var camera = World.MainCamera;
        if (camera == null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(GameInput.PointerPosition);
        if (!World.Raycast(ray, out var hit) || isHighlighted || !hit.Collider.CompareTag(StickerTag))
        {
            return;
        }

        thisRenderer = hit.Collider.GetComponent<Renderer>();
        firtsMaterial = thisRenderer?.SharedMaterial;
        if (two && transparent != null && transparent.blink)
        {
            transparent.TransparentOff();
        }

        if (thisRenderer == null)
        {
            return;
        }

        if (two && World.ActiveSceneIndex == 1)
        {
            TutorialManager.StepDone(TutorialTouchStep);
        }

        var sticker = hit.Collider.Transform;
        var piece = sticker.Parent ?? sticker;
        if (two)
        {
            cubeManager2?.PickPieces(piece.Position, sticker.Position);
        }
        else
        {
            cubeManager3?.PickPieces(piece.Position, sticker.Position);
        }

        thisRenderer.SharedMaterial = highlightMaterial;
        isHighlighted = true;
    }
}
