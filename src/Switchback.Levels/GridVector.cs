using System.Numerics;

namespace Switchback.Levels;

/// <summary>
/// An integer vector on the cube grid. Piece positions, face normals and travel directions of the
/// layouts are all whole numbers, so they are kept exact and only widened to floats for poses.
/// </summary>
public readonly record struct GridVector(int X, int Y, int Z)
{
    public static readonly GridVector Up = new(0, 1, 0);
    public static readonly GridVector Down = new(0, -1, 0);
    public static readonly GridVector PlusX = new(1, 0, 0);
    public static readonly GridVector MinusX = new(-1, 0, 0);
    public static readonly GridVector PlusZ = new(0, 0, 1);
    public static readonly GridVector MinusZ = new(0, 0, -1);

    /// <summary>True for the six vectors of length one along an axis.</summary>
    public bool IsUnitAxis => Math.Abs(X) + Math.Abs(Y) + Math.Abs(Z) == 1;

    public int this[int axis] => axis switch
    {
        0 => X,
        1 => Y,
        2 => Z,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "axis is 0, 1 or 2"),
    };

    public static GridVector operator +(GridVector a, GridVector b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static GridVector operator -(GridVector a, GridVector b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static GridVector operator -(GridVector a) => new(-a.X, -a.Y, -a.Z);

    public static GridVector operator *(GridVector a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    public static int Dot(GridVector a, GridVector b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static GridVector Cross(GridVector a, GridVector b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public Vector3 ToVector3() => new(X, Y, Z);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
