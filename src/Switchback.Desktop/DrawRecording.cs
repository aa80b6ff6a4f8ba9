/*
 * Stores a frame's draw calls as a flat list of commands, with the matrices of instanced draws in
 * a separate array, and can count or replay that list. A recorder calls AddInstances first, puts
 * the index it returns into the command's First and the number of copies into Int, then passes the
 * command to Add. Load and Replay both walk the list in recorded order, since state commands such
 * as depth, culling and scissor affect the draws after them. Nothing here empties the two stores,
 * so one instance holds one frame. Load only simulates how the quads batch up and needs no window,
 * whereas Replay issues real raylib calls.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Switchback.Desktop;

/// <summary>
/// The raylib calls of one frame, written down once and replayed as they stand: the same meshes,
/// matrices, colours, uniforms and quads, with no scene, no layout and no game step behind them.
/// It is the benchmark's yardstick for what the frame costs raylib and the driver alone.
/// </summary>
public sealed unsafe class DrawRecording
{
    private readonly List<DrawCommand> _commands = new(4096);

    // The matrices of draws of many copies, in one store made up front: the recorded frame is
    // one of the benchmark's measured frames, and copying them out would show as its garbage.
    private Matrix4x4[] _instances = new Matrix4x4[1024];
    /// <summary>
    /// How much of _instances is in use; entries from this index on are spare room and belong to no
    /// draw.
    /// </summary>
    private int _instanceCount;

    /// <summary>
    /// Counts draw calls, not copies: an instanced draw of 50 copies adds one.
    /// </summary>
    public int MeshCount { get; private set; }

    /// <summary>
    /// Gradients are left out here, although Load counts their two triangles and their batch.
    /// </summary>
    public int QuadCount { get; private set; }

    public void Add(in DrawCommand command)
    {
        _commands.Add(command);
        if (command.Op is DrawOp.Mesh or DrawOp.MeshInstanced)
        {
            MeshCount++;
        }
        else if (command.Op is DrawOp.TexturePro or DrawOp.Quad2D or DrawOp.Quad3D or DrawOp.HaloQuad)
        {
            QuadCount++;
        }
    }

    /// <summary>Keeps a draw's copy matrices; gives where they start, for <see cref="DrawCommand.First"/>.</summary>
    public int AddInstances(ReadOnlySpan<Matrix4x4> matrices)
    {
        // Doubling keeps regrowth rare, and the Max covers a block larger than that. With 1000 of
        // 1024 used, adding 100 gives 2048 entries; adding 3000 gives 4000. Commands hold indices,
        // not references, so moving the array leaves them valid.
        if (_instanceCount + matrices.Length > _instances.Length)
        {
            Array.Resize(ref _instances, Math.Max(_instances.Length * 2, _instanceCount + matrices.Length));
        }

        matrices.CopyTo(_instances.AsSpan(_instanceCount));
        _instanceCount += matrices.Length;
        // The count has already moved on, so the length is taken off again: 100 matrices added
        // after 1000 give 1100 - 100 = 1000.
        return _instanceCount - matrices.Length;
    }

    /// <summary>The matrices a draw of <paramref name="count"/> copies keeps from <paramref name="first"/> on.</summary>
    public ReadOnlySpan<Matrix4x4> Instances(int first, int count) => _instances.AsSpan(first, count);

    /// <summary>What the recorded frame sends the driver, counted from its calls.</summary>
    public FrameLoad Load()
    {
        int meshes = 0, batches = 0, shaders = 0, uniforms = 0, states = 0;
        long triangles = 0;
        // The batch draws once per run of one texture, and binds its shader once per flush that has something in it.
        var open = false;
        // With open, this tracks the quad run in progress. Quads with textures 5, 5, 7 and no
        // flush between them count as one shader bind, two batches and six triangles; a flush
        // before the last quad makes it two binds.
        uint texture = 0;
        foreach (ref readonly var c in CollectionsMarshalSpan())
        {
            switch (c.Op)
            {
                case DrawOp.Mesh:
                    // Meshes bypass the quad batch, so open and texture stay as they are, and
                    // quads on either side of a mesh can count as one run.
                    meshes++;
                    shaders++;
                    uniforms += FrameLoad.UniformsPerMesh;
                    triangles += c.Mesh.TriangleCount;
                    break;
                case DrawOp.MeshInstanced:
                    // raylib sends a copy's matrix as an attribute: only the colour and mvp go as uniforms.
                    meshes++;
                    shaders++;
                    uniforms += FrameLoad.UniformsPerInstancedMesh;
                    // The cast comes before the multiplication because the product can exceed an
                    // int: 50,000 triangles times 50,000 copies is 2.5 billion.
                    triangles += (long)c.Mesh.TriangleCount * c.Int;
                    break;
                case DrawOp.Quad3D or DrawOp.Quad2D or DrawOp.TexturePro or DrawOp.HaloQuad or DrawOp.Gradient:
                    {
                        // The gradient is drawn with the batch's own white texture, and flushed at once.
                        var id = c.Op == DrawOp.Gradient ? uint.MaxValue : c.Texture.Id;
                        if (!open)
                        {
                            shaders++;
                        }

                        if (!open || id != texture)
                        {
                            batches++;
                        }

                        // Replay flushes straight after a gradient, so the next quad has to count
                        // a new bind and a new batch.
                        open = c.Op != DrawOp.Gradient;
                        texture = id;
                        triangles += 2;
                        break;
                    }

                case DrawOp.ShaderVec3 or DrawOp.ShaderFloat:
                    uniforms++;
                    break;
                case DrawOp.DepthMask or DrawOp.DepthTest or DrawOp.BackfaceCulling or DrawOp.CullFace:
                    states++;
                    break;
                case DrawOp.Scissor or DrawOp.EndScissor:
                    states++;
                    // A scissor change counts as a state and also ends the quad run, unlike the
                    // depth and culling states above.
                    open = false;
                    break;
                case DrawOp.Flush or DrawOp.Begin3D or DrawOp.End3D or DrawOp.BeginShader or DrawOp.EndShader:
                    open = false;
                    break;
            }
        }

        return new FrameLoad(meshes, batches, triangles, shaders, uniforms, states);
    }

    /// <summary>Draws the recorded frame between BeginDrawing and EndDrawing; meshes use <paramref name="material"/> with the recorded colours.</summary>
    public void Replay(RlMaterial material)
    {
        // The span looks straight into the list's storage, so nothing may be added to the
        // recording during the replay.
        var commands = CollectionsMarshalSpan();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Op)
            {
                case DrawOp.Clear:
                    Raylib.ClearBackground(c.Color);
                    break;
                case DrawOp.Gradient:
                    Raylib.DrawRectangleGradientV(0, 0, c.Int, (int)c.Value.X, c.Color, c.Color2);
                    Rlgl.DrawRenderBatchActive();
                    break;
                case DrawOp.Begin3D:
                    // The planes must be set before BeginMode3D, which builds its projection from
                    // them.
                    Rlgl.SetClipPlanes(c.Near, c.Far);
                    Raylib.BeginMode3D(c.Camera);
                    Rlgl.PushMatrix();
                    // Mirrors z for what is drawn until End3D pops the matrix pushed just above.
                    Rlgl.Scalef(1f, 1f, -1f);
                    break;
                case DrawOp.End3D:
                    // Quads still waiting in the batch must be drawn before depth writes and
                    // culling are switched back on, or they would be drawn under the wrong state.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthMask();
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.PopMatrix();
                    Raylib.EndMode3D();
                    break;
                case DrawOp.Mesh:
                    // The material is a struct passed by value but Maps is a pointer, so this
                    // colour also lands in the caller's material, while the shader set below
                    // changes only the local copy.
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color;
                    material.Shader = c.Shader;
                    Raylib.DrawMesh(c.Mesh, material, c.Matrix);
                    break;
                case DrawOp.MeshInstanced:
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color;
                    material.Shader = c.Shader;
                    // Pins the array so the garbage collector cannot move it while raylib reads
                    // c.Int matrices from First on.
                    fixed (Matrix4x4* m = &_instances[c.First])
                    {
                        Raylib.DrawMeshInstanced(c.Mesh, material, m, c.Int);
                    }

                    break;
                case DrawOp.Flush:
                    Rlgl.DrawRenderBatchActive();
                    break;
                case DrawOp.DepthMask:
                    if (c.Int != 0)
                    {
                        Rlgl.EnableDepthMask();
                    }
                    else
                    {
                        Rlgl.DisableDepthMask();
                    }

                    break;
                case DrawOp.DepthTest:
                    if (c.Int != 0)
                    {
                        Rlgl.EnableDepthTest();
                    }
                    else
                    {
                        Rlgl.DisableDepthTest();
                    }

                    break;
                case DrawOp.BackfaceCulling:
                    if (c.Int != 0)
                    {
                        Rlgl.EnableBackfaceCulling();
                    }
                    else
                    {
                        Rlgl.DisableBackfaceCulling();
                    }

                    break;
                case DrawOp.CullFace:
                    Rlgl.SetCullFace(c.Int);
                    break;
                case DrawOp.ShaderVec3:
                    {
                        // The command is a reference into the list, so the value is copied to the
                        // stack to get an address that stays put during the call. Int is the
                        // uniform's location.
                        var v = c.Value;
                        Raylib.SetShaderValue(c.Shader, c.Int, &v, ShaderUniformDataType.Vec3);
                        break;
                    }

                case DrawOp.ShaderFloat:
                    {
                        var f = c.Value.X;
                        Raylib.SetShaderValue(c.Shader, c.Int, &f, ShaderUniformDataType.Float);
                        break;
                    }

                case DrawOp.Quad3D:
                    Rlgl.SetTexture(c.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    // Begin can start a new draw with rlgl's default texture when the primitive
                    // mode changes, so the texture is set again after it.
                    Rlgl.SetTexture(c.Texture.Id);
                    Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                    // The corners take the whole texture in the order P0 (0,0), P1 (0,1), P2
                    // (1,1), P3 (1,0); the recorded Uv fields are not read.
                    Rlgl.TexCoord2f(0f, 0f);
                    Rlgl.Vertex3f(c.P0.X, c.P0.Y, c.P0.Z);
                    Rlgl.TexCoord2f(0f, 1f);
                    Rlgl.Vertex3f(c.P1.X, c.P1.Y, c.P1.Z);
                    Rlgl.TexCoord2f(1f, 1f);
                    Rlgl.Vertex3f(c.P2.X, c.P2.Y, c.P2.Z);
                    Rlgl.TexCoord2f(1f, 0f);
                    Rlgl.Vertex3f(c.P3.X, c.P3.Y, c.P3.Z);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case DrawOp.Quad2D:
                    Rlgl.SetTexture(c.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.SetTexture(c.Texture.Id);
                    Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                    // Here the recorded Uv values are used, so a quad can show part of a texture;
                    // the Z of each corner is ignored.
                    Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y);
                    Rlgl.Vertex2f(c.P0.X, c.P0.Y);
                    Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y);
                    Rlgl.Vertex2f(c.P1.X, c.P1.Y);
                    Rlgl.TexCoord2f(c.Uv2.X, c.Uv2.Y);
                    Rlgl.Vertex2f(c.P2.X, c.P2.Y);
                    Rlgl.TexCoord2f(c.Uv3.X, c.Uv3.Y);
                    Rlgl.Vertex2f(c.P3.X, c.P3.Y);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case DrawOp.TexturePro:
                    Raylib.DrawTexturePro(c.Texture, c.Source, c.Target, Vector2.Zero, 0f, c.Color);
                    break;
                case DrawOp.Scissor:
                    // Source carries the scissor rectangle here, and the casts drop fractions:
                    // 10.7 becomes 10.
                    Gfx.ApplyScissor((int)c.Source.X, (int)c.Source.Y, (int)c.Source.Width, (int)c.Source.Height);
                    break;
                case DrawOp.EndScissor:
                    Gfx.ApplyEndScissor();
                    break;
                case DrawOp.BeginShader:
                    Raylib.BeginShaderMode(c.Shader);
                    break;
                case DrawOp.EndShader:
                    Raylib.EndShaderMode();
                    break;
                case DrawOp.HaloQuad:
                    // Halo arguments are packed into general fields: Value.Z is the radius,
                    // Value.X and Y the pen's remainder, Color.A the halo and Color.B the drop.
                    // Whatever records the command must use the same packing.
                    Gfx.ApplyHaloQuad(c.Texture, c.Target, c.Source, c.Value.Z, new Vector2(c.Value.X, c.Value.Y), c.Color.A, c.Color.B);
                    break;
            }
        }
    }

    private ReadOnlySpan<DrawCommand> CollectionsMarshalSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
}
