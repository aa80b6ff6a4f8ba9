using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Switchback.Desktop;

/// <summary>
/// The raylib calls the renderers draw a frame with, in one place, so that the benchmark can
/// record one real frame and replay it as a plain raylib program would draw it.
/// </summary>
public static unsafe class Gfx
{
    /// <summary>Where the calls of the frame being drawn are written down; null on every ordinary frame.</summary>
    public static DrawRecording? Recording { get; set; }

    public static void Clear(Color color)
    {
        Raylib.ClearBackground(color);
        Recording?.Add(new DrawCommand { Op = DrawOp.Clear, Color = color });
    }

    public static void Gradient(int width, int height, Color top, Color bottom)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
        Rlgl.DrawRenderBatchActive();
        Recording?.Add(new DrawCommand { Op = DrawOp.Gradient, Int = width, Value = new Vector3(height, 0, 0), Color = top, Color2 = bottom });
    }

    /// <summary>Starts the mirrored 3-D view (see <see cref="RaylibConvert.Mirror"/>).</summary>
    public static void Begin3D(Camera3D camera, float near, float far)
    {
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        Rlgl.PushMatrix();
        Rlgl.Scalef(1f, 1f, -1f);
        Recording?.Add(new DrawCommand { Op = DrawOp.Begin3D, Camera = camera, Near = near, Far = far });
    }

    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.PopMatrix();
        Raylib.EndMode3D();

        // raylib puts its stretch of screen units back after the 3-D view.
        Rlgl.LoadIdentity();

        Recording?.Add(new DrawCommand { Op = DrawOp.End3D });
    }

    /// <summary>Draws a mesh with the material's albedo colour set to <paramref name="color"/>; <paramref name="transposed"/> is raylib's column order.</summary>
    public static void Mesh(Mesh mesh, RlMaterial material, Color color, Matrix4x4 transposed)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, material, transposed);
        Recording?.Add(new DrawCommand { Op = DrawOp.Mesh, Mesh = mesh, Color = color, Matrix = transposed, Shader = material.Shader });
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies of a mesh in one call, each with its own matrix (raylib's
    /// column order) and all with the albedo colour <paramref name="color"/>; the material's shader
    /// must take the matrices as an attribute.
    /// </summary>
    public static void MeshInstanced(Mesh mesh, RlMaterial material, Color color, Matrix4x4[] transposed, int count)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        fixed (Matrix4x4* m = transposed)
        {
            Raylib.DrawMeshInstanced(mesh, material, m, count);
        }

        if (Recording is { } recording)
        {
            recording.Add(new DrawCommand { Op = DrawOp.MeshInstanced, Mesh = mesh, Color = color, Shader = material.Shader, First = recording.AddInstances(transposed.AsSpan(0, count)), Int = count });
        }
    }

    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Recording?.Add(new DrawCommand { Op = DrawOp.Flush });
    }

    public static void DepthMask(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        Recording?.Add(new DrawCommand { Op = DrawOp.DepthMask, Int = on ? 1 : 0 });
    }

    public static void DepthTest(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthTest();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }

        Recording?.Add(new DrawCommand { Op = DrawOp.DepthTest, Int = on ? 1 : 0 });
    }

    public static void BackfaceCulling(bool on)
    {
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }

        Recording?.Add(new DrawCommand { Op = DrawOp.BackfaceCulling, Int = on ? 1 : 0 });
    }

    /// <summary>0 culls front faces, 1 back faces.</summary>
    public static void CullFace(int mode)
    {
        Rlgl.SetCullFace(mode);
        Recording?.Add(new DrawCommand { Op = DrawOp.CullFace, Int = mode });
    }

    public static void ShaderVec3(Shader shader, int location, Vector3 value)
    {
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
        Recording?.Add(new DrawCommand { Op = DrawOp.ShaderVec3, Shader = shader, Int = location, Value = value });
    }

    public static void ShaderFloat(Shader shader, int location, float value)
    {
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Float);
        Recording?.Add(new DrawCommand { Op = DrawOp.ShaderFloat, Shader = shader, Int = location, Value = new Vector3(value, 0, 0) });
    }

    /// <summary>A textured quad in world space, corners top-left, bottom-left, bottom-right, top-right.</summary>
    public static void Quad3D(Texture2D texture, Color c, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        // Set before and after Begin: a switch of draw mode resets the batch's texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Recording?.Add(new DrawCommand { Op = DrawOp.Quad3D, Texture = texture, Color = c, P0 = p0, P1 = p1, P2 = p2, P3 = p3 });
    }

    /// <summary>A textured quad on screen with its own texture coordinates (a piece of a radial fill).</summary>
    public static void Quad2D(Texture2D texture, Color c, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Recording?.Add(new DrawCommand
        {
            Op = DrawOp.Quad2D,
            Texture = texture,
            Color = c,
            P0 = new Vector3(points[0], 0),
            P1 = new Vector3(points[1], 0),
            P2 = new Vector3(points[2], 0),
            P3 = new Vector3(points[3], 0),
            Uv0 = uvs[0],
            Uv1 = uvs[1],
            Uv2 = uvs[2],
            Uv3 = uvs[3],
        });
    }

    /// <summary>
    /// Draws the batch's quads from here on with <paramref name="shader"/> (the batch is drawn
    /// first when it changes); <see cref="EndShader"/> goes back to raylib's own.
    /// </summary>
    public static void BeginShader(Shader shader)
    {
        Raylib.BeginShaderMode(shader);
        Recording?.Add(new DrawCommand { Op = DrawOp.BeginShader, Shader = shader });
    }

    public static void EndShader()
    {
        Raylib.EndShaderMode();
        Recording?.Add(new DrawCommand { Op = DrawOp.EndShader });
    }

    /// <summary>
    /// One glyph's halo (see <see cref="HaloShader"/>): the quad <paramref name="screen"/> (pixels,
    /// y down) over the atlas texels <paramref name="texels"/>, with the halo's radius in pixels,
    /// where the letters' pen lies before rounding (modulo two: <see cref="HaloShader.PenModTwo"/>),
    /// and the halo's and the drop's alphas.
    /// </summary>
    public static void HaloQuad(Texture2D texture, Rectangle screen, Rectangle texels, float radius, Vector2 pen, byte halo, byte drop)
    {
        ApplyHaloQuad(texture, screen, texels, radius, pen, halo, drop);
        Recording?.Add(new DrawCommand
        {
            Op = DrawOp.HaloQuad,
            Texture = texture,
            Target = screen,
            Source = texels,
            Value = new Vector3(pen, radius),
            Color = new Color((byte)0, (byte)0, drop, halo),
        });
    }

    public static void ApplyHaloQuad(Texture2D texture, Rectangle screen, Rectangle texels, float radius, Vector2 pen, byte halo, byte drop)
    {
        var u0 = texels.X / texture.Width;
        var v0 = texels.Y / texture.Height;
        var u1 = (texels.X + texels.Width) / texture.Width;
        var v1 = (texels.Y + texels.Height) / texture.Height;
        var x1 = screen.X + screen.Width;
        var y1 = screen.Y + screen.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Normal3f(pen.X, pen.Y, 1f);
        // The corner in red and green, so that the shader knows where in the quad it is.
        Rlgl.Color4ub(0, 0, drop, halo);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(screen.X, screen.Y, radius);
        Rlgl.Color4ub(0, 255, drop, halo);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(screen.X, y1, radius);
        Rlgl.Color4ub(255, 255, drop, halo);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(x1, y1, radius);
        Rlgl.Color4ub(255, 0, drop, halo);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(x1, screen.Y, radius);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void TexturePro(Texture2D texture, Rectangle source, Rectangle target, Color tint)
    {
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
        Recording?.Add(new DrawCommand { Op = DrawOp.TexturePro, Texture = texture, Source = source, Target = target, Color = tint });
    }

    /// <summary>Clips to a rect in framebuffer pixels, top-left origin (raylib's own scissor would scale it once more on a scaled display).</summary>
    public static void Scissor(int x, int y, int width, int height)
    {
        ApplyScissor(x, y, width, height);
        Recording?.Add(new DrawCommand { Op = DrawOp.Scissor, Source = new Rectangle(x, y, width, height) });
    }

    public static void ApplyScissor(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, Raylib.GetRenderHeight() - (y + height), width, height);
    }

    public static void EndScissor()
    {
        ApplyEndScissor();
        Recording?.Add(new DrawCommand { Op = DrawOp.EndScissor });
    }

    public static void ApplyEndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// After BeginDrawing: with a high-density window raylib stretches screen units to pixels by
    /// the scale the window first opened with (and keeps it after a resize); the game draws in
    /// pixels, so that stretch is always taken off (and again after each 3-D view).
    /// </summary>
    public static void PixelSpace()
    {
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>What the framebuffer shows now, at its full pixel size (top row first).</summary>
    public static Image ScreenImage()
    {
        Rlgl.DrawRenderBatchActive();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(w, h),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }
}
