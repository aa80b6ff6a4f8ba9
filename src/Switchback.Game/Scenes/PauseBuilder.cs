using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Input;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Scenes;

/// <summary>
/// The pause panel of a level, hidden until Esc (or the pad's Start) asks for it: resume, restart
/// with what it costs, the level menu, the settings and the way home, one under the other.
/// </summary>
public static class PauseBuilder
{
    public const string PanelName = "Pause";
    public const string ResumeName = "Pause Resume Button";
    public const string RestartName = "Pause Restart Button";
    public const string LevelMenuName = "Pause Level Menu Button";
    public const string SettingsName = "Pause Settings Button";
    public const string MainMenuName = "Pause Main Menu Button";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 ButtonSize = new(640, 150);
    private const float FirstRowY = -280f;
    private const float RowPitch = 180f;

    /// <summary>
    /// Adds the panel to the level's canvas. Build it before the settings panel, so that the
    /// settings opened from here lie over it.
    /// </summary>
    public static PausePanel Build(SceneObject canvas, UIManager ui, Button levelRestart, Button levelMenuOpener, int level)
    {
        var root = UiKit.Fill(canvas, PanelName, null, Color.Black.WithAlpha(0.6f), raycast: true).SceneObject;
        var pause = root.AddComponent<PausePanel>();
        root.AddComponent<CoveringPanel>();
        pause.ui = ui;
        pause.levelRestart = levelRestart;
        pause.levelMenuOpener = levelMenuOpener;

        var card = UiKit.Image(root, "Card", Centre, new Vector2(860, 1230), new Vector2(0, 40), SpriteLibrary.Get(SpriteNames.Panel), Looks.CardDark, raycast: true).SceneObject;
        var title = UiKit.Label(card, "Title", Top, new Vector2(700, 120), new Vector2(0, -115), "PAUSED", 84, Looks.TextLight);
        title.Bold = true;

        var resume = Row(card, ResumeName, 0, Looks.ButtonGreen, "RESUME", SpriteNames.Play, ui);
        resume.OnClick.AddListener(pause.Resume);
        pause.restart = Row(card, RestartName, 1, Looks.ButtonBlue, "RESTART", SpriteNames.Restart, ui);
        pause.restart.OnClick.AddListener(pause.Restart);
        AddCost(pause.restart, level);
        pause.levelMenu = Row(card, LevelMenuName, 2, Looks.ButtonBlue, "LEVEL MENU", SpriteNames.Grid, ui);
        pause.levelMenu.OnClick.AddListener(pause.OpenLevelMenu);
        var settings = Row(card, SettingsName, 3, Looks.ButtonBlue, "SETTINGS", SpriteNames.Gear, ui);
        settings.OnClick.AddListener(pause.OpenSettings);
        var home = Row(card, MainMenuName, 4, Looks.ButtonRed, "MAIN MENU", SpriteNames.Home, ui);
        home.OnClick.AddListener(pause.MainMenu);

        UiKit.Label(card, "Note", new Vector2(0.5f, 0f), new Vector2(760, 60), new Vector2(0, 62), "Esc: back to the level", 36, Looks.TextLight.WithAlpha(0.7f));

        var closable = root.AddComponent<ClosablePanel>();
        closable.closeButton = resume;
        closable.defaultButton = resume;
        root.SetActive(false);
        return pause;
    }

    private static Button Row(SceneObject card, string name, int row, Color colour, string caption, string icon, UIManager ui)
    {
        var b = ResultScreenBuilder.CaptionButton(card, name, Top, ButtonSize, new Vector2(0, FirstRowY - row * RowPitch), colour, caption, icon);
        b.OnClick.AddListener(ui.PlayUISound);
        return b;
    }

    /// <summary>What a restart costs, on the button's right end: a life, except in the first level.</summary>
    private static void AddCost(Button restart, int level)
    {
        var right = new Vector2(1f, 0.5f);
        var caption = restart.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        if (level == 1)
        {
            var free = UiKit.Label(restart.SceneObject, "Cost", right, new Vector2(130, 70), new Vector2(-85, 4), PausePanel.RestartFree, 36, Color.White.WithAlpha(0.85f));
            free.Bold = true;
        }
        else
        {
            var cost = UiKit.Label(restart.SceneObject, "Cost", right, new Vector2(70, 70), new Vector2(-115, 4), PausePanel.RestartCost, 44, Color.White);
            cost.Bold = true;
            UiKit.Image(restart.SceneObject, "Cost Heart", right, new Vector2(58, 58), new Vector2(-55, 4), SpriteLibrary.Get(SpriteNames.Heart), Looks.ButtonRed);
        }

        // The caption gives the cost its room on the right.
        if (caption != null)
        {
            caption.Rect.SizeDelta -= new Vector2(150, 0);
            caption.Rect.AnchoredPosition -= new Vector2(60, 0);
        }
    }
}
