using System.Numerics;
using Switchback.Engine.Maths;

namespace Switchback.Game.Cube;

/// <summary>
/// The 24 ways the whole cube can stand, as grid turns, with the fewest quarter turns of the whole
/// cube (about any world axis, either way) that reach each one.
/// </summary>
public static class WholeCubeFrames
{
    private static readonly int[] Inverses = new int[GridRotation.Count];
    private static readonly int[] QuarterTurnCounts = new int[GridRotation.Count];

    static WholeCubeFrames()
    {
        var quarters = new int[6];
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ };
        for (var i = 0; i < axes.Length; i++)
        {
            quarters[i] = GridRotation.Nearest(Angles.AxisAngle(axes[i], 90f));
        }

        Array.Fill(QuarterTurnCounts, -1);
        var order = new List<int>(GridRotation.Count) { GridRotation.Identity };
        QuarterTurnCounts[GridRotation.Identity] = 0;
        for (var head = 0; head < order.Count; head++)
        {
            foreach (var q in quarters)
            {
                var next = GridRotation.Then(order[head], q);
                if (QuarterTurnCounts[next] < 0)
                {
                    QuarterTurnCounts[next] = QuarterTurnCounts[order[head]] + 1;
                    order.Add(next);
                }
            }
        }

        for (var a = 0; a < GridRotation.Count; a++)
        {
            for (var b = 0; b < GridRotation.Count; b++)
            {
                if (GridRotation.Then(a, b) == GridRotation.Identity)
                {
                    Inverses[a] = b;
                }
            }
        }
    }

    /// <summary>The turn that undoes <paramref name="turn"/>.</summary>
    public static int Inverse(int turn) => Inverses[turn];

    /// <summary>Fewest quarter turns of the whole cube that make <paramref name="turn"/>.</summary>
    public static int QuarterTurns(int turn) => QuarterTurnCounts[turn];

    /// <summary>The grid turn nearest to the cube's whole rotation.</summary>
    public static int Of(Quaternion rotation) => GridRotation.Nearest(rotation);
}
