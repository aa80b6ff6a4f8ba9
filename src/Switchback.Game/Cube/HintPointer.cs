using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Game.View;

namespace Switchback.Game.Cube;

/// <summary>
/// The hint's arrow: lies on the stickers the player would drag, pointing the way to swipe, and
/// keeps the slice lit, until anything turns (the move itself, another move, a whole-cube turn) or
/// the hint is pressed again.
/// </summary>
public sealed class HintPointer : Behaviour
{
    /// <summary>Just proud of the stickers; it is drawn over the tiles anyway.</summary>
    private const float Lift = 0.06f;

    private static readonly Color SliceGlow = new(1f, 0.84f, 0.04f, 0.22f);

    public SceneObject? arrow;
    public CubeManagerBase? cube;
    public CubeRotateController? rotate;

    /// <summary>The slab over the slice, held faintly lit once its flash is over.</summary>
    public MeshRenderer? overlay;
    public Engine.Animation.Animator? overlayAnimator;

    private Material? _overlayMaterial;

    /// <summary>Where the drag starts and ends, in the world; meaningful while <see cref="IsShown"/>.</summary>
    public Vector3 Start { get; private set; }

    public Vector3 End { get; private set; }

    public bool IsShown => arrow != null && arrow.ActiveSelf;

    /// <summary>Lays the arrow from <paramref name="start"/> to <paramref name="end"/> on the face whose outward normal is <paramref name="normal"/>.</summary>
    public void Show(Vector3 start, Vector3 end, Vector3 normal, SceneObject? slab, Engine.Animation.Animator? slabAnimator)
    {
        if (arrow == null)
        {
            return;
        }

        Start = start;
        End = end;
        var along = end - start;
        var t = arrow.Transform;
        t.Position = start + (normal * Lift);
        t.Rotation = Angles.LookRotation(Vector3.Normalize(along), normal);
        t.LocalScale = new Vector3(1f, 1f, along.Length());
        overlay = slab?.GetComponent<MeshRenderer>();
        overlayAnimator = slabAnimator;
        arrow.SetActive(true);
    }

    public void Hide()
    {
        arrow?.SetActive(false);
        if (_overlayMaterial != null)
        {
            _overlayMaterial.Color = _overlayMaterial.Color.WithAlpha(0f);
        }

        _overlayMaterial = null;
        overlay = null;
    }

    protected override void OnFrame()
    {
        if (!IsShown)
        {
            return;
        }

        if (cube?.IsTurningSlice == true || rotate?.IsSettling == true)
        {
            Hide();
            return;
        }

        // Once its flash is over the slab stays faintly lit, so the slice is still plain.
        if (overlay != null && overlayAnimator?.CurrentStateName == "Idle")
        {
            _overlayMaterial ??= overlay.Material;
            if (_overlayMaterial == null)
            {
                return;
            }

            _overlayMaterial.Color = SliceGlow;
        }
    }
}
