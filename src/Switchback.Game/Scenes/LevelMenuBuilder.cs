using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// The level menu inside a level: its button in the top bar and, on a canvas of its own above the
/// level, the twenty pages (one shown at a time), arrows to the pages beside it, a way home to the
/// main menu and a way back into the level.
/// </summary>
public static class LevelMenuBuilder
{
    public const string CanvasName = "Level Menu Canvas";

    /// <summary>Draws over the level's interface and its result screen.</summary>
    public const int SortOrder = 10;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(EngineRun run, UIManager ui, SceneObject topBar, int level)
    {
        var open = ResultScreenBuilder.IconButton(topBar, "Level Menu Button", new Vector2(1f, 1f), ScreenSlots.IconButtonSize, ScreenSlots.LevelMenuButton, Looks.ButtonBlue, SpriteNames.Grid);
        open.OnClick.AddListener(ui.PlayUISound);
        open.OnClick.AddListener(ui.checkInsideLevelsPanel);
        open.OnClick.AddListener(ui.checkBackButtons);

        // Shut while the cube shuffles and while the car drives, like the other in-level buttons.
        ui.gameInsideButtons.Add(open);

        var canvas = UiKit.Canvas(run, CanvasName, SortOrder);
        var panel = UiKit.Fill(canvas, "Level Menu", null, Color.Hex("#0b1022").WithAlpha(0.82f), raycast: true).SceneObject;
        var block = panel.AddComponent<UiPanelClick>();
        panel.AddComponent<SafeArea>();
        ui.Pages.levelMenuPanel = panel;

        var title = UiKit.Label(panel, "Title", Top, new Vector2(700, 120), new Vector2(0, ScreenSlots.TopRowY - 20), "LEVELS", 90, Looks.TextLight);
        title.Bold = true;
        title.Outline = true;

        var pages = UiKit.Element(panel, "Pages", Centre, LevelPageBuilder.Size, new Vector2(0, -20));
        for (var page = 1; page <= LevelPages.Count; page++)
        {
            var view = LevelPageBuilder.Build(pages, "Page " + page.ToString(CultureInfo.InvariantCulture), page, Vector2.Zero, ui, level);
            view.SetActive(false);
            ui.Pages[page].levelsMenu = view;
        }

        var below = -(LevelPageBuilder.Size.Y / 2f) - 130f;
        var back = ResultScreenBuilder.IconButton(panel, "Previous Page", Centre, 140, new Vector2(-380, below), Looks.ButtonBlue, SpriteNames.ArrowLeft);
        back.OnClick.AddListener(ui.PlayUISound);
        back.OnClick.AddListener(() => Turn(ui, -1));
        var forward = ResultScreenBuilder.IconButton(panel, "Next Page", Centre, 140, new Vector2(380, below), Looks.ButtonBlue, SpriteNames.ArrowRight);
        forward.OnClick.AddListener(ui.PlayUISound);
        forward.OnClick.AddListener(() => Turn(ui, 1));

        var home = ResultScreenBuilder.CaptionButton(panel, "Home Button", Centre, new Vector2(420, 150), new Vector2(0, below), Looks.ButtonBlue, "HOME", SpriteNames.Home);
        home.OnClick.AddListener(ui.PlayUISound);
        home.OnClick.AddListener(ui.BackToMain);
        ui.backButton2 = home.SceneObject;

        var close = ResultScreenBuilder.IconButton(panel, "Close Button", Top, 130, new Vector2(400, ScreenSlots.TopRowY - 20), Looks.ButtonRed, SpriteNames.Close);
        close.OnClick.AddListener(ui.PlayUISound);
        close.OnClick.AddListener(ui.Pages.HideMenu);
        close.OnClick.AddListener(block.Disable);

        panel.SetActive(false);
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
