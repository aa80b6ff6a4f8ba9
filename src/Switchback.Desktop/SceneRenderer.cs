using System.Numerics;
using Raylib_cs;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using EngineCamera = Switchback.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Switchback.Desktop;

/// <summary>
/// Draws the world: for each active camera in depth order its background, then every visible
/// mesh (opaque first, then see-through ones far to near without depth writes) and sprite.
/// The world is left-handed; raylib is not, so the view is mirrored in z (see <see cref="RaylibConvert.Mirror"/>).
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuCache _cache;
    private readonly LitShader _shader;
    private readonly List<EngineCamera> _allCameras = new();
    private readonly List<EngineCamera> _cameras = new();
    private readonly List<DepthItem> _transparent = new();
    private readonly List<DepthItem> _opaque = new();
    private readonly List<MeshRenderer> _overlay = new();
    private RlMaterial _material;
    // raylib's own shader (vertex colour × tint): what the lit shader gives a surface that ignores
    // the light, for a fraction of its cost (the sky behind a level covers every pixel).
    private RlMaterial _flatMaterial;
    // The lit shader's twin that draws many copies of one mesh at once.
    private RlMaterial _instancedMaterial;

    // This frame's opaque meshes gathered by mesh, colour and emission. The groups are made up
    // front and reused from frame to frame, since one made in play would allocate: a level has
    // about twenty (the bodies, a face's stickers, each road tile, the car's parts).
    private const int BatchesMade = 32;
    private readonly List<InstanceBatch> _batches = new(BatchesMade);
    private int _batchCount;
    private int _camerasVersion = -1;
    private readonly RestingCubeCull _cull = new();

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        for (var i = 0; i < BatchesMade; i++)
        {
            _batches.Add(new InstanceBatch());
        }

        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _flatMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial = Raylib.LoadMaterialDefault();
        if (_shader.IsValid)
        {
            _material.Shader = _shader.Shader;
        }

        if (_shader.InstancedIsValid)
        {
            _instancedMaterial.Shader = _shader.InstancedShader;
        }
    }

    /// <summary>False when the lit shader could not be built (the host logs it once).</summary>
    public bool ShaderIsValid => _shader.IsValid;

    /// <summary>The shader meshes are drawn with.</summary>
    public Shader Shader => _shader.Shader;

    /// <summary>Makes the next frame send every uniform, so a recording of it stands on its own.</summary>
    public void ForgetUniforms() => _shader.ForgetUniforms();

    /// <summary>Draws every camera's view into the current frame, which covers <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(EngineRun run, int width, int height)
    {
        CollectCameras(run);
        if (_cameras.Count == 0)
        {
            Gfx.Clear(Color.Black);
            return;
        }

        _cull.BeginFrame(run);
        for (var i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(run, _cameras[i], i == 0, width, height);
        }
    }

    public void Dispose()
    {
        // The material's shader is ours and is freed below; only the map array belongs to the material.
        Raylib.MemFree(_material.Maps);
        _material = default;
        Raylib.MemFree(_flatMaterial.Maps);
        _flatMaterial = default;
        Raylib.MemFree(_instancedMaterial.Maps);
        _instancedMaterial = default;
        _shader.Dispose();
    }

    private void CollectCameras(EngineRun run)
    {
        if (run.HierarchyVersion != _camerasVersion)
        {
            _allCameras.Clear();
            var roots = run.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                // Inactive cameras are collected as well because activity is checked afresh below
                // on each Draw; switching one on then needs no new walk.
                roots[i].GetComponentsInChildren(_allCameras, includeInactive: true);
            }

            _camerasVersion = run.HierarchyVersion;
        }

        _cameras.Clear();
        foreach (var c in _allCameras)
        {
            if (c.IsActiveAndEnabled && !c.SceneObject.IsRemoved)
            {
                // Insertion keeps equal depths in hierarchy order.
                var at = _cameras.Count;
                while (at > 0 && _cameras[at - 1].Depth > c.Depth)
                {
                    at--;
                }

                // Cameras met with depths 1, 0, 1 end up as 0, first 1, second 1.
                _cameras.Insert(at, c);
            }
        }
    }

    private void DrawCamera(EngineRun run, EngineCamera camera, bool first, int width, int height)
    {
        if (first)
        {
            Gfx.Clear(RaylibConvert.ToRaylib(camera.ClearColor));
            if (camera.ClearColorTop is { } top)
            {
                Gfx.Gradient(width, height, RaylibConvert.ToRaylib(top), RaylibConvert.ToRaylib(camera.ClearColor));
            }
        }

        var t = camera.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = new Camera3D
        {
            Position = RaylibConvert.Mirror(position),
            Target = RaylibConvert.Mirror(position + forward),
            Up = RaylibConvert.Mirror(up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        Gfx.Begin3D(view, Math.Max(0.001f, camera.NearClip), Math.Max(camera.NearClip + 0.01f, camera.FarClip));
        try
        {
            _shader.SetView(rotation, position);
            _cull.SetEye(position);
            DrawRenderers(run, position, forward);
        }
        finally
        {
            // Balanced even when a renderer throws, or the next frame would inherit the mirror.
            Gfx.End3D();
        }
    }

    private void DrawRenderers(EngineRun run, Vector3 position, Vector3 forward)
    {
        _transparent.Clear();
        _opaque.Clear();
        _overlay.Clear();
        var renderers = run.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible)
            {
                continue;
            }

            if (r is MeshRenderer mr)
            {
                var mesh = mr.Mesh;
                var material = mr.SharedMaterial;
                if (mesh == null || material == null)
                {
                    continue;
                }

                if (material.Overlay)
                {
                    if (material.Color.A > 0.001f)
                    {
                        _overlay.Add(mr);
                    }

                    continue;
                }

                if (material.Transparent || material.Color.A < 0.999f)
                {
                    if (material.Color.A > 0.001f)
                    {
                        _transparent.Add(new DepthItem(Depth(mesh, mr, position, forward), r.SortingOrder, r));
                    }

                    continue;
                }

                // What a resting cube hides costs its vertices and a draw all the same; it is left out.
                if (_cull.Hides(mr, mesh))
                {
                    continue;
                }

                _opaque.Add(new DepthItem(Depth(mesh, mr, position, forward), i, r));
            }
            else if (r is SpriteRenderer sr && sr.Sprite != null && sr.Color.A > 0.001f)
            {
                _transparent.Add(new DepthItem(Vector3.Dot(sr.Transform.Position - position, forward), r.SortingOrder, r));
            }
        }

        DrawOpaque();
        if (_transparent.Count > 0)
        {
            DrawTransparent();
        }

        if (_overlay.Count > 0)
        {
            DrawOverlay();
        }
    }

    private static float Depth(Engine.Rendering.Mesh mesh, MeshRenderer mr, Vector3 position, Vector3 forward)
    {
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        return Vector3.Dot(Vector3.Transform(centre, mr.Transform.LocalToWorld) - position, forward);
    }

    // Near to far, so that what a nearer piece hides fails the depth test before it is shaded (the
    // cube's bodies stand three deep); the sky, farthest, only fills what is left.
    private void DrawOpaque()
    {
        _opaque.Sort(static (a, b) =>
        {
            var byDepth = a.Depth.CompareTo(b.Depth);
            return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
        });

        if (!_shader.InstancedIsValid)
        {
            foreach (var item in _opaque)
            {
                var mr = (MeshRenderer)item.Renderer;
                DrawMesh(mr, mr.Mesh!, mr.SharedMaterial!);
            }

            return;
        }

        // Copies of one mesh in one colour (the cube's bodies, a face's stickers) go in one draw;
        // each group takes the place of its nearest member.
        _batchCount = 0;
        foreach (var item in _opaque)
        {
            var mr = (MeshRenderer)item.Renderer;
            var material = mr.SharedMaterial!;
            var gpu = _cache.Get(mr.Mesh!);
            if (gpu == null)
            {
                continue;
            }

            var model = mr.Transform.LocalToWorld;
            var color = RaylibConvert.ToRaylib(material.Color);
            // Unlit and mirrored meshes take their own path, one by one.
            var alone = material.Emission >= 1f || model.GetDeterminant() < 0f;
            var batch = alone ? null : FindBatch(gpu, color, material.Emission);
            if (batch == null)
            {
                batch = NextBatch();
                batch.Mesh = gpu;
                batch.Color = color;
                batch.Emission = material.Emission;
                batch.Alone = alone;
                batch.First = mr;
            }

            batch.Add(Matrix4x4.Transpose(model));
        }

        for (var i = 0; i < _batchCount; i++)
        {
            var batch = _batches[i];
            if (batch.Count == 1)
            {
                DrawMesh(batch.First!, batch.First!.Mesh!, batch.First.SharedMaterial!);
            }
            else
            {
                _shader.SetInstancedEmission(batch.Emission);
                Gfx.MeshInstanced(batch.Mesh!.Mesh, _instancedMaterial, batch.Color, batch.Matrices, batch.Count);
            }

            // Nothing of a scene that goes is kept alive by a batch.
            batch.Mesh = null;
            batch.First = null;
        }
    }

    private InstanceBatch? FindBatch(GpuMesh mesh, Color color, float emission)
    {
        for (var i = 0; i < _batchCount; i++)
        {
            var b = _batches[i];
            if (!b.Alone && ReferenceEquals(b.Mesh, mesh) && b.Emission == emission && b.Color.R == color.R && b.Color.G == color.G && b.Color.B == color.B && b.Color.A == color.A)
            {
                return b;
            }
        }

        return null;
    }

    private InstanceBatch NextBatch()
    {
        if (_batchCount == _batches.Count)
        {
            _batches.Add(new InstanceBatch());
        }

        var batch = _batches[_batchCount++];
        batch.Count = 0;
        return batch;
    }

    // Copies of one mesh drawn at once, with their matrices in raylib's column order.
    private sealed class InstanceBatch
    {
        public GpuMesh? Mesh;
        public Color Color;
        public float Emission;
        public bool Alone;
        public MeshRenderer? First;
        // Room for a 3×3 cube's 26 bodies and a burst's pieces from the start: a batch is reused
        // by whichever group comes at its place, and growing one in play would allocate.
        public Matrix4x4[] Matrices = new Matrix4x4[64];
        public int Count;

        public void Add(Matrix4x4 transposed)
        {
            if (Count == Matrices.Length)
            {
                Array.Resize(ref Matrices, Count * 2);
            }

            Matrices[Count++] = transposed;
        }
    }

    // In scene order, blended, over whatever was drawn: their own order is all that stacks them.
    private void DrawOverlay()
    {
        Gfx.Flush();
        Gfx.DepthTest(false);
        Gfx.DepthMask(false);
        foreach (var mr in _overlay)
        {
            DrawMesh(mr, mr.Mesh!, mr.SharedMaterial!);
        }

        Gfx.Flush();
        Gfx.DepthMask(true);
        Gfx.DepthTest(true);
    }

    private void DrawTransparent()
    {
        // Depth 12 is drawn before depth 5; at equal depth the lower sorting order goes first, so
        // the higher one lands on top. List.Sort is not stable, so items equal in both have no
        // fixed order.
        _transparent.Sort(static (a, b) =>
        {
            var byDepth = b.Depth.CompareTo(a.Depth);
            return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
        });

        // raylib batches quads and draws them later under whatever state holds then, so pending
        // ones must go out before the state changes.
        Gfx.Flush();
        Gfx.DepthMask(false);
        // True while a stretch of consecutive sprites is open with culling off. The order sprite,
        // sprite, mesh, sprite opens two stretches; closing the first before the mesh keeps the
        // far-to-near order.
        var spritesPending = false;
        foreach (var item in _transparent)
        {
            if (item.Renderer is MeshRenderer mr)
            {
                if (spritesPending)
                {
                    EndSprites();
                    spritesPending = false;
                }

                DrawMesh(mr, mr.Mesh!, mr.SharedMaterial!);
            }
            else if (item.Renderer is SpriteRenderer sr)
            {
                if (!spritesPending)
                {
                    Gfx.Flush();
                    // Sprites are flat quads and must show from behind too.
                    Gfx.BackfaceCulling(false);
                    spritesPending = true;
                }

                DrawSprite(sr);
            }
        }

        if (spritesPending)
        {
            EndSprites();
        }

        Gfx.Flush();
        Gfx.DepthMask(true);
    }

    private static void EndSprites()
    {
        Gfx.Flush();
        Gfx.BackfaceCulling(true);
    }

    private void DrawMesh(MeshRenderer renderer, Engine.Rendering.Mesh mesh, Engine.Rendering.Material material)
    {
        var gpu = _cache.Get(mesh);
        if (gpu == null)
        {
            return;
        }

        var model = renderer.Transform.LocalToWorld;
        var flat = material.Emission >= 1f;
        if (!flat)
        {
            _shader.SetEmission(material.Emission);
        }

        // A mirrored object (negative scale) turns its triangles inside out.
        var mirrored = model.GetDeterminant() < 0f;
        if (mirrored)
        {
            Gfx.CullFace(0);
        }

        Gfx.Mesh(gpu.Mesh, flat ? _flatMaterial : _material, RaylibConvert.ToRaylib(material.Color), Matrix4x4.Transpose(model));
        if (mirrored)
        {
            Gfx.CullFace(1);
        }
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.Sprite!;
        var texture = _cache.Get(sprite.Texture).Texture;
        // A zero or negative value falls back to 100, which also avoids dividing by zero. At 100,
        // a sprite 200 pixels wide spans 2 units, so hw is 1.
        var ppu = sr.PixelsPerUnit > 0f ? sr.PixelsPerUnit : 100f;
        var hw = sprite.Width / ppu * 0.5f;
        var hh = sprite.Height / ppu * 0.5f;
        var m = sr.Transform.LocalToWorld;
        var topLeft = Vector3.Transform(new Vector3(-hw, hh, 0f), m);
        var bottomLeft = Vector3.Transform(new Vector3(-hw, -hh, 0f), m);
        var bottomRight = Vector3.Transform(new Vector3(hw, -hh, 0f), m);
        var topRight = Vector3.Transform(new Vector3(hw, hh, 0f), m);
        var c = RaylibConvert.ToRaylib(sr.Color);

        Gfx.Quad3D(texture, c, topLeft, bottomLeft, bottomRight, topRight);
    }

    private readonly record struct DepthItem(float Depth, int Order, Renderer Renderer);
}
