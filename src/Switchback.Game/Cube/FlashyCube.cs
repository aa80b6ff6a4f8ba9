using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;

namespace Switchback.Game.Cube;

/// <summary>
/// The hint overlay: lays a highlight over the slice a move turns and flashes it in a colour. The
/// overlay covers a slice across z when unrotated; a quarter turn about x lays it over a layer, about
/// y over a slice across x. It does not show the direction of the move.
/// </summary>
public sealed class FlashyCube : Behaviour
{
    private static readonly Vector3 Flat = Vector3.Zero;
    private static readonly Vector3 AsLayer = new(90f, 0f, 0f);
    private static readonly Vector3 AcrossX = new(0f, 90f, 0f);

    /// <summary>Set in the scene; each has the triggers "Red", "Yellow" and "White".</summary>
    internal Animator? animator3x3;
    internal Animator? animator2x2;

    /// <summary>The overlays of the two cube kinds, set in the scene.</summary>
    internal SceneObject? cube3x3;
    internal SceneObject? cube2x2;

    public void FlashyCubeMovement3x3(string move, string color)
    {
        if (Placement3x3(move, out var position, out var euler))
        {
            Place(cube3x3, position, euler);
        }

        Flash(animator3x3, color);
    }

    public void FlashyCubeMovement2x2(string move, string color)
    {
        if (Placement2x2(move, out var position, out var euler))
        {
            Place(cube2x2, position, euler);
        }

        Flash(animator2x2, color);
    }

    /// <summary>Where the big cube's overlay lies for a move: the centre of its slice. A primed move lies like its unprimed one.</summary>
    internal static bool Placement3x3(string move, out Vector3 position, out Vector3 euler)
    {
        (bool Found, Vector3 Position, Vector3 Euler) p = move switch
        {
            "L" or "L'" => (true, new Vector3(0, 0, 1), Flat),
            "RLM" or "RLM'" => (true, Vector3.Zero, Flat),
            "R" or "R'" => (true, new Vector3(0, 0, -1), Flat),
            "U" or "U'" => (true, new Vector3(0, 1, 0), AsLayer),
            "UDM" or "UDM'" => (true, Vector3.Zero, AsLayer),
            "D" or "D'" => (true, new Vector3(0, -1, 0), AsLayer),
            "F" or "F'" => (true, new Vector3(-1, 0, 0), AcrossX),
            "FBM" or "FBM'" => (true, Vector3.Zero, AcrossX),
            "B" or "B'" => (true, new Vector3(1, 0, 0), AcrossX),
            _ => (false, Vector3.Zero, Vector3.Zero),
        };
        position = p.Position;
        euler = p.Euler;
        return p.Found;
    }

    /// <summary>Where the small cube's overlay lies for a move.</summary>
    internal static bool Placement2x2(string move, out Vector3 position, out Vector3 euler)
    {
        (bool Found, Vector3 Position, Vector3 Euler) p = move switch
        {
            "L" or "L'" => (true, new Vector3(0.5f, 0.5f, 1), Flat),
            "R" or "R'" => (true, new Vector3(0.5f, 0.5f, 0), Flat),
            "U" or "U'" => (true, new Vector3(0.5f, 1, 0.5f), AsLayer),
            "D" or "D'" => (true, new Vector3(0.5f, 0, 0.5f), AsLayer),
            "F" or "F'" => (true, new Vector3(0, 0.5f, 0.5f), AcrossX),
            "B" or "B'" => (true, new Vector3(1, 0.5f, 0.5f), AcrossX),
            _ => (false, Vector3.Zero, Vector3.Zero),
        };
        position = p.Position;
        euler = p.Euler;
        return p.Found;
    }

    private static void Place(SceneObject? overlay, Vector3 position, Vector3 euler)
    {
        if (overlay == null)
        {
            return;
        }

        overlay.Transform.Position = position;
        overlay.Transform.EulerAngles = euler;
    }

    private static void Flash(Animator? animator, string color)
    {
        var trigger = color switch
        {
            "red" => "Red",
            "yellow" => "Yellow",
            "white" => "White",
            _ => null,
        };
        if (trigger != null)
        {
            animator?.SetTrigger(trigger);
        }
    }
}
