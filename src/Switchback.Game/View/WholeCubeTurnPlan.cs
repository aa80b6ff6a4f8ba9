using Switchback.Engine.Maths;
using Switchback.Game.Cube;

namespace Switchback.Game.View;

/// <summary>Which swipe of the whole cube to make first to bring it round by a given grid turn.</summary>
public static class WholeCubeTurnPlan
{
    private static readonly CubeTurn[] Turns =
        [CubeTurn.Left, CubeTurn.Right, CubeTurn.UpLeft, CubeTurn.DownLeft, CubeTurn.UpRight, CubeTurn.DownRight];

    // The grid turn each swipe gives the cube, in the order of Turns.
    private static readonly int[] GridTurns =
    [
        GridRotation.Nearest(Angles.Euler(new(0f, 90f, 0f))),
        GridRotation.Nearest(Angles.Euler(new(0f, -90f, 0f))),
        GridRotation.Nearest(Angles.Euler(new(0f, 0f, -90f))),
        GridRotation.Nearest(Angles.Euler(new(0f, 0f, 90f))),
        GridRotation.Nearest(Angles.Euler(new(90f, 0f, 0f))),
        GridRotation.Nearest(Angles.Euler(new(-90f, 0f, 0f))),
    ];

    /// <summary>The grid turn a swipe gives the whole cube (made on the world side of its rotation).</summary>
    public static int GridTurnOf(CubeTurn turn) => GridTurns[Array.IndexOf(Turns, turn)];

    /// <summary>
    /// The first swipe of a shortest series that turns the whole cube by <paramref name="gridTurn"/>;
    /// false when it needs no turn.
    /// </summary>
    public static bool TryFirstToward(int gridTurn, out CubeTurn first)
    {
        first = CubeTurn.Left;
        var left = WholeCubeFrames.QuarterTurns(gridTurn);
        if (left <= 0)
        {
            return false;
        }

        for (var i = 0; i < Turns.Length; i++)
        {
            // What is still to turn after this swipe: the whole turn with the swipe taken back first.
            var rest = GridRotation.Then(WholeCubeFrames.Inverse(GridTurns[i]), gridTurn);
            if (WholeCubeFrames.QuarterTurns(rest) == left - 1)
            {
                first = Turns[i];
                return true;
            }
        }

        return false;
    }
}
