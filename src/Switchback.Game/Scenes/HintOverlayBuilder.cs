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
