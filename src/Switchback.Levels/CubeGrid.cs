using System.Numerics;

namespace Switchback.Levels;

/// <summary>
/// Piece and sticker geometry of the solved cube: the 2×2 cube has pieces on 0 and 1, the 3×3 cube on
/// −1, 0 and 1, and every piece is on the outside (the 3×3 core carries no sticker).
/// </summary>
public static class CubeGrid
{
    /// <summary>The six face normals: top, bottom, then the four sides.</summary>
    public static IReadOnlyList<GridVector> FaceNormals { get; } =
        [GridVector.Up, GridVector.Down, GridVector.PlusX, GridVector.MinusX, GridVector.PlusZ, GridVector.MinusZ];

    public static bool IsCubeSize(int size) => size is 2 or 3;

    public static int Low(int size) => size == 3 ? -1 : 0;

    public static int High(int size) => 1;

    public static Vector3 Pivot(int size) => size == 3 ? Vector3.Zero : new Vector3(0.5f);

    /// <summary>Half the side of the cube body, measured from the pivot (piece bodies are 0.98 wide).</summary>
    public static float BodyHalfExtent(int size) => (size - 1) * 0.5f + 0.49f;

    public static bool InGrid(int size, GridVector p) =>
        InRange(size, p.X) && InRange(size, p.Y) && InRange(size, p.Z);

    /// <summary>True for a grid position that holds a visible piece.</summary>
    public static bool IsPiece(int size, GridVector p) =>
        IsCubeSize(size) && InGrid(size, p) && (OnBoundary(size, p.X) || OnBoundary(size, p.Y) || OnBoundary(size, p.Z));

    /// <summary>True when the piece has a sticker looking out along <paramref name="sticker"/>'s normal.</summary>
    public static bool IsSticker(int size, StickerRef sticker)
    {
        var n = sticker.Normal;
        if (!n.IsUnitAxis || !IsPiece(size, sticker.Piece))
        {
            return false;
        }

        var axis = n.X != 0 ? 0 : n.Y != 0 ? 1 : 2;
        var sign = n[axis];
        return sticker.Piece[axis] == (sign > 0 ? High(size) : Low(size));
    }

    /// <summary>
    /// The sticker reached by leaving <paramref name="from"/> across its edge in <paramref name="direction"/>
    /// (a unit vector along the face), and the heading on arrival: the same heading within a face, and
    /// straight away from the old face after wrapping over a cube edge onto the same piece's side sticker.
    /// </summary>
    public static StickerRef Across(int size, StickerRef from, GridVector direction, out GridVector heading)
    {
        var next = from.Piece + direction;
        if (InGrid(size, next))
        {
            heading = direction;
            return new StickerRef(next, from.Normal);
        }

        heading = -from.Normal;
        return new StickerRef(from.Piece, direction);
    }

    /// <summary>The four directions along a face, in a fixed order.</summary>
    public static IEnumerable<GridVector> EdgeDirections(GridVector normal)
    {
        foreach (var d in FaceNormals)
        {
            if (GridVector.Dot(d, normal) == 0)
            {
                yield return d;
            }
        }
    }

    /// <summary>Every sticker of the solved cube, face by face in <see cref="FaceNormals"/> order.</summary>
    public static IEnumerable<StickerRef> Stickers(int size)
    {
        int lo = Low(size), hi = High(size);
        foreach (var n in FaceNormals)
        {
            for (var x = lo; x <= hi; x++)
            {
                for (var y = lo; y <= hi; y++)
                {
                    for (var z = lo; z <= hi; z++)
                    {
                        var s = new StickerRef(new GridVector(x, y, z), n);
                        if (IsSticker(size, s))
                        {
                            yield return s;
                        }
                    }
                }
            }
        }
    }

    public static string FaceName(GridVector normal) => normal switch
    {
        { X: 0, Y: 1, Z: 0 } => "top",
        { X: 0, Y: -1, Z: 0 } => "bottom",
        { X: 1, Y: 0, Z: 0 } => "+x side",
        { X: -1, Y: 0, Z: 0 } => "-x side",
        { X: 0, Y: 0, Z: 1 } => "+z side",
        { X: 0, Y: 0, Z: -1 } => "-z side",
        _ => $"non-face {normal}",
    };

    private static bool InRange(int size, int v) => v >= Low(size) && v <= High(size);

    private static bool OnBoundary(int size, int v) => v == Low(size) || v == High(size);
}
