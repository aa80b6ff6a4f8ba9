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
        ];
        foreach (var c in frame)
        {
            recording.Add(c);
        }

        var load = recording.Load();

        Assert.Equal(3, load.MeshDraws);
        Assert.Equal(4, load.BatchDraws);
        Assert.Equal(7, load.DrawCalls);
        Assert.Equal(10 + 20 + 5 + (2 * 5), load.Triangles);
        Assert.Equal(3 + 3, load.ShaderBinds);
        Assert.Equal((3 * FrameLoad.UniformsPerMesh) + 2, load.UniformSets);
        Assert.Equal(4, load.StateChanges);
        Assert.Equal("7 draw calls (3 meshes, 4 batches), 45 triangles, 6 shader binds, 14 uniform sets, 4 state changes", load.ToString());
    }
}
