using Switchback.Levels;

namespace Switchback.Game.Cube;

/// <summary>
/// One rule of a swipe table: which pick list to read the first piece from (the row list when
/// <paramref name="UsesRow"/>, else the column list), which of its rounded coordinates decides, and
/// the move for each value the table tests, in the table's order.
/// </summary>
public sealed record SwipeRule(bool UsesRow, CubeAxis Coordinate, IReadOnlyList<string> Moves)
{
    public static SwipeRule Row(CubeAxis coordinate, IReadOnlyList<string> moves) => new(true, coordinate, moves);

    public static SwipeRule Column(CubeAxis coordinate, IReadOnlyList<string> moves) => new(false, coordinate, moves);
}
