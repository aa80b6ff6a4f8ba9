using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Game.View;
using Switchback.Levels;

namespace Switchback.Game.Cube;

/// <summary>
/// The 2×2 cube of levels 1–50 and 101–150: pieces on 0 and 1 about a pivot at (0.5, 0.5, 0.5), six
/// outer slices and twelve moves. Level 1 is the tutorial and starts unscrambled. Only swipe turns
/// sound here; shuffle and hint moves are silent.
/// </summary>
public sealed class CubeManager2 : CubeManagerBase
{
    private const int TutorialLevel = 1;

    internal static readonly SwipeTable Table = new(
        values: [1, 0],
        upAlongZ: SwipeRule.Column(CubeAxis.Z, ["L'", "R'"]),
        upAlongX: SwipeRule.Column(CubeAxis.X, ["B", "F"]),
        downAlongZ: SwipeRule.Column(CubeAxis.Z, ["L", "R"]),
        downAlongX: SwipeRule.Column(CubeAxis.X, ["B'", "F'"]),
        right: SwipeRule.Row(CubeAxis.Y, ["U'", "D'"]),
        left: SwipeRule.Row(CubeAxis.Y, ["U", "D"]),
        upRight: SwipeRule.Column(CubeAxis.Z, ["L'", "R'"]),
        downLeft: SwipeRule.Column(CubeAxis.Z, ["L", "R"]),
        upLeft: SwipeRule.Row(CubeAxis.X, ["B", "F"]),
        downRight: SwipeRule.Row(CubeAxis.X, ["B'", "F'"]));

    /// <summary>False while a slice turn of this cube runs.</summary>
    public bool canRotate2 = true;

    /// <summary>The shuffle's draw list.</summary>
    public List<string> allMoves2 = new(CubeMoves.TwoByTwo);

    public CubeManager2()
    {
        hasSound = true;
    }

    private protected override bool SliceTurnFree
    {
        get => canRotate2;
        set => canRotate2 = value;
    }

    private protected override int CubeSize => 2;

    private protected override List<string> DrawList => allMoves2;

    private protected override SwipeTable Swipes => Table;

    private protected override void ArmSwipeSound() => hasSound = true;

    private protected override bool MayFollow(string previous, string move) =>
        CubeMoves.ReverseMovement(previous) != move
        && CubeMoves.CompletingMovement(previous) != move
        && DetectRoad(move);

    private protected override bool TryGetShuffleRow(int level, out ShuffleRow row) => ShuffleTables.TryGetTwoByTwo(level, out row);

    public override void ShuffleCube()
    {
        if (World.ActiveSceneIndex != TutorialLevel)
        {
            base.ShuffleCube();
            return;
        }

        // The tutorial is played on the cube as built: budget, cover effect and gates, but no turn.
        ShuffleTables.TryGetTwoByTwo(TutorialLevel, out var row);
        TakeStarCounts(row);
        moveController?.SetTotalMoveCount(starCount3);
        uiManager?.SetTotalMoveCount(starCount1, starCount2, starCount3);
        CubeWall?.SetActive(true);
        cubeAnimationController?.WaitForShuffle(1);
        PlayGate.ShuffleEnded();
        if (uiManager?.tutorialManager != null)
        {
            uiManager.tutorialManager.Enabled = true;
        }

        uiManager?.ToggleGameinsideButtonInteraction(true);
    }
}
