namespace Switchback.Game.Cube;

/// <summary>
/// Turns a released swipe into a move. Side faces use the straight rules (the larger of the screen
/// offsets decides); top and bottom faces use the four screen diagonals. Each rule's moves line up
/// with <see cref="Values"/>, the slice coordinates tested in order.
/// </summary>
public sealed class SwipeTable
{
    public SwipeTable(
        IReadOnlyList<int> values,
        SwipeRule upAlongZ,
        SwipeRule upAlongX,
        SwipeRule downAlongZ,
        SwipeRule downAlongX,
        SwipeRule right,
        SwipeRule left,
        SwipeRule upRight,
        SwipeRule downLeft,
        SwipeRule upLeft,
        SwipeRule downRight)
    {
        Values = values;
        UpAlongZ = upAlongZ;
        UpAlongX = upAlongX;
        DownAlongZ = downAlongZ;
        DownAlongX = downAlongX;
        Right = right;
        Left = left;
        UpRight = upRight;
        DownLeft = downLeft;
        UpLeft = upLeft;
        DownRight = downRight;
    }

    public IReadOnlyList<int> Values { get; }

    /// <summary>Straight up when the column list shares the picked z.</summary>
    public SwipeRule UpAlongZ { get; }

    /// <summary>Straight up otherwise (a left or right face: the column runs along x).</summary>
    public SwipeRule UpAlongX { get; }

    public SwipeRule DownAlongZ { get; }

    public SwipeRule DownAlongX { get; }

    /// <summary>Straight right; it applies only when the row list shares the picked y.</summary>
    public SwipeRule Right { get; }

    public SwipeRule Left { get; }

    public SwipeRule UpRight { get; }

    public SwipeRule DownLeft { get; }

    public SwipeRule UpLeft { get; }

    public SwipeRule DownRight { get; }
}
