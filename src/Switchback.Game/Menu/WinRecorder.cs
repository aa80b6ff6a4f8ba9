namespace Switchback.Game.Menu;

/// <summary>
/// Puts what a win earned (the unlock, the stars with their string and flags, the coins) into the
/// store at the moment the win is decided. The car run can take twenty seconds and the player may
/// close the game at any point of it; the result screen that follows only shows what is already
/// saved, and its own calls find nothing left to pay.
/// </summary>
public sealed class WinRecorder
{
    /// <summary>The win of this scene is in the store.</summary>
    public bool Recorded { get; private set; }

    /// <summary>Stars the win earned, as recorded.</summary>
    public int Stars { get; private set; }

    public void Record(UIManager ui)
    {
        if (Recorded)
        {
            return;
        }

        Recorded = true;
        Stars = ui.StarsWon;

        // The daily road keeps its own record: no unlock, no level stars, its own coins.
        if (Daily.DailyRound.Current is { } daily)
        {
            daily.RecordWin(ui);
            return;
        }

        // A practice run of a locked level leaves no mark, its best moves included.
        if (!Services.PracticeRun.IsActive)
        {
            Stats.PlayRecord.RecordWin(Engine.World.ActiveSceneIndex, ui.hintCount);
        }

        ui.NextLevelController();
        ui.coinManager?.BookNextStarPayout();
        ui.YildizCount();
    }
}
