using System.Numerics;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Meshes;

/// <summary>The finish flag: a pole about 0.3 high standing on y = 0 with a chequered cloth flying towards +x.</summary>
public static class FlagMeshes
{
    public const float Height = 0.3f;

    private static readonly Lazy<Mesh> FlagMesh = new(Build);

    public static Mesh Flag() => FlagMesh.Value;

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        b.Frustum(default, 0.03f, 0.024f, 0.012f, 12, Palette.Bumper, smooth: true);
        b.Cylinder(default, 0.0065f, Height - 0.018f, 10, Palette.FlagPole);
        b.Ball(new Vector3(0, Height - 0.011f, 0), new Vector3(0.011f), 1, Palette.Gold);

        // Each square is its own thin cell following a travelling wave, so the cloth reads from
        // both sides and the squares keep sharp colour edges.
        const int columns = 6, rows = 4;
        const float width = 0.15f, height = 0.1f, top = Height - 0.025f, thickness = 0.0035f;
        static float Wave(float x) => 0.016f * MathF.Sin(x / width * 5.2f) * (x / width);
        static float Droop(float x) => -0.012f * (x / width) * (x / width);
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                var x0 = 0.006f + c * width / columns;
                var x1 = 0.006f + (c + 1) * width / columns;
                var y0 = top - (r + 1) * height / rows;
                var y1 = top - r * height / rows;
                var color = (c + r) % 2 == 0 ? Palette.CurbWhite : Palette.ChequerDark;
                Vector3 P(float x, float y, float side) => new(x, y + Droop(x), Wave(x) + side * thickness / 2);
                b.Cell(
                [
                    P(x0, y0, -1), P(x1, y0, -1), P(x1, y0, 1), P(x0, y0, 1),
                    P(x0, y1, -1), P(x1, y1, -1), P(x1, y1, 1), P(x0, y1, 1),
                ], color);
            }
        }

        return b.ToMesh("FinishFlag");
    }
}
