using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Input;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// The level menu inside a level: its button in the top bar and, on a canvas of its own above the
/// level, the twenty pages (one shown at a time, built when the menu first opens), the page chips
/// and arrows, a way home to the main menu and a way back into the level.
/// </summary>
public static class LevelMenuBuilder
{
    public const string CanvasName = "Level Menu Canvas";

    /// <summary>Draws over the level's interface and its result screen.</summary>
    public const int SortOrder = 10;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The level menu and the top bar's button that opens it; gives that button.</summary>
    public static Button Build(EngineRun run, UIManager ui, SceneObject topBar, int level)
    {
        var open = ResultScreenBuilder.IconButton(topBar, "Level Menu Button", new Vector2(1f, 1f), ScreenSlots.IconButtonSize, ScreenSlots.LevelMenuButton, Looks.ButtonBlue, SpriteNames.Grid);
        open.OnClick.AddListener(ui.PlayUISound);
        open.OnClick.AddListener(ui.checkInsideLevelsPanel);
        open.OnClick.AddListener(ui.checkBackButtons);

        // Shut while the cube shuffles and while the car drives, like the other in-level buttons.
        ui.gameInsideButtons.Add(open);

        var canvas = UiKit.Canvas(run, CanvasName, SortOrder);
        // Nearly opaque: its title and close button stand where the level's top bar is, which must not show through.
        var panel = UiKit.Fill(canvas, "Level Menu", null, Color.Hex("#0b1022").WithAlpha(0.95f), raycast: true).SceneObject;
        var block = panel.AddComponent<UiPanelClick>();
        panel.AddComponent<View.CoveringPanel>();
        panel.AddComponent<SafeArea>();
        ui.Pages.levelMenuPanel = panel;

        var title = UiKit.Label(panel, "Title", Top, new Vector2(700, 120), new Vector2(0, ScreenSlots.TopRowY - 20), "LEVELS", 90, Looks.TextLight);
        title.Bold = true;
        title.Outline = true;

        var pages = UiKit.Element(panel, "Pages", Centre, LevelPageBuilder.Size, new Vector2(0, -20));
        ui.Pages.buildMenu = () => BuildPages(pages, ui, level);

        var below = -(LevelPageBuilder.Size.Y / 2f) - 110f;
        var row = BuildPageRow(panel, ui, below);
        var back = ResultScreenBuilder.IconButton(panel, "Previous Page", Centre, 120, new Vector2(-470, below), Looks.ButtonBlue, SpriteNames.ArrowLeft);
        back.OnClick.AddListener(ui.PlayUISound);
        back.OnClick.AddListener(() => Turn(ui, -1));
        var forward = ResultScreenBuilder.IconButton(panel, "Next Page", Centre, 120, new Vector2(470, below), Looks.ButtonBlue, SpriteNames.ArrowRight);
        forward.OnClick.AddListener(ui.PlayUISound);
        forward.OnClick.AddListener(() => Turn(ui, 1));

        below -= 190f;
        var home = ResultScreenBuilder.CaptionButton(panel, "Home Button", Centre, new Vector2(420, 150), new Vector2(0, below), Looks.ButtonBlue, "HOME", SpriteNames.Home);
        home.OnClick.AddListener(ui.PlayUISound);
        home.OnClick.AddListener(ui.BackToMain);
        ui.backButton2 = home.SceneObject;

        var close = ResultScreenBuilder.IconButton(panel, "Close Button", Top, 130, new Vector2(400, ScreenSlots.TopRowY - 20), Looks.ButtonRed, SpriteNames.Close);
        close.OnClick.AddListener(ui.PlayUISound);
        close.OnClick.AddListener(ui.Pages.HideMenu);
        close.OnClick.AddListener(block.Disable);

        ArrangeWide(panel, title.Rect, pages, row, back, forward, home, close);

        // Esc does what the X does: back to the level (or to the result screen it was opened from).
        var closable = panel.AddComponent<ClosablePanel>();
        closable.closeButton = close;
        panel.SetActive(false);
        return open;
    }

    private static void BuildPages(SceneObject holder, UIManager ui, int level)
    {
        // The pages show the mark of the level just played; whatever the worker has not painted
        // by the time a mark shows is painted as it is drawn.
        FlipBookArt.PaintProgressAhead();
        for (var page = 1; page <= LevelPages.Count; page++)
        {
            var view = LevelPageBuilder.Build(holder, "Page " + page.ToString(CultureInfo.InvariantCulture), page, Vector2.Zero, ui, level);
            view.SetActive(false);
            ui.Pages[page].levelsMenu = view;
        }

        // The buttons are new: unlock and paint them as the level's start did for the rest.
        ui.UnlockLevel();
        ui.StarActive();
    }

