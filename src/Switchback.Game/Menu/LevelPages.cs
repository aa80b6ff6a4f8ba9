using System.Collections;
using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Scenes;

namespace Switchback.Game.Menu;

/// <summary>
/// The twenty level pages of a scene and their bars, worked out from the highest unlocked level
/// alone: each bar shows how far the player has come through every level up to the page's end.
/// The menu manager owns one table; its page members are thin doors onto it.
/// </summary>
public sealed class LevelPages
{
    public const int Count = 20;

    /// <summary>Seconds the level menu's bar waits before it moves, so the player sees it move.</summary>
    public const float BarDelay = 0.4f;

    private readonly UIManager _owner;
    private readonly LevelPage[] _pages = new LevelPage[Count];

    public LevelPages(UIManager owner)
    {
        _owner = owner;
        for (var i = 0; i < Count; i++)
        {
            _pages[i] = new LevelPage(i + 1);
        }
    }

    /// <summary>Page 1 to 20.</summary>
    public LevelPage this[int page] => _pages[page - 1];

    /// <summary>The overlay that holds the level menu's pages inside a level; null in the menu scene.</summary>
    public SceneObject? levelMenuPanel;

    /// <summary>
    /// Builds the level menu's pages the first time the menu opens: most levels are played without
    /// it, and twenty pages of buttons would slow every level's start.
    /// </summary>
    public Action? buildMenu;

    /// <summary>The page the level menu shows, 0 while it is closed.</summary>
    public int ShownPage { get; private set; }

    private int Total(int page) => _owner.PageTotal(page);

    /// <summary>Said after a count of levels that are unlocked.</summary>
    public const string OpenWord = "open";

    /// <summary>Said after a count of levels that are won.</summary>
    public const string WonWord = "won";

    // ----- the three bar sets -----

    public void SetA(int page, int c)
    {
        var p = this[page];
        var t = Total(page);
        // Page 1's own bar counts the levels open, the later pages' the levels won; the word says which.
        var count = page == 1 ? c : c - 1;
        var fill = page <= 4 ? c : c - 1;
        Show(p.Experience, p.experienceText, Fill(fill, t), Label(c > 10 * page ? 10 * page : count, t, page == 1 ? OpenWord : WonWord));
    }

    public void SetB(int page, int c)
    {
        var p = this[page];
        var t = Total(page);

        // Page 13's bar counts its last level as won as soon as it is reached; kept as the pages always showed it.
        var capped = page == 13 ? c >= 130 : c > 10 * page;
        Show(p.ExperienceMain, p.mainExperienceText, Fill(c - 1, t), Label(capped ? 10 * page : c - 1, t, WonWord));
    }

    public void SetC(int page, int c)
    {
        var p = this[page];
        var t = Total(page);
        Show(p.experienceNormal, p.experienceNormalText, Fill(c - 1, t), Label(c > 10 * page ? 10 * page : c - 1, t, WonWord));
    }

    /// <summary>Every bar of every page from <paramref name="c"/>, then the page unlocks.</summary>
    public void Refresh(int c)
    {
        for (var n = 1; n <= Count; n++)
        {
            SetA(n, c);
        }

        for (var n = 1; n <= Count; n++)
        {
            SetB(n, c);
        }

        for (var n = 1; n <= Count; n++)
        {
            SetC(n, c);
        }

        CheckMainLevel();
    }

    /// <summary>
    /// The bars that do not move (the covers' and the play buttons'), from <paramref name="c"/>: only
    /// the page's own bar climbs from where the level began, the rest show the count as it is now.
    /// </summary>
    public void RefreshStill(int c)
    {
        for (var n = 1; n <= Count; n++)
        {
            SetB(n, c);
            SetC(n, c);
        }
    }

    /// <summary>Opens every page whose first level is unlocked; page 1 is always open, and nothing is ever closed.</summary>
    public void CheckMainLevel()
    {
        var c = Prefs.GetInt(PreferenceKeys.Level);
        for (var n = 2; n <= Count; n++)
        {
            if (c <= 10 * (n - 1))
            {
                break;
            }

            var p = this[n];
            p.levelButton?.SetActive(false);
            p.levelExperience?.SetActive(true);
            if (p.levelPlayButton?.GetComponent<Button>() is { } play)
            {
                play.Interactable = true;
            }
        }
    }

    /// <summary>
    /// The page the level menu of level scene <paramref name="buildIndex"/> opens on: the level's own
    /// page, or the next one once that is open too; 0 outside the levels.
    /// </summary>
    public static int ChoosePage(int buildIndex, int c)
    {
        if (buildIndex < 1 || buildIndex > Count * 10)
        {
            return 0;
        }

        var n = SceneCatalog.PageOf(buildIndex);
        return n == Count || c <= 10 * n ? n : n + 1;
    }

    /// <summary>Bar set A of one page, moved once: at once when the page is passed, else after <see cref="BarDelay"/>.</summary>
    public IEnumerator AnimateBar(int page, int c)
    {
        var p = this[page];
        var t = Total(page);
        if (c > 10 * page)
        {
            Show(p.Experience, p.experienceText, Fill(10 * page, t), Label(10 * page, t, WonWord));
            yield break;
        }

        yield return new WaitSeconds(BarDelay);
        Show(p.Experience, p.experienceText, Fill(c - 1, t), Label(c - 1, t, WonWord));
    }

    /// <summary>Shows mark 0 after a win, else mark 1 when <paramref name="star2"/> is set, else mark 2; earlier marks stay.</summary>
    public void ShowProgressMark(int page, bool star1, bool star2)
    {
        if (page is < 1 or > Count)
        {
            return;
        }

        var marks = this[page].progressMarks;
        var mark = star1 ? 0 : star2 ? 1 : 2;
        if (mark < marks.Length)
        {
            marks[mark].SetActive(true);
        }
    }

    /// <summary>Builds the level menu's pages if they are not built yet.</summary>
    public void EnsureMenu()
    {
        var build = buildMenu;
        buildMenu = null;
        build?.Invoke();
    }

    /// <summary>Opens the level menu on one page and hides the others.</summary>
    public void ShowMenuPage(int page)
    {
        EnsureMenu();
        levelMenuPanel?.SetActive(true);
        for (var n = 1; n <= Count; n++)
        {
            this[n].levelsMenu?.SetActive(n == page);
        }

        ShownPage = page;
    }

    /// <summary>Closes the level menu (the level goes on underneath).</summary>
    public void HideMenu()
    {
        levelMenuPanel?.SetActive(false);
        ShownPage = 0;
    }

    private static float Fill(int count, int total) => total > 0 ? count / (float)total : 1f;

    /// <summary>A bar's label: the count over the page total, and what it counts ("7/10 won").</summary>
    public static string Label(int count, int total, string what) =>
        count.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture) + " " + what;

    private static void Show(Image? bar, Text? label, float fill, string text)
    {
        if (bar != null)
        {
            bar.FillAmount = fill;
        }

        if (label != null)
        {
            label.Value = text;
        }
    }
}
