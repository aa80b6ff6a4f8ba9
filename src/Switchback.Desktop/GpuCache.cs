using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Switchback.Engine.Core;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Rendering;
using EngineImage = Switchback.Engine.Ui.Image;
using EngineMesh = Switchback.Engine.Rendering.Mesh;
using EngineTexture = Switchback.Engine.Rendering.Texture;

namespace Switchback.Desktop;

/// <summary>
/// Uploads meshes and textures on first use and frees them again once the game has let go of them
/// (every level builds its own, and ten minutes of play would otherwise fill the GPU with old
/// levels) or nothing has drawn them for a minute. A texture whose pixels were let go after its
/// upload (one the game can paint again) is only freed with its engine object: evicting it would
/// trade its GPU copy for a repainting on the frame thread when it shows again.
/// </summary>
public sealed class GpuCache : IDisposable
{
    // Unused this long (frames) and the upload goes; drawing it again uploads it again.
    public const int EvictAfterFrames = 3600;
    private const int SweepEveryFrames = 120;

    private readonly List<GpuMesh> _meshes = new(256);
    private readonly List<GpuTexture> _textures = new(64);
    private readonly List<EngineImage> _images = new(256);
    private readonly GameLog _log;
    private readonly UploadScratch _scratch = new();
    // Meshes that cannot be drawn, so the log says so once and not every frame.
    private readonly ConditionalWeakTable<EngineMesh, object> _refused = new();
    private static readonly object Refused = new();
    private long _frame;
    private int _preparedVersion = -1;

    // What the last change of the tree brought that is not uploaded yet, and how far the uploads are.
    private const long PrepareBytesPerFrame = 48 * 1024;
    private readonly List<EngineMesh> _pendingMeshes = new(256);
    private readonly List<EngineTexture> _pendingTextures = new(256);
    private int _preparedUpTo;

    // Pictures of a scene's first frame made ready for the driver ahead, on the worker that built
    // the scene, so that the frame only hands them over. What is not drawn by the time the scene's
    // first frames are up is let go (DropAhead). They are held outside the managed heap and freed
    // as they are uploaded: as garbage they would stay in the heap's peak until its next collection,
    // and each in pages of its own, which go back the moment it is freed.
    private readonly Dictionary<EngineTexture, Chain> _ahead = new(ReferenceEqualityComparer.Instance);

    // A texture's bled pixels with their mipmaps, in native memory.
    private readonly unsafe struct Chain(byte* data, int size, int levels)
    {
        public int Levels => levels;

        public ReadOnlySpan<byte> Bytes => new(data, size);

        public void Free() => NativeHeap.FreePages(data, (nuint)size);
    }

    // Pictures made ahead at once; each holds its bleed's masks while it is made.
    private const int MadeSideBySide = 3;

    public GpuCache(GameLog log)
    {
        _log = log;
    }

