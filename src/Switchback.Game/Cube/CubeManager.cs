using Switchback.Engine.Core;
using Switchback.Levels;

namespace Switchback.Game.Cube;

/// <summary>
/// The 3×3 cube of levels 51–100 and 151–200: pieces on −1, 0 and 1 about a pivot at the origin,
/// nine slices including the three middles, and eighteen moves.
/// </summary>
public sealed class CubeManager : CubeManagerBase
{
    internal static readonly SwipeTable Table = new(
        values: [1, 0, -1],
        upAlongZ: SwipeRule.Column(CubeAxis.Z, ["L'", "RLM'", "R'"]),
        upAlongX: SwipeRule.Column(CubeAxis.X, ["B", "FBM", "F"]),
        downAlongZ: SwipeRule.Column(CubeAxis.Z, ["L", "RLM", "R"]),
        downAlongX: SwipeRule.Column(CubeAxis.X, ["B'", "FBM'", "F'"]),
        right: SwipeRule.Row(CubeAxis.Y, ["U'", "UDM'", "D'"]),
        left: SwipeRule.Row(CubeAxis.Y, ["U", "UDM", "D"]),
        upRight: SwipeRule.Column(CubeAxis.Z, ["L'", "RLM'", "R'"]),
        downLeft: SwipeRule.Column(CubeAxis.Z, ["L", "RLM", "R"]),
        upLeft: SwipeRule.Row(CubeAxis.X, ["B", "FBM", "F"]),
        downRight: SwipeRule.Row(CubeAxis.X, ["B'", "FBM'", "F'"]));

    /// <summary>False while a slice turn of this cube runs.</summary>
    public bool canRotate = true;

    /// <summary>The shuffle's draw list.</summary>
    public List<string> allMoves = new(CubeMoves.ThreeByThree);

    private protected override bool SliceTurnFree
    {
        get => canRotate;
        set => canRotate = value;
    }

    private protected override int CubeSize => 3;

    private protected override List<string> DrawList => allMoves;

    private protected override SwipeTable Swipes => Table;

    // The big cube sounds every settling turn, hint moves included.
    private protected override void ArmPlayerTurn() => hasSound = true;

    private protected override bool MayFollow(string previous, string move) =>
        CubeMoves.ReverseMovement(previous) != move
        && DetectRoad(move)
        && CubeMoves.CompletingMovement1(previous) != move
        && CubeMoves.CompletingMovement2(previous) != move;

    private protected override bool TryGetShuffleRow(int level, out ShuffleRow row) => ShuffleTables.TryGetThreeByThree(level, out row);
}
