using System.Numerics;
using Switchback.Engine.Core;

namespace Switchback.Game.Tests.Cube;

/// <summary>
/// The move notation written out once more, independently of the game's table, so a test can say
/// where a move should take every piece and can name the move it saw a cube make.
/// </summary>
internal static class Notation
{
    /// <summary>The coordinate a move's slice is filtered on (0 = x, 1 = y, 2 = z), its value, and the sign of its axis vector.</summary>
    public static (int Axis, int Value, int Sign) Parse(int size, string move)
    {
        var primed = move.EndsWith('\'');
        var name = primed ? move[..^1] : move;
        var low = size == 3 ? -1 : 0;
        var (axis, value) = name switch
        {
            "U" => (1, 1),
            "D" => (1, low),
            "UDM" => (1, 0),
            "F" => (0, low),
            "B" => (0, 1),
            "FBM" => (0, 0),
            "L" => (2, 1),
            "R" => (2, low),
            "RLM" => (2, 0),
            _ => throw new ArgumentException($"not a move: {move}", nameof(move)),
        };
        return (axis, value, primed ? -1 : 1);
    }

    /// <summary>The move that turns the slice at <paramref name="value"/> along <paramref name="axis"/> about the axis vector of <paramref name="sign"/>.</summary>
    public static string Name(int size, int axis, int value, int sign)
    {
        var low = size == 3 ? -1 : 0;
        var name = (axis, value) switch
        {
            (1, 1) => "U",
            (0, 1) => "B",
            (2, 1) => "L",
            _ when value == low => axis switch { 1 => "D", 0 => "F", _ => "R" },
            _ => axis switch { 1 => "UDM", 0 => "FBM", _ => "RLM" },
        };
        return sign > 0 ? name : name + "'";
    }

    public static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    public static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>Grid positions after a quarter turn of <paramref name="move"/> (clockwise seen from the tip of its axis vector).</summary>
    public static Dictionary<SceneObject, Vector3> After(int size, Vector3 pivot, string move, Dictionary<SceneObject, Vector3> before)
    {
        var (axis, value, sign) = Parse(size, move);
        var q = Quaternion.CreateFromAxisAngle(Unit(axis) * sign, MathF.PI / 2f);
        return before.ToDictionary(
            kv => kv.Key,
            kv => Component(kv.Value, axis) == value ? LevelCube.Round(pivot + Vector3.Transform(kv.Value - pivot, q)) : kv.Value);
    }
}