    /// <summary>The frame number used to judge what is still in use; set once per frame.</summary>
    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % SweepEveryFrames == 0)
        {
            Sweep();
        }
    }

    /// <summary>
    /// Uploads what the scene holds, hidden parts included, whenever its tree has changed, so that
    /// an effect or a panel switched on in the middle of play draws at once, without an upload (and
    /// its garbage) in that frame. A new scene holds a lot: the uploads go on over the next frames,
    /// a slice a frame, and what is drawn before its turn is uploaded as it is drawn.
    /// </summary>
    public void Prepare(EngineRun run)
    {
        if (run.HierarchyVersion != _preparedVersion)
        {
            _preparedVersion = run.HierarchyVersion;
            Collect(run);
        }

        if (_preparedUpTo >= _pendingMeshes.Count + _pendingTextures.Count)
        {
            return;
        }

        var start = GC.GetAllocatedBytesForCurrentThread();
        while (_preparedUpTo < _pendingMeshes.Count + _pendingTextures.Count && GC.GetAllocatedBytesForCurrentThread() - start < PrepareBytesPerFrame)
        {
            if (_preparedUpTo < _pendingMeshes.Count)
            {
                Get(_pendingMeshes[_preparedUpTo]);
            }
            else
            {
                Get(_pendingTextures[_preparedUpTo - _pendingMeshes.Count]);
            }

            _preparedUpTo++;
        }

        if (_preparedUpTo >= _pendingMeshes.Count + _pendingTextures.Count)
        {
            // Done: nothing of a scene that goes is kept alive by the list.
            _pendingMeshes.Clear();
            _pendingTextures.Clear();
            _preparedUpTo = 0;
        }
    }

    private void Collect(EngineRun run)
    {
        _pendingMeshes.Clear();
        _pendingTextures.Clear();
        _preparedUpTo = 0;
        var renderers = run.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer { Mesh: { } mesh })
            {
                Queue(mesh);
            }
            else if (renderers[i] is SpriteRenderer { Sprite: { } sprite })
            {
                Queue(sprite.Texture);
            }
        }

        var canvases = run.Ui.SortedCanvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            _images.Clear();
            canvases[c].SceneObject.GetComponentsInChildren(_images, includeInactive: true);
            foreach (var image in _images)
            {
                if (image.Sprite is { } sprite)
                {
                    Queue(sprite.Texture);
                }
            }
        }

        _images.Clear();
    }

    // What is uploaded already counts as in use (hidden parts are not swept away); the rest waits its turn.
    private void Queue(EngineMesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh cached)
        {
            cached.LastUsedFrame = _frame;
        }
        else
        {
            _pendingMeshes.Add(mesh);
        }
    }

    private void Queue(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture cached)
        {
            cached.LastUsedFrame = _frame;
        }
        else
        {
            _pendingTextures.Add(texture);
        }
    }

    public GpuMesh? Get(EngineMesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh cached)
        {
            cached.LastUsedFrame = _frame;
            return cached;
        }

        if (_refused.TryGetValue(mesh, out _))
        {
            return null;
        }

        var uploaded = GpuMesh.Upload(mesh);
        if (uploaded == null)
        {
            _refused.AddOrUpdate(mesh, Refused);
            if (mesh.Vertices.Length > GpuMesh.MaxVertices)
            {
                _log.Error($"The mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices, more than the {GpuMesh.MaxVertices} one mesh can hold; it is not drawn.");
            }

            return null;
        }

        uploaded.LastUsedFrame = _frame;
        mesh.BackendHandle = uploaded;
        _meshes.Add(uploaded);
        return uploaded;
    }

    public GpuTexture Get(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture cached)
        {
            cached.LastUsedFrame = _frame;
            return cached;
        }

        GpuTexture uploaded;
        if (_ahead.Remove(texture, out var ready))
        {
            uploaded = GpuTexture.Upload(texture, ready.Bytes, ready.Levels);
            ready.Free();
        }
        else
        {
            uploaded = GpuTexture.Upload(texture, _scratch);
        }

        uploaded.LastUsedFrame = _frame;
        texture.BackendHandle = uploaded;
        _textures.Add(uploaded);
        return uploaded;
    }

    /// <summary>
    /// Makes pictures ready for upload (bled, with their mipmaps) without a window, several at a
    /// time, so that their first draw only copies them to the driver. For the worker that builds a
    /// scene before its first frame, not while the frame thread uses the cache.
    /// </summary>
    public unsafe void MakeAhead(List<EngineTexture> textures)
    {
        // Many images share a picture (a page's ten level buttons): each is made once.
        var seen = new HashSet<EngineTexture>(ReferenceEqualityComparer.Instance);
        textures.RemoveAll(t => t.BackendHandle is GpuTexture || _ahead.ContainsKey(t) || !seen.Add(t));
        var made = new Chain[textures.Count];
        var largest = 0;
        foreach (var t in textures)
        {
            largest = Math.Max(largest, t.Width * t.Height);
        }

        // Each worker bleeds in masks of its own.
        Parallel.For(
            0,
            textures.Count,
            new ParallelOptions { MaxDegreeOfParallelism = MadeSideBySide },
            () => (Known: new byte[largest], Next: new byte[largest]),
            (i, state, masks) =>
            {
                var t = textures[i];
                var size = MipChain.Size(t.Width, t.Height, out _);
                var data = NativeHeap.AllocPages((nuint)size);
                var levels = GpuTexture.MakeChain(t, new Span<byte>(data, size), masks.Known, masks.Next);
                made[i] = new Chain(data, size, levels);
                // The chain is all the upload needs: a picture that can be painted again lets its
                // pixels go now, so that the collection after the scene's build takes them before
                // the first frame adds the driver's copy, rather than the three standing together.
                t.ReleasePixels();
                return masks;
            },
            static _ => { });

        for (var i = 0; i < textures.Count; i++)
        {
            _ahead.Add(textures[i], made[i]);
        }
    }

    /// <summary>The pictures made ahead and not uploaded yet.</summary>
    public IEnumerable<EngineTexture> MadeAhead => _ahead.Keys;

    /// <summary>
    /// Lets go of the pictures made ahead that were not drawn after all; they upload the usual way
    /// (painted again first, if they let their pixels go) if they ever are.
    /// </summary>
    public void DropAhead()
    {
        foreach (var chain in _ahead.Values)
        {
            chain.Free();
        }

        _ahead.Clear();
    }

    public void Dispose()
    {
        DropAhead();
        foreach (var m in _meshes)
        {
            Release(m);
        }

        foreach (var t in _textures)
        {
            Release(t);
        }

        _meshes.Clear();
        _textures.Clear();
    }

    private void Sweep()
    {
        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            var m = _meshes[i];
            if (m.Source == null || _frame - m.LastUsedFrame > EvictAfterFrames)
            {
                Release(m);
                _meshes[i] = _meshes[^1];
                _meshes.RemoveAt(_meshes.Count - 1);
            }
        }

        for (var i = _textures.Count - 1; i >= 0; i--)
        {
            var t = _textures[i];
            if (t.Source == null || (!t.PixelsReleased && _frame - t.LastUsedFrame > EvictAfterFrames))
            {
                Release(t);
                _textures[i] = _textures[^1];
                _textures.RemoveAt(_textures.Count - 1);
            }
        }
    }

    private static void Release(GpuMesh m)
    {
        if (m.Source is { } source)
        {
            source.BackendHandle = null;
        }

        m.Dispose();
    }

    private static void Release(GpuTexture t)
    {
        if (t.Source is { } source)
        {
            source.BackendHandle = null;
        }

        t.Dispose();
    }
}
