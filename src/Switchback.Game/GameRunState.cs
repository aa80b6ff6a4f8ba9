using Switchback.Engine.Core;
using Switchback.Game.Audio;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game;

/// <summary>
/// Everything the game keeps beyond a single scene, for one run: the turn gates, the balance, the
/// lives, the shop's sets, the settings read from the store. It hangs on the engine's run, so a fresh
/// run starts from fresh state and two runs on two threads share none of it. Code keeps reaching it
/// through the static names of the classes that own each piece (<c>CubeRotateController.canMove</c>,
/// <c>CoinManager.coin</c>, ...), which forward here.
/// </summary>
public sealed class GameRunState
{
    /// <summary>The state of the current run; a run made without <see cref="GameBoot"/> gets its state on first use.</summary>
    public static GameRunState Current => Of(EngineRun.Current);

    /// <summary>The state of <paramref name="run"/>: what a behaviour reaches through its own object's run.</summary>
    public static GameRunState Of(EngineRun run) => run.GameState as GameRunState ?? AttachTo(run);

    /// <summary>Gives <paramref name="run"/> a fresh state of its own.</summary>
    public static GameRunState AttachTo(EngineRun run)
    {
        var state = new GameRunState();
        run.GameState = state;
        return state;
    }

    // ----- the turn gates (CubeRotateController) -----

    /// <summary>The current touch began beside the cube.</summary>
    internal bool cubeRotate = true;

    /// <summary>Master gate for slice moves and whole-cube swipes.</summary>
    internal bool canMove = true;

    /// <summary>The level's shuffle has finished.</summary>
    internal bool canShuffle;

    // ----- covering panels -----

    /// <summary>Open panels of every scene: an ad card outlives the scene it opened over.</summary>
    internal readonly List<CoveringPanel> openPanels = new();

    internal float panelsFreeAt = float.NegativeInfinity;
    internal bool pressBeganCovered;

    // ----- play speed -----

    internal bool paused;
    internal bool fast;

    // ----- coins and the shop -----

    internal int coin;

    /// <summary>The balance stops at the 32-bit limit; saying so once a run is enough.</summary>
    internal bool coinLimitLogged;

    internal ShopItemSet purchasedBackgroundItems = new();
    internal ShopItemSet purchasedCarItems = new();
    internal int backgroundInUseID = -1;
    internal int carInUseID = -1;
    internal int rewardCarID;

    // ----- lives -----

    internal HealthController? health;
    internal int currentHealth = HealthController.MAX_HEALTH;

    /// <summary>True once lives were handed out and false again once they ran out.</summary>
    internal bool canPlayLevel;

    internal Action? onHealthFinish;

    // ----- the save -----

    /// <summary>The save was told which kind each key is kept in (once a run, before the first scene reads it).</summary>
    internal bool keyKindsGiven;

    // ----- the tutorial, ads, practice -----

    internal int tutorialLevel = 1;

    /// <summary>The interstitial placements created in this run: one per level scene loaded.</summary>
    internal int adCount;

    internal bool practiceFromLoader;

    // ----- audio -----

    internal AudioManager? audio;

    /// <summary>Last music volume set, in decibels: 0 audible, −80 muted.</summary>
    internal int bgVol;

    /// <summary>The line that says what the keyboard's slice cursor is has been shown in this run.</summary>
    internal bool sliceCursorExplained;

    // ----- comfort settings -----

    internal bool reducedMotion;
    internal bool skipDrive;
    internal bool highContrastGhosts;
    internal int textStep;
}
