using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Switchback.Desktop;

/// <summary>
/// What a 3×3 level shows, drawn the plainest way raylib knows: 27 bodies, 54 stickers, 12 road
/// tiles, 12 see-through ghosts and a car, each a box from raylib's own cube mesh, under one lit
/// shader and over a gradient, from a level's camera. The benchmark times it beside the game's
/// level frame as the floor of what such a picture costs this window and driver.
/// </summary>
public sealed unsafe class PlainBoxesFrame : IDisposable
{
    // A 3×3 level's camera in a tall window: on the cube's diagonal, about twelve units out.
    private static readonly Vector3 EyeDirection = Vector3.Normalize(new Vector3(-1f, 0.87f, 1f));
    private const float EyeDistance = 12.26f;
    private const float FieldOfView = 50f;
    private const float Near = 0.1f;
    private const float Far = 100f;

    private static readonly Color Body = new(38, 40, 46, 255);
    private static readonly Color Road = new(70, 72, 80, 255);
    private static readonly Color Ghost = new(255, 255, 255, 90);
    private static readonly Color Car = new(214, 60, 52, 255);
    private static readonly Color SkyTop = new(120, 170, 230, 255);
    private static readonly Color SkyBottom = new(230, 214, 196, 255);
    private static readonly Color[] Faces =
    [
        new(235, 92, 80, 255), new(250, 170, 60, 255), new(245, 230, 230, 255),
        new(250, 214, 70, 255), new(80, 180, 110, 255), new(70, 130, 220, 255),
    ];

    private readonly LitShader _shader = new();
    private readonly Mesh _body;
    private readonly Mesh[] _plates = new Mesh[3];
    private readonly Mesh _car;
    private readonly List<(Mesh Mesh, Matrix4x4 Model, Color Color)> _opaque = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Model, Color Color)> _ghosts = new();
    private RlMaterial _material;
    private Camera3D _camera;

    public PlainBoxesFrame()
    {
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid)
        {
            _material.Shader = _shader.Shader;
        }

        _body = Raylib.GenMeshCube(0.98f, 0.98f, 0.98f);
        // A plate lying on a face across each axis: stickers, tiles and ghosts.
        _plates[0] = Raylib.GenMeshCube(0.02f, 0.86f, 0.86f);
        _plates[1] = Raylib.GenMeshCube(0.86f, 0.02f, 0.86f);
        _plates[2] = Raylib.GenMeshCube(0.86f, 0.86f, 0.02f);
        _car = Raylib.GenMeshCube(0.26f, 0.16f, 0.46f);
        Place();

        var eye = EyeDirection * EyeDistance;
        _camera = new Camera3D { Position = eye, Target = Vector3.Zero, Up = Vector3.UnitY, FovY = FieldOfView, Projection = CameraProjection.Perspective };

        // The shader works in the world's left-handed frame; this picture is drawn straight in raylib's.
        var forward = RaylibConvert.Mirror(Vector3.Normalize(-eye));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1));
        _shader.SetView(rotation, RaylibConvert.Mirror(eye));
    }

    /// <summary>Boxes drawn a frame.</summary>
    public int Boxes => _opaque.Count + _ghosts.Count;

    /// <summary>Triangles sent a frame (raylib's cube has twelve).</summary>
    public int Triangles => Boxes * 12;

    /// <summary>Draws the picture between BeginDrawing and EndDrawing.</summary>
    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(SkyBottom);
        Raylib.DrawRectangleGradientV(0, 0, width, height, SkyTop, SkyBottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(Near, Far);
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, model, color) in _opaque)
        {
            DrawBox(mesh, model, color);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (mesh, model, color) in _ghosts)
        {
            DrawBox(mesh, model, color);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_body);
        foreach (var p in _plates)
        {
            Raylib.UnloadMesh(p);
        }

        Raylib.UnloadMesh(_car);
        Raylib.MemFree(_material.Maps);
        _material = default;
        _shader.Dispose();
    }

    private void DrawBox(Mesh mesh, Matrix4x4 model, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, model);
    }

    private void Place()
    {
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    _opaque.Add((_body, At(new Vector3(x, y, z)), Body));
                }
            }
        }

        // Nine stickers on each face; the three faces toward the eye (−x, +y, +z) carry four tiles
        // and four ghosts each.
        for (var face = 0; face < 6; face++)
        {
            var axis = face / 2;
            var sign = face % 2 == 0 ? -1f : 1f;
            var visible = (axis == 0 && sign < 0) || (axis != 0 && sign > 0);
            var n = 0;
            for (var a = -1; a <= 1; a++)
            {
                for (var b = -1; b <= 1; b++)
                {
                    var centre = OnFace(axis, sign, a, b, 1.5f);
                    _opaque.Add((_plates[axis], At(centre), Faces[face]));
                    if (visible && n++ % 2 == 0 && n <= 8)
                    {
                        _opaque.Add((_plates[axis], At(OnFace(axis, sign, a, b, 1.52f)), Road));
                        _ghosts.Add((_plates[axis], At(OnFace(axis, sign, a, b, 1.54f)), Ghost));
                    }
                }
            }
        }

        _opaque.Add((_car, At(new Vector3(0f, 1.6f, 0f)), Car));
    }

    private static Vector3 OnFace(int axis, float sign, int a, int b, float offset) => axis switch
    {
        0 => new Vector3(sign * offset, a, b),
        1 => new Vector3(a, sign * offset, b),
        _ => new Vector3(a, b, sign * offset),
    };

    // raylib takes its matrices in column order.
    private static Matrix4x4 At(Vector3 p) => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p));
}
