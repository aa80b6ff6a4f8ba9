using System.Numerics;
using Switchback.Levels;

namespace Switchback.Game.Cube;

/// <summary>
/// The move notation both cubes share: the slice each move turns and the axis it turns about, and
/// the relations the shuffle uses to refuse a move that would undo or merely extend the one before.
/// Moves are exact, case-sensitive strings; anything else is a stray string, which every relation
/// hands back unchanged.
/// </summary>
public static class CubeMoves
{
    /// <summary>The big cube's draw list, in the order the shuffle indexes it.</summary>
    public static IReadOnlyList<string> ThreeByThree { get; } = SliceTable.MovesFor(3);

    /// <summary>The small cube's draw list: the outer slices only.</summary>
    public static IReadOnlyList<string> TwoByTwo { get; } = SliceTable.MovesFor(2);

    /// <summary>
    /// The slice a move turns and its axis vector. Every unprimed move, outer or middle, turns about
    /// the positive axis and every primed one about the negative axis, so "U" and "D" turn the same way.
    /// </summary>
    public static bool TryGetTurn(string move, out CubeSlice slice, out Vector3 axis)
    {
        var found = SliceTable.TryGet(move, out var row);
        slice = row.Slice;
        axis = found ? Unit(row.Axis) * row.Sign : Vector3.Zero;
        return found;
    }

    /// <summary>The axis a slice turns about, which is also the coordinate its pieces share.</summary>
    public static CubeAxis AxisOf(CubeSlice slice) => SliceTable.Of(slice).Axis;

    public static Vector3 Unit(CubeAxis axis) => axis switch
    {
        CubeAxis.X => Vector3.UnitX,
        CubeAxis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    /// <summary>The coordinate of <paramref name="v"/> along <paramref name="axis"/>.</summary>
    public static float Along(Vector3 v, CubeAxis axis) => axis switch
    {
        CubeAxis.X => v.X,
        CubeAxis.Y => v.Y,
        _ => v.Z,
    };

    /// <summary>The same slice turned the other way.</summary>
    public static string ReverseMovement(string move) => SliceTable.Reverse(move);

    /// <summary>
    /// The neighbouring slice of the same axis on the big cube. Unlike the other middles, "RLM" maps
    /// to "R'" and "RLM'" to "R"; the shuffle's refusals rest on exactly this table.
    /// </summary>
    public static string CompletingMovement1(string move) => move switch
    {
        "U" or "D" => "UDM",
        "U'" or "D'" => "UDM'",
        "F" or "B" => "FBM",
        "F'" or "B'" => "FBM'",
        "L" or "R" => "RLM",
        "L'" or "R'" => "RLM'",
        "UDM" => "U",
        "UDM'" => "U'",
        "FBM" => "F",
        "FBM'" => "F'",
        "RLM" => "R'",
        "RLM'" => "R",
        _ => move,
    };

    /// <summary>The other outer slice for a middle move; outer moves come back unchanged.</summary>
    public static string CompletingMovement2(string move) => move switch
    {
        "UDM" => "D",
        "UDM'" => "D'",
        "FBM" => "B",
        "FBM'" => "B'",
        "RLM" => "L",
        "RLM'" => "L'",
        _ => move,
    };

    /// <summary>On the small cube: the other slice of the same axis, turned the same way.</summary>
    public static string CompletingMovement(string move) => move switch
    {
        "U" => "D",
        "D" => "U",
        "U'" => "D'",
        "D'" => "U'",
        "F" => "B",
        "B" => "F",
        "F'" => "B'",
        "B'" => "F'",
        "L" => "R",
        "R" => "L",
        "L'" => "R'",
        "R'" => "L'",
        _ => move,
    };
}
