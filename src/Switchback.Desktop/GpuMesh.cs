using System.Numerics;
using Raylib_cs;
using EngineMesh = Switchback.Engine.Rendering.Mesh;

namespace Switchback.Desktop;

/// <summary>An engine mesh uploaded to the GPU once; kept in the mesh's backend slot.</summary>
public sealed class GpuMesh : IDisposable
{
    // Indices are 16-bit on both sides.
    public const int MaxVertices = 65535;

    private readonly WeakReference<EngineMesh> _source;
    private Mesh _mesh;
    private bool _disposed;

    private GpuMesh(EngineMesh source, Mesh mesh)
    {
        _source = new WeakReference<EngineMesh>(source);
        _mesh = mesh;
    }

    /// <summary>The engine object uploaded; null once nothing else holds it (the upload can go).</summary>
    public EngineMesh? Source => _source.TryGetTarget(out var s) ? s : null;

    public Mesh Mesh => _mesh;

    public long LastUsedFrame { get; set; }

    /// <summary>Uploads the mesh, or gives null for one that cannot be drawn (empty or too large).</summary>
    public static GpuMesh? Upload(EngineMesh source)
    {
        var vertexCount = source.Vertices.Length;
        var triangleCount = source.Indices.Length / 3;
        if (vertexCount == 0 || triangleCount == 0 || vertexCount > MaxVertices)
        {
            return null;
        }

        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        source.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        source.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < vertexCount; i++)
        {
            colors[i] = RaylibConvert.ToRaylib(source.Colors[i]);
        }

        Raylib.UploadMesh(ref mesh, false);
        FreeCpuCopy(ref mesh);
        return new GpuMesh(source, mesh);
    }

    // Drawing reads the GPU buffers, and the engine mesh keeps the data for a new upload; a third
    // copy in raylib's memory would only take room. The indices stay: raylib draws indexed only
    // while that pointer is set.
    private static unsafe void FreeCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
