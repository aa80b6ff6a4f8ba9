namespace Switchback.Levels;

/// <summary>A world axis, named by the coordinate that slices along it are filtered on.</summary>
public enum CubeAxis
{
    X,
    Y,
    Z,
}
