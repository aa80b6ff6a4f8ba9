using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Meshes;

namespace Switchback.Game.Scenes;

/// <summary>
/// The hint overlay: a translucent slab over one slice (across z when unrotated) that flashes
/// red, yellow or white on its triggers.
/// </summary>
public static class HintOverlayBuilder
{
    private static readonly Lazy<Mesh> Slab2 = new(() => BuildSlab(2));
    private static readonly Lazy<Mesh> Slab3 = new(() => BuildSlab(3));

    /// <summary>A rounded slab one slice thick (along z) that covers the whole cube in x and y, a little proud of it.</summary>
    private static Mesh BuildSlab(int size)
    {
        var b = new MeshBuilder();
        var span = size + 0.12f;
        b.RoundedBox(Vector3.Zero, new Vector3(span, span, 1.06f), 0.12f, 3, Color.White);
        return b.ToMesh("Hint Slab " + size);
    }

    private static readonly Lazy<Mesh> Arrow = new(BuildArrow);

    /// <summary>The hint's drag arrow: flat, pointing along +z from 0 to 1, facing +y; stretched to its length where it lies.</summary>
    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder();
        var rim = Color.Hex("#141a33");
        Flat(b, 0.15f, 0.3f, 0.78f, 0f, 1f, rim);
        Flat(b, 0.1f, 0.22f, 0.8f, 0.04f, 0.94f, Color.White);
        return b.ToMesh("Hint Arrow");
    }

    // A shaft of half-width w from z0 to neck and a head of half-width h from neck to tip, facing up.
    private static void Flat(MeshBuilder b, float w, float h, float neck, float z0, float tip, Color colour)
    {
        b.QuadUp(new Vector3(-w, 0f, z0), new Vector3(w, 0f, z0), new Vector3(w, 0f, neck), new Vector3(-w, 0f, neck), colour);
        var p0 = new Vector3(-h, 0f, neck);
        var p1 = new Vector3(h, 0f, neck);
        var p2 = new Vector3(0f, 0f, tip);
        if (Vector3.Cross(p2 - p0, p1 - p0).Y >= 0f)
        {
            b.FlatTriangle(p0, p1, p2, Vector3.UnitY, colour);
        }
        else
        {
            b.FlatTriangle(p2, p1, p0, Vector3.UnitY, colour);
        }
    }

    /// <summary>The drag arrow, hidden until a hint shows it.</summary>
    public static SceneObject BuildPointer(SceneObject parent)
    {
        var o = new SceneObject(parent.Run, "Hint Arrow", parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Arrow.Value;
        r.SharedMaterial = Looks.HintArrow;
        o.SetActive(false);
        return o;
    }

    public static SceneObject Build(SceneObject parent, string name, int size)
    {
        var o = new SceneObject(parent.Run, name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = size == 2 ? Slab2.Value : Slab3.Value;
        r.SharedMaterial = Looks.HintOverlay;
        var anim = o.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Idle", null));
        foreach (var (trigger, colour) in new[] { ("Red", Color.Hex("#ff3b30")), ("Yellow", Color.Hex("#ffd60a")), ("White", Color.White) })
        {
            var c = new Vector4(colour.R, colour.G, colour.B, 0f);
            var lit = c with { W = 0.55f };
            anim.AddState(new AnimatorState("Flash " + trigger, new AnimationClip(
                "Flash " + trigger,
                1.2f,
                new[]
                {
                    new AnimationTrack(string.Empty, AnimatedProperty.Color,
                        new Keyframe(0f, c), new Keyframe(0.15f, lit), new Keyframe(0.35f, c),
                        new Keyframe(0.5f, lit), new Keyframe(0.7f, c), new Keyframe(0.85f, lit), new Keyframe(1.2f, c)),
                }), Next: "Idle"));
            anim.AddTransition(new AnimatorTransition(null, "Flash " + trigger, Trigger: trigger));
        }

        return o;
    }
}
