using System.Numerics;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// Which decorations a tile of each detail number carries and where. Every detail asks for its
/// pieces near fixed spots; each piece then goes to the nearest free ground that keeps it off the
/// road, off the other pieces and on the sticker, so the same recipe fits every tile shape.
/// </summary>
internal static class RoadsideLayout
{
    public const int DetailCount = 8;

    // Pieces stay on the sticker (0.86 wide) rather than overhanging the dark border.
    private const float GroundLimit = 0.41f;
    private const float RoadClearance = RoadTileBuilder.VergeHalfWidth + 0.006f;
    private const float GridStep = 0.02f;

    private static readonly DecorPlan[][] Recipes =
    [
        [new(DecorKind.Tree, 0.3f, 0.25f, 0), new(DecorKind.Tree, -0.3f, -0.25f, 1), new(DecorKind.Bush, 0.3f, -0.3f, 0)],
        [new(DecorKind.House, 0.3f, 0f, 0), new(DecorKind.Bush, -0.3f, 0.3f, 1), new(DecorKind.Flowers, -0.3f, -0.3f, 0)],
        [new(DecorKind.Lamp, 0.22f, 0f, 0), new(DecorKind.Rocks, -0.3f, 0.3f, 0), new(DecorKind.Rocks, -0.32f, -0.12f, 1), new(DecorKind.Bush, 0.32f, 0.34f, 2)],
        [new(DecorKind.Pine, -0.3f, 0.3f, 0), new(DecorKind.Pine, -0.32f, 0.02f, 1), new(DecorKind.Pine, 0.32f, -0.3f, 2), new(DecorKind.Rocks, 0.3f, 0.3f, 2)],
        [new(DecorKind.Fence, -0.26f, 0f, 0), new(DecorKind.Flowers, 0.3f, 0.25f, 1), new(DecorKind.Flowers, 0.3f, -0.22f, 3)],
        [new(DecorKind.Sign, 0.24f, -0.16f, 0), new(DecorKind.Tree, -0.3f, 0.1f, 2), new(DecorKind.Bush, 0.32f, 0.3f, 3)],
        [new(DecorKind.Flowers, -0.3f, 0.3f, 2), new(DecorKind.Flowers, 0.3f, 0f, 4), new(DecorKind.Tree, 0.3f, -0.3f, 3), new(DecorKind.Bush, -0.3f, -0.3f, 4)],
        [new(DecorKind.House, -0.3f, 0.2f, 1), new(DecorKind.Pine, 0.3f, 0.3f, 3), new(DecorKind.Lamp, 0.22f, -0.24f, 0), new(DecorKind.Sign, -0.24f, -0.3f, 1)],
    ];

    /// <summary>Builds the decorations of a detail number onto a tile of the shape.</summary>
    public static void Dress(MeshBuilder b, RoadShape shape, int detail)
    {
        var placed = new List<(Vector2 Centre, float Radius)>();
        foreach (var plan in Recipes[detail])
        {
            if (!TryPlace(shape, plan, placed, out var spot, out var yaw))
            {
                continue;
            }

            var spin = plan.Kind is DecorKind.Sign or DecorKind.Lamp or DecorKind.House or DecorKind.Fence
                ? 0f
                : Hash.Unit(detail, (int)plan.Kind) * MathF.Tau;
            b.Push(Matrix4x4.CreateRotationY(yaw + spin) * Matrix4x4.CreateTranslation(spot.X, 0, spot.Y));
            RoadsideDecor.Build(b, plan.Kind, plan.Variant + detail);
            b.Pop();
        }
    }

    private static bool TryPlace(RoadShape shape, DecorPlan plan, List<(Vector2 Centre, float Radius)> placed, out Vector2 best, out float bestYaw)
    {
        var radius = RoadsideDecor.Radius(plan.Kind);
        var halfLength = RoadsideDecor.HalfLength(plan.Kind);
        var hint = new Vector2(plan.X, plan.Z);
        best = default;
        bestYaw = 0f;
        var cells = (int)MathF.Round(2 * GroundLimit / GridStep);
        var spots = new List<Vector2>((cells + 1) * (cells + 1));
        for (var i = 0; i <= cells; i++)
        {
            for (var k = 0; k <= cells; k++)
            {
                spots.Add(new Vector2(-GroundLimit + i * GridStep, -GroundLimit + k * GridStep));
            }
        }

        // Nearest to the wished-for spot first; the first one that fits wins.
        spots.Sort((a, b) =>
        {
            var order = Vector2.DistanceSquared(a, hint).CompareTo(Vector2.DistanceSquared(b, hint));
            return order != 0 ? order : a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
        });
        Span<Vector2> footprint = stackalloc Vector2[3];
        var found = false;
        foreach (var spot in spots)
        {
            var yaw = Facing(shape, spot, plan.Kind == DecorKind.Sign);
            var along = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
            footprint[0] = spot;
            footprint[1] = spot + along * halfLength;
            footprint[2] = spot - along * halfLength;
            if (Fits(shape, footprint, radius, placed))
            {
                best = spot;
                bestYaw = yaw;
                found = true;
                break;
            }
        }

        if (!found)
        {
            return false;
        }

        var alongBest = new Vector2(MathF.Cos(bestYaw), -MathF.Sin(bestYaw));
        placed.Add((best, radius));
        if (halfLength > 0)
        {
            placed.Add((best + alongBest * halfLength, radius));
            placed.Add((best - alongBest * halfLength, radius));
        }

        return true;
    }

    private static bool Fits(RoadShape shape, ReadOnlySpan<Vector2> footprint, float radius, List<(Vector2 Centre, float Radius)> placed)
    {
        foreach (var p in footprint)
        {
            if (MathF.Abs(p.X) > GroundLimit - radius || MathF.Abs(p.Y) > GroundLimit - radius)
            {
                return false;
            }

            if (RoadPath.DistanceTo(shape, p) < RoadClearance + radius)
            {
                return false;
            }

            foreach (var (centre, r) in placed)
            {
                if (Vector2.Distance(p, centre) < r + radius + 0.008f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The turn about y that points a piece's front (+z) at the nearest bit of road, or for a
    // sign mostly back along the road, at the cars coming towards it.
    private static float Facing(RoadShape shape, Vector2 spot, bool towardsTraffic)
    {
        var nearest = Vector2.Zero;
        var heading = Vector2.UnitY;
        var bestDistance = float.MaxValue;
        const int steps = 24;
        for (var i = 0; i <= steps; i++)
        {
            var (p, h) = RoadPath.At(shape, i / (float)steps);
            var d = Vector2.DistanceSquared(p, spot);
            if (d < bestDistance)
            {
                bestDistance = d;
                nearest = p;
                heading = h;
            }
        }

        var to = Vector2.Normalize(nearest - spot);
        if (towardsTraffic)
        {
            to = -heading + 0.6f * to;
        }

        return MathF.Atan2(to.X, to.Y);
    }
}
