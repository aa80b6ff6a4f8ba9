using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// The cars, about 0.22 long along +z, 0.12 wide and 0.1 high, standing on y = 0 with the origin
/// under their middle. <see cref="Body"/> is white so the car's material paints it;
/// <see cref="Trim"/> (glass, tyres, lights, bumpers) keeps its own colours and is drawn with a
/// white material on the same transform.
/// </summary>
public static class CarMeshes
{
    public static readonly IReadOnlyList<string> ShapeNames = ["Hatchback", "Sports", "Pickup", "Van", "Jeep", "Bus", "Taxi", "Vintage"];

    private static readonly (Mesh Body, Mesh Trim)?[] Cache = new (Mesh, Mesh)?[ShapeNames.Count];
    private static readonly Lock CacheLock = new();

    public static int ShapeCount => ShapeNames.Count;

    /// <summary>The paintable shell of a car shape; shape numbers wrap round <see cref="ShapeCount"/>.</summary>
    public static Mesh Body(int shape) => Get(shape).Body;

    public static Mesh Trim(int shape) => Get(shape).Trim;

    private static (Mesh Body, Mesh Trim) Get(int shape)
    {
        var s = ((shape % ShapeCount) + ShapeCount) % ShapeCount;
        lock (CacheLock)
        {
            return Cache[s] ??= CarBuilder.Build(s);
        }
    }
}
