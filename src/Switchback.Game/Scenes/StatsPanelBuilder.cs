/*
 * Builds the statistics card and the button that opens it, and hands the finished controls to a
 * StatsPanel component. Add builds the panel first, because the button's click listener needs the
 * StatsPanel it returns. BuildPanel lays the card out from top to bottom: title, summary lines,
 * pager with column headings, then the table of levels. Texts for figures and the page label start
 * empty; this code only stores references to them in the StatsPanel's fields. The layout constants
 * are shared, so moving RowsTop shifts the headings and the rows together.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Input;
using Switchback.Game.Menu;
using Switchback.Game.Stats;
using Switchback.Game.View;

namespace Switchback.Game.Scenes;

/// <summary>The menu's statistics button and the panel it opens (see <see cref="StatsPanel"/>).</summary>
public static class StatsPanelBuilder
{
    public const string ButtonName = "Stats Button";
    public const string PanelName = "Stats";

    /// <summary>
    /// Anchors are fractions of the parent with y up, so positions under Top go negative downwards
    /// and those under Bottom go positive upwards.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Centre of each column, measured from the middle of the card. Headings is read with the same
    /// index, so both arrays need matching order and length; a missing heading would throw in
    /// BuildPager.
    /// </summary>
    private static readonly float[] Columns = [-330f, -150f, 40f, 190f, 330f];
    private static readonly string[] Headings = ["LEVEL", "BEST", "3 STARS", "2 STARS", "1 STAR"];

    /// <summary>
    /// Summary lines sit at SummaryTop - index * SummaryStep: the first at -220, the seventh at
    /// -700, just above the pager band centred at -800. Another line would land at -780, on that
    /// band.
    /// </summary>
    private const float SummaryTop = -220f;
    private const float SummaryStep = 80f;
    private const float RowsTop = -960f;
    private const float RowStep = 66f;

    /// <summary>Adds the panel over everything on <paramref name="canvas"/> and its button to <paramref name="bar"/>.</summary>
    public static StatsPanel Add(SceneObject canvas, SceneObject bar, UIManager ui)
    {
        // Checked before anything is built, so a null leaves no half-made panel on the canvas.
        ArgumentNullException.ThrowIfNull(ui);
        var panel = BuildPanel(canvas, ui);
        var button = ResultScreenBuilder.IconButton(bar, ButtonName, new Vector2(1f, 1f), ScreenSlots.IconButtonSize, ScreenSlots.StatsButton, Looks.ButtonBlue, SpriteNames.Star, iconColour: ResultScreenBuilder.Gold);
        button.OnClick.AddListener(ui.PlayUISound);
        button.OnClick.AddListener(panel.Open);
        return panel;
    }

    private static StatsPanel BuildPanel(SceneObject canvas, UIManager ui)
    {
        var root = UiKit.Group(canvas, PanelName);
        root.AddComponent<CoveringPanel>();
        UiKit.Fill(root, "Backdrop", null, Color.Black.WithAlpha(0.6f), raycast: true);
        var card = UiKit.Image(root, "Card", Centre, new Vector2(940, 1800), new Vector2(0, -30), SpriteLibrary.Get(SpriteNames.Panel), Looks.CardDark, raycast: true).SceneObject;

        // The panel's behaviour lives on the canvas: it must answer the button while the panel is hidden.
        var panel = canvas.AddComponent<StatsPanel>();
        panel.root = root;

        var title = UiKit.Label(card, "Title", Top, new Vector2(800, 120), new Vector2(0, -105), "YOUR RECORD", 78, Looks.TextLight);
        title.Bold = true;

        var summary = 0;
        // Each call takes the next index from the captured counter, so the order of the calls
        // below is the order on the card.
        Text Line(string caption) => SummaryLine(card, caption, summary++);
        panel.levelsWon = Line("Levels won");
        panel.stars = Line("Stars");
        panel.threeStarLevels = Line("Levels with three stars");
        panel.hints = Line("Hints bought");
        panel.timePlayed = Line("Time played");
        panel.dailyStreak = Line("Daily streak");
        panel.dailyMended = Line("Daily roads mended");

        BuildPager(card, panel);
        // Indexed by row, then by column in the order of Headings. Rows grow down towards the DONE
        // button at the card's bottom, so raising LevelsPerPage needs a check of the space: row 9
        // would be centred at -1554 on a card 1800 tall.
        var rows = new Text[StatsPanel.LevelsPerPage][];
        for (var r = 0; r < rows.Length; r++)
        {
            rows[r] = new Text[Columns.Length];
            var y = RowsTop - (r * RowStep);
            // Even rows get a faint band exactly one RowStep high, so banded and plain rows
            // alternate without gaps.
            if (r % 2 == 0)
            {
                UiKit.Image(card, "Row Band " + r.ToString(CultureInfo.InvariantCulture), Top, new Vector2(840, RowStep), new Vector2(0, y), null, Color.White.WithAlpha(0.05f));
            }

            for (var c = 0; c < Columns.Length; c++)
            {
                var cell = UiKit.Label(card, $"Cell {r} {c}", Top, new Vector2(170, 60), new Vector2(Columns[c], y), string.Empty, 40, c == 0 ? Looks.TextLight.WithAlpha(0.8f) : Looks.TextLight);
                cell.Bold = c == 1;
                rows[r][c] = cell;
            }
        }

        panel.rows = rows;

        var close = ResultScreenBuilder.CaptionButton(card, "Stats Close Button", Bottom, new Vector2(360, 140), new Vector2(0, 110), Looks.ButtonGreen, "DONE", SpriteNames.Close);
        close.OnClick.AddListener(ui.PlayUISound);
        close.OnClick.AddListener(panel.Close);
        var closable = root.AddComponent<ClosablePanel>();
        closable.closeButton = close;
        closable.defaultButton = close;
        // Hidden only once it is complete, so the panel stays out of sight until it is opened.
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Adds the caption and an empty value beside it, and returns only the value. The boxes reach
    /// from -410 to 30 and from 10 to 410; their small overlap is harmless for short texts, since
    /// the two align to opposite edges.
    /// </summary>
    private static Text SummaryLine(SceneObject card, string caption, int index)
    {
        var y = SummaryTop - (index * SummaryStep);
        UiKit.Label(card, caption, Top, new Vector2(440, 64), new Vector2(-190, y), caption, 42, Looks.TextLight.WithAlpha(0.8f), TextAnchor.MiddleLeft);
        var value = UiKit.Label(card, caption + " Value", Top, new Vector2(400, 64), new Vector2(210, y), string.Empty, 42, Looks.TextLight, TextAnchor.MiddleRight);
        value.Bold = true;
        return value;
    }

    private static void BuildPager(SceneObject card, StatsPanel panel)
    {
        var band = UiKit.Image(card, "Best Moves", Top, new Vector2(860, 110), new Vector2(0, -800), SpriteLibrary.Get(SpriteNames.Pill), Looks.PanelDark).SceneObject;
        panel.pageLabel = UiKit.Label(band, "Page", Centre, new Vector2(560, 80), Vector2.Zero, string.Empty, 44, Looks.TextLight);
        panel.pageLabel.Bold = true;
        var back = ResultScreenBuilder.IconButton(band, "Stats Previous Page", new Vector2(0f, 0.5f), 96, new Vector2(60, 0), Looks.ButtonBlue, SpriteNames.ArrowLeft);
        back.OnClick.AddListener(panel.PreviousPage);
        var next = ResultScreenBuilder.IconButton(band, "Stats Next Page", new Vector2(1f, 0.5f), 96, new Vector2(-60, 0), Looks.ButtonBlue, SpriteNames.ArrowRight);
        next.OnClick.AddListener(panel.NextPage);

        // The headings are centred at -898: their 50-unit boxes end at -923, just above the first
        // row's band, which starts at -927.
        var y = RowsTop + 62f;
        for (var c = 0; c < Columns.Length; c++)
        {
            var heading = UiKit.Label(card, "Heading " + Headings[c], Top, new Vector2(170, 50), new Vector2(Columns[c], y), Headings[c], 30, Looks.Accent);
            heading.Bold = true;
        }
    }
}
