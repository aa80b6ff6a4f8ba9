using Switchback.Game.Level;

namespace Switchback.Game.View;

/// <summary>
/// The one owner of the turn gates. Every input path asks it whether a turn may start, and every
/// part of the game that holds the cube still or hands it back tells it what happened instead of
/// setting the flags itself. The flags keep their names on <see cref="CubeRotateController"/>;
/// only the operations here write them, each event as its moment asks, and the latest event wins.
/// </summary>
public static class PlayGate
{
    /// <summary>False once the level is won or lost, while the player has no life left (the daily road needs none), and while a panel covers the cube.</summary>
    public static bool IsOpen(HintManager? hintManager) =>
        (HealthController.currentHealth > 0 || Scenes.DailyScene.IsActive) && (hintManager == null || (!hintManager.levelCompleted && !hintManager.IsLost)) && !CoveringPanel.BlocksCube;

    /// <summary>The master gate alone: no turn is running or just ended, no panel or event holds the cube.</summary>
    public static bool MoveOpen => CubeRotateController.canMove;

    /// <summary>The level's shuffle has finished.</summary>
    public static bool ShuffleDone => CubeRotateController.canShuffle;

    /// <summary>The current touch began beside the cube.</summary>
    public static bool TouchBesideCube => CubeRotateController.cubeRotate;

    /// <summary>May a slice turn start on a release now (the cube manager still asks its own turn and shuffle state).</summary>
    public static bool MaySliceTurn(HintManager? hintManager) => MoveOpen && IsOpen(hintManager);

    /// <summary>May a whole-cube turn or a hint start now (the shuffle must be over as well).</summary>
    public static bool MayWholeCubeTurn(HintManager? hintManager) => MoveOpen && ShuffleDone && IsOpen(hintManager);

    /// <summary>A touch began: on the cube it is a slice gesture, beside it a whole-cube swipe.</summary>
    public static void TouchBegan(bool besideCube) => CubeRotateController.cubeRotate = besideCube;

    /// <summary>The cube manager became active: nothing turns until the shuffle is over.</summary>
    public static void LevelStarting() => CubeRotateController.canMove = false;

    /// <summary>The shuffle begins (1.5 s into the level).</summary>
    public static void ShuffleStarting() => CubeRotateController.canShuffle = false;

    /// <summary>The shuffle is over (or stopped early, or the tutorial's cube is ready as built): the cube is the player's.</summary>
    public static void ShuffleEnded()
    {
        CubeRotateController.canMove = true;
        CubeRotateController.canShuffle = true;
    }

    /// <summary>A slice turn's first step: input waits for its end-of-turn step.</summary>
    public static void SliceTurnStarted() => CubeRotateController.canMove = false;

    /// <summary>The end-of-turn step of a slice turn: input comes back unless the level was won meanwhile.</summary>
    public static void SliceTurnSettled(HintManager? hintManager)
    {
        if (hintManager == null || !hintManager.levelCompleted)
        {
            CubeRotateController.canMove = true;
        }
    }

    /// <summary>A whole-cube turn has started (its settle and its sound are under way).</summary>
    public static void WholeCubeTurnStarted() => CubeRotateController.canMove = false;

    /// <summary>0.8 s after a handled swipe or key turn beside the cube, whether or not it turned anything.</summary>
    public static void WholeCubeSwipeOver() => CubeRotateController.canMove = true;

    /// <summary>The road is whole: from now on the level is won and nothing turns.</summary>
    public static void WinBegan() => CubeRotateController.canMove = false;

    /// <summary>The car run is set up.</summary>
    public static void CarRunBegan() => CubeRotateController.canMove = false;

    /// <summary>The lives ran out, or the lives display shows none.</summary>
    public static void OutOfLives() => CubeRotateController.canMove = false;

    /// <summary>The lives display shows at least one life once the level's shuffle is over.</summary>
    public static void LivesShown() => CubeRotateController.canMove = true;

    /// <summary>The shop covers the level.</summary>
    public static void ShopOpened() => CubeRotateController.canMove = false;

    /// <summary>The shop closed over a level that was playable when it opened.</summary>
    public static void ShopClosed() => CubeRotateController.canMove = true;

    /// <summary>A menu panel that blocks the cube was shown.</summary>
    public static void PanelShown() => CubeRotateController.canMove = false;

    /// <summary>A menu panel closed a moment ago (the tap that closed it is over).</summary>
    public static void PanelGone() => CubeRotateController.canMove = true;
}
