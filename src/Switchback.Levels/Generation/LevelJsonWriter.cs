/*
 * Builds the JSON text by hand in a single StringBuilder that is passed down from the file to its
 * levels and on to their tiles. Line ends are a literal \n and numbers use the invariant culture,
 * so the same layouts give the same text on any machine. LevelGenerator.Generate parses the result
 * back and validates it, so a change to a key or to the nesting has to be matched in
 * LevelLayoutFile.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Switchback.Levels.Generation;

/// <summary>
/// Writes level layouts in the format the game reads, one tile per line so that a diff of the file
/// shows which tiles moved. The output depends on nothing but the layouts.
/// </summary>
public static class LevelJsonWriter
{
    public static string Write(IReadOnlyList<LevelLayout> levels)
    {
        var sb = new StringBuilder(1 << 19);
        sb.Append("{\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"format\": {LevelLayoutFile.FormatVersion},\n");
        sb.Append("  \"levels\": [\n");
        for (var i = 0; i < levels.Count; i++)
        {
            WriteLevel(sb, levels[i]);
            // WriteLevel opens the level's brace but leaves it open; it is closed here, where it
            // is known whether a comma must follow.
            sb.Append(i + 1 < levels.Count ? "    },\n" : "    }\n");
        }

        sb.Append("  ]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    private static void WriteLevel(StringBuilder sb, LevelLayout level)
    {
        var t = level.Tuning;
        sb.Append("    {\n");
        sb.Append(CultureInfo.InvariantCulture, $"      \"level\": {level.Level},\n");
        sb.Append(CultureInfo.InvariantCulture, $"      \"cubeSize\": {level.CubeSize},\n");
        sb.Append(CultureInfo.InvariantCulture, $"      \"flagTile\": {level.FlagTile},\n");
        // Floats pass through Number, which widens to double and rounds: 0.02f widens to about
        // 0.01999999955 and is written as 0.02.
        sb.Append("      \"tuning\": { ")
            .Append("\"power\": ").Append(Number(t.power))
            .Append(", \"smoothTime\": ").Append(Number(t.smoothTime))
            .Append(", \"distanceThreshhold\": ").Append(Number(t.distanceThreshhold))
            .Append(", \"rotateSpeed\": ").Append(Number(t.rotateSpeed))
            .Append(CultureInfo.InvariantCulture, $", \"carspeed\": {t.carspeed}, \"flagspeed\": {t.flagspeed} }},\n");
        sb.Append("      \"tiles\": [\n");
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            WriteTile(sb, level.Tiles[i]);
            sb.Append(i + 1 < level.Tiles.Count ? ",\n" : "\n");
        }

        sb.Append("      ]\n");
    }

    private static void WriteTile(StringBuilder sb, TileLayout tile)
    {
        // The shape is written without escaping, so it must contain no quote or backslash.
        sb.Append("        { \"piece\": ").Append(Vector(tile.Piece))
            .Append(", \"normal\": ").Append(Vector(tile.Normal))
            .Append(", \"forward\": ").Append(Vector(tile.Forward))
            .Append(", \"shape\": \"").Append(tile.Shape).Append('"')
            .Append(CultureInfo.InvariantCulture, $", \"detail\": {tile.Detail}")
            .Append(", \"waypoints\": [");
        // The separator goes before each point but the first, so an empty list still gives a valid
        // [].
        for (var i = 0; i < tile.Waypoints.Count; i++)
        {
            var p = tile.Waypoints[i];
            sb.Append(i == 0 ? "[" : ", [")
                .Append(Number(p.X)).Append(", ").Append(Number(p.Y)).Append(", ").Append(Number(p.Z)).Append(']');
        }

        sb.Append("] }");
    }

    private static string Vector(GridVector v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");

    // Shortest text for four decimals; adding 0.0 turns a rounded −0 into 0.
    private static string Number(float v) =>
        (Math.Round((double)v, 4) + 0.0).ToString("0.####", CultureInfo.InvariantCulture);
}
