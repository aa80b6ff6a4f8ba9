using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Game.Menu;

namespace Switchback.Game.Daily;

/// <summary>
/// The daily scene's own state: the level it deals and, once the road is mended, the result and
/// the coins it paid. A win books the day's record and pays instead of unlocking or starring a
/// level; the shipped levels' save keys are never touched.
/// </summary>
public sealed class DailyRound : Behaviour
{
    public DailyLevel? Level { get; set; }

    /// <summary>The result of this round's win; null until the road is mended.</summary>
    public DailyResult? Won { get; private set; }

    /// <summary>Coins this round's win paid (0 for a day already paid).</summary>
    public int Paid { get; private set; }

    /// <summary>The round of the daily scene, when that is the scene being played.</summary>
    public static DailyRound? Current => Scenes.DailyScene.IsActive ? World.FindFirst<DailyRound>() : null;

    /// <summary>Books the win the moment it is decided, as a level books its own.</summary>
    public void RecordWin(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (Level == null || Won != null)
        {
            return;
        }

        var result = new DailyResult(ui.StarsWon, ui.hintCount);
        Won = result;
        Paid = DailyRecord.RecordWin(Level.Date, result);
        Log.Info($"Daily road {DailyDate.Text(Level.Date)} mended: {result.Stars} stars in {result.Moves} moves, {Paid} coins");
        if (ui.coinManager != null)
        {
            ui.coinManager.earnedCoin = Paid;
            if (Paid > 0)
            {
                ui.coinManager.AddCoin(Paid);
            }
        }
        else if (Paid > 0)
        {
            ui.ClaimCoin(Paid);
        }
    }

    /// <summary>The line the result screen offers to copy; empty before the win.</summary>
    public string ShareLine => Won is { } won && Level != null ? won.ShareLine(Level.Date) : string.Empty;
}