    /// <summary>
    /// On a wide window the page stands larger in the right half and the title, the page chips
    /// with their arrows and the home button in a column in the left half.
    /// </summary>
    private static void ArrangeWide(SceneObject panel, RectTransform title, SceneObject pages, SceneObject row, Button back, Button forward, Button home, Button close)
    {
        var wide = panel.AddComponent<WideArrangement>();
        static float Quarter(Vector2 canvas) => canvas.X * 0.24f;
        wide.Add(pages.GetComponent<RectTransform>()!, c =>
        {
            var scale = MathF.Min(MathF.Min((c.Y - 520f) / LevelPageBuilder.Size.Y, c.X * 0.46f / (LevelPageBuilder.Size.X + 80f)), 1.8f);
            return (Centre, new Vector2(Quarter(c), -60f), scale);
        });
        wide.Add(title, c => (Centre, new Vector2(-Quarter(c), 300f), 1.5f));
        wide.Add(row.GetComponent<RectTransform>()!, c => (Centre, new Vector2(-Quarter(c), -20f), 1.3f));
        wide.Add(back.GetComponent<RectTransform>()!, c => (Centre, new Vector2(-Quarter(c) - 540f, -20f), 1.3f));
        wide.Add(forward.GetComponent<RectTransform>()!, c => (Centre, new Vector2(-Quarter(c) + 540f, -20f), 1.3f));
        wide.Add(home.GetComponent<RectTransform>()!, c => (Centre, new Vector2(-Quarter(c), -340f), 1.3f));
        wide.Add(close.GetComponent<RectTransform>()!, c => (new Vector2(1f, 1f), new Vector2(-120f, ScreenSlots.TopRowY - 20f), 1f));
    }

    /// <summary>A row of the twenty page chips that slides and settles on the chip nearest its middle mark.</summary>
    private static SceneObject BuildPageRow(SceneObject panel, UIManager ui, float y)
    {
        const float pitch = 124f;

        // Five whole chips: the settled one and two on either side, none cut at the edges.
        var view = UiKit.Image(panel, "Page Row", Centre, new Vector2(5 * pitch, 130), new Vector2(0, y), null, Color.White.WithAlpha(0f), raycast: true).SceneObject;
        view.AddComponent<RectMask>();
        var row = UiKit.Element(view, "Chips", Centre, new Vector2(100, 100), Vector2.Zero);
        var chips = new SceneObject[LevelPages.Count];
        for (var i = 0; i < chips.Length; i++)
        {
            var page = i + 1;
            var chip = UiKit.Button(row, "Chip " + page.ToString(CultureInfo.InvariantCulture), Centre, new Vector2(100, 100), new Vector2(i * pitch, 0),
                SpriteLibrary.Get(SpriteNames.Circle), LevelPageBuilder.PageColour(page));
            var label = UiKit.FillLabel(chip.SceneObject, "Number", page.ToString(CultureInfo.InvariantCulture), 46, Color.White);
            label.Bold = true;
            chip.OnClick.AddListener(ui.PlayUISound);
            chip.OnClick.AddListener(() => ui.Pages.ShowMenuPage(page));
            chips[i] = chip.SceneObject;
        }

        // The middle mark: a ring the settled chip sits in.
        var mark = UiKit.Image(view, "Centre Mark", Centre, new Vector2(122, 122), Vector2.Zero, SpriteLibrary.Get(SpriteNames.Circle), Color.White.WithAlpha(0.22f));
        mark.SceneObject.Transform.SetAsFirstSibling();

        view.SetActive(false);
        var snap = view.AddComponent<ScrollRectSnap>();
        snap.panel = row.GetComponent<RectTransform>();
        snap.bttn = chips;
        snap.center = mark.Rect;
        var follow = view.AddComponent<PageRow>();
        follow.snap = snap;
        follow.pages = ui.Pages;
        view.SetActive(true);
        return view;
    }

    /// <summary>Shows the page before or after the one shown, if there is one.</summary>
    private static void Turn(UIManager ui, int by)
    {
        var page = ui.Pages.ShownPage + by;
        if (page is >= 1 and <= LevelPages.Count)
        {
            ui.Pages.ShowMenuPage(page);
        }
    }
}
