using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Meshes;
using Switchback.Game.View;

namespace Switchback.Game.Scenes;

/// <summary>
/// The shuffle's cover: a wall that closes over the cube, then a burst that blows it away and
/// shows the scrambled cube.
/// </summary>
public static class EffectsBuilder
{
    public const int BurstPieces = 40;

    /// <summary>The wall and the burst of level <paramref name="level"/>: each level throws its pieces its own way, the same on every load.</summary>
    public static void Build(EngineRun run, Vector3 pivot, int size, int level)
    {
        var wall = new SceneObject(run, "CubeWall") { Tag = "CubeWall" };
        wall.Transform.Position = pivot;
        var wr = wall.AddComponent<MeshRenderer>();
        wr.Mesh = ShuffleEffectMeshes.Wall(size);
        wr.SharedMaterial = Looks.Wall;
        wall.AddComponent<CubeSoundController>();
        var wallAnim = wall.AddComponent<Animator>();
        wallAnim.AddState(new AnimatorState("Close", new AnimationClip(
            "Wall Close",
            0.35f,
            new[]
            {
                new AnimationTrack(string.Empty, AnimatedProperty.LocalScale, Keyframe.Of(0f, new Vector3(1.25f)), Keyframe.Of(0.22f, new Vector3(0.97f)), Keyframe.Of(0.35f, new Vector3(1f))),
                new AnimationTrack(string.Empty, AnimatedProperty.Alpha, Keyframe.Of(0f, 0f), Keyframe.Of(0.2f, 0.92f)),
            },
            new[] { new AnimationEvent(0.02f, nameof(CubeSoundController.CubeTransitionSound)) })));

        var bomb = new SceneObject(run, "CubeBomb") { Tag = "CubeBomb" };
        bomb.Transform.Position = pivot;
        bomb.AddComponent<CubeSoundController>();

        // Until the burst starts, the bomb shows the closed wall so the cube stays covered.
        var shell = new SceneObject(run, "Shell", bomb);
        var sr = shell.AddComponent<MeshRenderer>();
        sr.Mesh = ShuffleEffectMeshes.Wall(size);
        sr.SharedMaterial = Looks.Wall;

        var tracks = new List<AnimationTrack>
        {
            new("Shell", AnimatedProperty.LocalScale, Keyframe.Of(0f, new Vector3(1f)), Keyframe.Of(0.12f, new Vector3(1.12f)), Keyframe.Of(0.25f, new Vector3(0.01f))),
        };
        var random = new Engine.Timing.RandomSource(unchecked((level * 7919) + size));
        for (var i = 0; i < BurstPieces; i++)
        {
            var chunk = new SceneObject(run, "Chunk " + i, bomb);
            var cr = chunk.AddComponent<MeshRenderer>();
            cr.Mesh = ShuffleEffectMeshes.Burst(i);
            cr.SharedMaterial = i % 3 == 0 ? Looks.Burst : Looks.FaceMaterials[i % Looks.FaceMaterials.Length];
            chunk.Transform.LocalScale = Vector3.Zero;
            var dir = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.4f, 1f), random.Range(-1f, 1f)) + new Vector3(0, 0.2f, 0));
            // Chunks leave from the shell's surface, so the cube never hides them, and fly well clear of it.
            var near = dir * size * 0.62f;
            var far = dir * (size * 1.1f + random.Range(0.5f, 1.6f));
            var spin = new Vector3(random.Range(-360f, 360f), random.Range(-360f, 360f), random.Range(-360f, 360f));
            var s = random.Range(2.6f, 4.6f) * size / 3f;
            var path = "Chunk " + i;
            tracks.Add(new AnimationTrack(path, AnimatedProperty.LocalPosition, Keyframe.Of(0.1f, near), Keyframe.Of(0.5f, Vector3.Lerp(near, far, 0.75f)), Keyframe.Of(1.2f, far), Keyframe.Of(1.5f, far * 1.05f)));
            tracks.Add(new AnimationTrack(path, AnimatedProperty.LocalScale, Keyframe.Of(0.08f, Vector3.Zero), Keyframe.Of(0.16f, new Vector3(s)), Keyframe.Of(1.0f, new Vector3(s * 0.8f)), Keyframe.Of(1.45f, Vector3.Zero)));
            tracks.Add(new AnimationTrack(path, AnimatedProperty.LocalEuler, Keyframe.Of(0.1f, Vector3.Zero), Keyframe.Of(1.5f, spin)));
        }

        var bombAnim = bomb.AddComponent<Animator>();
        bombAnim.AddState(new AnimatorState("Burst", new AnimationClip(
            "Cube Burst",
            1.5f,
            tracks,
            new[] { new AnimationEvent(0.05f, nameof(CubeSoundController.CubeBombSound)) })));
    }
}
