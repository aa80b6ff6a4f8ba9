/*
 * Fills a set of text labels from saved play data and shows or hides them under one root object.
 * Open works out the totals, hands the player's current page to ShowPage and only then activates
 * the root, so the texts are set before the panel appears. The page buttons also end in ShowPage,
 * which rewrites the same row labels for the chosen ten levels. Nothing read is cached here; only
 * the page number is kept between calls.
 */
using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Daily;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;

namespace Switchback.Game.Stats;

/// <summary>
/// The statistics panel of the menu: totals of play, the daily streaks, and a page of ten levels at
/// a time with each one's fewest moves beside its star limits. Read from the save each time it opens.
/// </summary>
public sealed class StatsPanel : Behaviour
{
    public const int LevelsPerPage = 10;
    public const string NotYet = "–";

    public SceneObject? root;
    public Text? levelsWon;
    public Text? stars;
    public Text? threeStarLevels;
    public Text? hints;
    public Text? timePlayed;
    public Text? dailyStreak;
    public Text? dailyMended;
    public Text? pageLabel;

    /// <summary>One row per level of the page: level, best, three-, two- and one-star limit.</summary>
    public Text[][] rows = [];

    public int Page { get; private set; } = 1;

    public bool IsOpen => root != null && root.ActiveSelf;

    public void Open()
    {
        var won = PlayRecord.StarsByLevel();
        var levels = 0;
        var total = 0;
        var three = 0;
        foreach (var s in won)
        {
            // A level counts as won from its first star, so an entry of 0 adds to neither count
            // nor total.
            levels += s > 0 ? 1 : 0;
            total += s;
            three += s >= 3 ? 1 : 0;
        }

        Set(levelsWon, string.Create(CultureInfo.InvariantCulture, $"{levels} / {UIManager.LastLevel}"));
        Set(stars, string.Create(CultureInfo.InvariantCulture, $"{total} / {3 * UIManager.LastLevel}"));
        Set(threeStarLevels, levels == 0 ? "0" : three.ToString(CultureInfo.InvariantCulture));
        Set(hints, PlayRecord.Hints.ToString(CultureInfo.InvariantCulture));
        Set(timePlayed, PlayRecord.Duration(PlayRecord.SecondsPlayed));
        var streak = DailyRecord.StreakOn(DailyDate.Today);
        Set(dailyStreak, string.Create(CultureInfo.InvariantCulture, $"{streak} {(streak == 1 ? "day" : "days")}  ·  longest {DailyRecord.Longest}"));
        Set(dailyMended, PlayRecord.DailyRoadsMended.ToString(CultureInfo.InvariantCulture));

        // The page of the highest level unlocked, where the player is at.
        ShowPage(SceneCatalog.PageOf(Math.Clamp(Prefs.GetInt(PreferenceKeys.Level), 1, UIManager.LastLevel)));
        root?.SetActive(true);
    }

    public void Close() => root?.SetActive(false);

    /// <summary>
    /// Pages count from 1, so the remainder wraps the last one round: with 5 pages, 4 gives 5 and 5
    /// gives 1.
    /// </summary>
    public void NextPage() => ShowPage(Page % PageCount + 1);

    public void PreviousPage() => ShowPage(Page == 1 ? PageCount : Page - 1);

    /// <summary>
    /// Integer division counts full pages only, so LastLevel must stay a multiple of LevelsPerPage
    /// for every level to have a page.
    /// </summary>
    private static int PageCount => UIManager.LastLevel / LevelsPerPage;

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 1, PageCount);
        // Page 3 starts at (3 - 1) * 10 + 1 = 21 and is labelled 21–30.
        var first = ((Page - 1) * LevelsPerPage) + 1;
        Set(pageLabel, string.Create(CultureInfo.InvariantCulture, $"LEVELS {first}–{first + LevelsPerPage - 1}"));
        // The loop follows the rows supplied, not LevelsPerPage; each needs five cells in the
        // order level, best, then the limits.
        for (var i = 0; i < rows.Length; i++)
        {
            var level = first + i;
            var cells = rows[i];
            var limits = PlayRecord.Limits(level);
            var best = PlayRecord.BestMoves(level);
            Set(cells[0], level.ToString(CultureInfo.InvariantCulture));
            Set(cells[1], best?.ToString(CultureInfo.InvariantCulture) ?? NotYet);
            // Gold marks a best within the three-star limit. The other colour must be set too,
            // since the label may still be gold from the previous page.
            cells[1].Color = best is { } b && b <= limits.StarCount1 ? ResultScreenBuilder.Gold : Looks.TextLight;
            Set(cells[2], limits.StarCount1.ToString(CultureInfo.InvariantCulture));
            Set(cells[3], limits.StarCount2.ToString(CultureInfo.InvariantCulture));
            Set(cells[4], limits.StarCount3.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Set(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
