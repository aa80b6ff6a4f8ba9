using System.Numerics;
using Switchback.Engine.Maths;

namespace Switchback.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the world's left-handed frame. Triangles wind counter-clockwise
/// seen from outside in that frame; the renderer takes care of its mirror.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
        {
            throw new ArgumentException("normals and colours must match the vertices", nameof(normals));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("indices must form whole triangles", nameof(indices));
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = vertices.Length == 0 ? Vector3.Zero : min;
        BoundsMax = vertices.Length == 0 ? Vector3.Zero : max;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>Opaque slot for the renderer backend (its uploaded copy).</summary>
    public object? BackendHandle { get; set; }
}
