using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.View;

/// <summary>
/// Keeps the cube filling a comfortable share of the view whatever the window's shape: the camera
/// stays on its line of sight to the cube and moves in or out when the screen's aspect changes.
/// </summary>
public sealed class CameraFit : Behaviour
{
    /// <summary>The point the camera looks at.</summary>
    public Vector3 focus;

    /// <summary>Half the width the cube needs on screen, margin included, in world units.</summary>
    public float halfWidth = 2.5f;

    /// <summary>Half the height it needs, in world units.</summary>
    public float halfHeight = 2.5f;

    /// <summary>
    /// Half the height it needs on a wide window, where the top bar and the buttons stand in the
    /// corners beside the cube rather than above and below it; 0 keeps <see cref="halfHeight"/>.
    /// </summary>
    public float wideHalfHeight;

    /// <summary>
    /// How far the point looked at rises on a tall window, in world units, so that the cube sits
    /// that much lower: room above it for a panel over the top of the view. 0 on most levels.
    /// </summary>
    public float tallRise;

    /// <summary>Width over height from which a window counts as wide.</summary>
    public const float WideAspect = 1.2f;

    /// <summary>True for a canvas or window wider than <see cref="WideAspect"/> times its height: the wide layouts apply.</summary>
    public static bool IsWide(Vector2 size) => size.X > size.Y * WideAspect;

    // The cube grows into the height gradually, reaching wideHalfHeight at 16:10: a nearly
    // square window has little room at the cube's sides for the bars and the lesson's texts.
    private const float FullyWideAspect = 1.6f;

    private float _aspect = -1f;

    protected override void OnCreated() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        var w = GameInput.ScreenWidth;
        var h = GameInput.ScreenHeight;
        var aspect = w / (float)Math.Max(1, h);
        if (aspect == _aspect)
        {
            return;
        }

        _aspect = aspect;
        var camera = SceneObject.GetComponent<Camera>();
        if (camera == null)
        {
            return;
        }

        var tanV = MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad);
        var tanH = tanV * aspect;
        var needHeight = halfHeight;
        if (wideHalfHeight > 0f && aspect > WideAspect)
        {
            var t = MathF.Min(1f, (aspect - WideAspect) / (FullyWideAspect - WideAspect));
            needHeight = halfHeight + ((wideHalfHeight - halfHeight) * t);
        }

        var distance = MathF.Max(halfWidth / tanH, needHeight / tanV);
        var at = aspect > WideAspect ? focus : focus + (Vector3.UnitY * tallRise);
        Transform.Position = at - Transform.Forward * distance;
    }

    /// <summary>Places a camera looking at <paramref name="focus"/> from the front-right-top direction.</summary>
    public static void Aim(Transform camera, Vector3 focus)
    {
        var dir = Vector3.Normalize(new Vector3(-1f, 0.92f, -1f));
        camera.SetPositionAndRotation(focus + dir * 10f, Angles.LookRotation(-dir, Vector3.UnitY));
    }
}
