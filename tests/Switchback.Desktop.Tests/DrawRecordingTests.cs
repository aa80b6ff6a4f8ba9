using Raylib_cs;

namespace Switchback.Desktop.Tests;

public sealed class DrawRecordingTests
{
    [Fact]
    public void A_frame_is_counted_by_what_reaches_the_driver()
    {
        var atlas = new Texture2D { Id = 7 };
        var icons = new Texture2D { Id = 9 };
        var recording = new DrawRecording();
        DrawCommand[] frame =
        [
            new() { Op = DrawOp.Clear },
            new() { Op = DrawOp.Gradient },
            new() { Op = DrawOp.Begin3D },
            new() { Op = DrawOp.ShaderVec3 },
            new() { Op = DrawOp.ShaderFloat },
            new() { Op = DrawOp.Mesh, Mesh = new Mesh(30, 10) },
            new() { Op = DrawOp.Mesh, Mesh = new Mesh(60, 20) },
            // 26 copies in one draw: their triangles all count, the call once.
            new() { Op = DrawOp.MeshInstanced, Mesh = new Mesh(40, 12), Int = 26 },
            new() { Op = DrawOp.Flush },
            new() { Op = DrawOp.DepthMask, Int = 0 },
            new() { Op = DrawOp.Mesh, Mesh = new Mesh(12, 5) },
            new() { Op = DrawOp.DepthMask, Int = 1 },
            new() { Op = DrawOp.End3D },

            // Two quads of one texture go in one batched draw; a new texture starts another, and
            // so does the flush a scissor makes.
            new() { Op = DrawOp.TexturePro, Texture = atlas },
            new() { Op = DrawOp.TexturePro, Texture = atlas },
            new() { Op = DrawOp.Quad2D, Texture = icons },
            new() { Op = DrawOp.Scissor },
            new() { Op = DrawOp.TexturePro, Texture = icons },
            new() { Op = DrawOp.EndScissor },

            // A label's halos go with a shader of their own: switching to it and back draws what
            // the batch holds each time, so the letters after them start a batch of their own.
            new() { Op = DrawOp.BeginShader },
            new() { Op = DrawOp.HaloQuad, Texture = atlas },
            new() { Op = DrawOp.HaloQuad, Texture = atlas },
            new() { Op = DrawOp.EndShader },
            new() { Op = DrawOp.TexturePro, Texture = atlas },
        ];
        foreach (var c in frame)
        {
            recording.Add(c);
        }

        var load = recording.Load();

        Assert.Equal(4, load.MeshDraws);
        Assert.Equal(6, load.BatchDraws);
        Assert.Equal(10, load.DrawCalls);
        Assert.Equal(10 + 20 + (26 * 12) + 5 + (2 * 8), load.Triangles);
        Assert.Equal(4 + 5, load.ShaderBinds);
        Assert.Equal((3 * FrameLoad.UniformsPerMesh) + FrameLoad.UniformsPerInstancedMesh + 2, load.UniformSets);
        Assert.Equal(4, load.StateChanges);
        Assert.Equal("10 draw calls (4 meshes, 6 batches), 363 triangles, 9 shader binds, 16 uniform sets, 4 state changes", load.ToString());
    }

    [Fact]
    public void Copies_keep_their_own_matrices_however_many_draws_store_them()
    {
        var recording = new DrawRecording();
        var first = Enumerable.Range(0, 700).Select(i => System.Numerics.Matrix4x4.CreateTranslation(i, 0, 0)).ToArray();
        var second = Enumerable.Range(0, 900).Select(i => System.Numerics.Matrix4x4.CreateTranslation(0, i, 0)).ToArray();

        var a = recording.AddInstances(first);
        var b = recording.AddInstances(second);

        // The second draw outgrows the store made up front; the first draw's matrices survive it.
        Assert.Equal(0, a);
        Assert.Equal(700, b);
        Assert.Equal(first, recording.Instances(a, first.Length).ToArray());
        Assert.Equal(second, recording.Instances(b, second.Length).ToArray());
    }
}
