using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Input;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// Adds the keyboard to a scene: the key handler, the slice cursor's rim, the help overlay, the
/// answer line, and the marks that let Esc and Enter find the panels already built.
/// Called after the scene's interface is laid out.
/// </summary>
public static class KeyboardPlayBuilder
{
    /// <summary>Above the ads and the diagnostics: the list of keys covers everything while it is up.</summary>
    public const int SortOrder = 1100;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static KeyboardPlay BuildLevel(EngineRun run, LevelParts parts)
    {
        var keys = BuildCommon(run);
        keys.rotate = parts.Rotate;
        keys.selection = parts.Selection;
        keys.hintManager = parts.HintManager;
        keys.uiManager = run.FindFirst<UIManager>(includeInactive: true);
        keys.eyeButton = parts.EyeButton;
        keys.restartButton = parts.RestartButton;
        keys.pause = run.FindFirst<PausePanel>(includeInactive: true);

        if (parts.Rotate?.SceneObject is { } cube)
        {
            var rim = new SceneObject(run, "Slice Cursor");
            var r = rim.AddComponent<MeshRenderer>();
            r.Mesh = CursorRimMesh.Get();
            r.SharedMaterial = Looks.Highlight;
            keys.cursor = new SliceCursor(cube, rim);
        }

        if (keys.uiManager is { } ui)
        {
            MarkPanels(ui);
        }

        return keys;
    }

    public static KeyboardPlay BuildMenu(EngineRun run)
    {
        var keys = BuildCommon(run);
        var ui = run.FindFirst<UIManager>(includeInactive: true);
        keys.uiManager = ui;
        keys.quitQuestion = run.FindObject(QuitBuilder.QuestionName, includeInactive: true);
        keys.pager = run.FindFirst<SwipeVertical>(includeInactive: true);

        // On the menu the focus starts where Enter would play: the last level unlocked.
        keys.focus!.firstChoice = () => ui == null || ui.levels.Count == 0
            ? null
            : ui.levels[Math.Clamp(Prefs.GetInt(PreferenceKeys.Level), 1, ui.levels.Count) - 1];
        return keys;
    }

    /// <summary>Esc and Enter on the level's result screen, out-of-lives panel and page reward.</summary>
    private static void MarkPanels(UIManager ui)
    {
        if (ui.resultScreen is { } result)
        {
            foreach (var card in (ReadOnlySpan<ResultCard>)[.. result.Wins, result.NoStars])
            {
                var panel = card.Root.AddComponent<ClosablePanel>();
                panel.closeButton = card.Home;
                // Enter goes on: the next level after a win, another try after a loss.
                panel.defaultButton = card.Next ?? card.Retry;
            }
        }

        if (ui.healthZeroPanel is { } outOfLives)
        {
            // Esc does what the X does (the card says where that leads).
            outOfLives.AddComponent<ClosablePanel>().closeButton = outOfLives.Transform.Find("Card/Close Button")?.SceneObject.GetComponent<Button>();
        }

        if (ui.rewardPanel is { } reward)
        {
            // Claiming is the only way out, so Esc claims too: the gift is never lost to a key.
            var claim = ui.rewardClaim;
            var panel = reward.AddComponent<ClosablePanel>();
            panel.closeButton = claim;
            panel.defaultButton = claim;
        }
    }

    private static KeyboardPlay BuildCommon(EngineRun run)
    {
        var canvas = UiKit.Canvas(run, "Keyboard", SortOrder);

        // The focus goes first: it must see a panel open or close before a key or a button moves it.
        var focus = canvas.AddComponent<MenuFocus>();
        var rim = UiKit.Image(canvas, "Focus Rim", Vector2.Zero, new Vector2(100, 100), Vector2.Zero, SpriteLibrary.Get(SpriteNames.FocusRing), Looks.Accent);
        rim.SceneObject.SetActive(false);
        focus.rim = rim;

        var keys = canvas.AddComponent<KeyboardPlay>();
        keys.focus = focus;
        canvas.AddComponent<PadPlay>().keys = keys;

        var pill = UiKit.Image(canvas, "Key Answer", new Vector2(0.5f, 0f), new Vector2(900, 96), new Vector2(0, 340), SpriteLibrary.Get(SpriteNames.Pill), Looks.CardDark.WithAlpha(0.9f));
        var label = UiKit.FillLabel(pill.SceneObject, "Text", string.Empty, 40, Looks.TextLight);
        label.MinFontSize = 22f;
        var toast = canvas.AddComponent<KeyToast>();
        toast.pill = pill.SceneObject;
        toast.label = label;
        pill.SceneObject.SetActive(false);
        keys.toast = toast;

        keys.help = BuildHelp(canvas);
        return keys;
    }

    private static void Heading(SceneObject card, string name, Vector2 position, float width, string text)
    {
        var heading = UiKit.Label(card, name, new Vector2(0f, 1f), new Vector2(width, 60), position, text, 28, Looks.TextLight.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        heading.Bold = true;
    }

    private static ClosablePanel BuildHelp(SceneObject canvas)
    {
        var backdrop = UiKit.Fill(canvas, "Key Help", null, Color.Black.WithAlpha(0.72f), raycast: true).SceneObject;
        var rows = KeyBindings.Rows;
        const float rowHeight = 92f;
        var height = 330f + rows.Length * rowHeight;

        // Between the level's top bar and its bottom row, which stay in sight through the dim.
        var topBar = -ScreenSlots.SecondRowY + (ScreenSlots.IconButtonSize / 2f) + 20f;
        var bottomRow = ScreenSlots.EyeButton.Y + 115f;
        var card = UiKit.Image(backdrop, "Card", Centre, new Vector2(1060, height), new Vector2(0, (bottomRow - topBar) / 2f), SpriteLibrary.Get(SpriteNames.Panel), Looks.CardDark).SceneObject;
        var title = UiKit.Label(card, "Title", new Vector2(0.5f, 1f), new Vector2(900, 100), new Vector2(0, -80), "Keys", 70, Looks.TextLight);
        title.Bold = true;
        var top = new Vector2(0f, 1f);
        Heading(card, "Heading Keys", new Vector2(170, -165), 260, "KEY");
        Heading(card, "Heading Pad", new Vector2(420, -165), 220, "GAMEPAD");
        Heading(card, "Heading Does", new Vector2(770, -165), 460, "DOES");
        for (var i = 0; i < rows.Length; i++)
        {
            var y = -240f - i * rowHeight;
            var key = UiKit.Label(card, "Key " + rows[i].Keys, top, new Vector2(260, rowHeight), new Vector2(170, y), rows[i].Keys, 36, Looks.Accent, TextAnchor.MiddleLeft);
            key.Bold = true;
            key.MinFontSize = 22f;
            var pad = UiKit.Label(card, "Pad " + rows[i].Keys, top, new Vector2(220, rowHeight), new Vector2(420, y), rows[i].Pad, 32, Looks.Accent.WithAlpha(0.85f), TextAnchor.MiddleLeft);
            pad.MinFontSize = 20f;
            var what = UiKit.Label(card, "Does " + rows[i].Keys, top, new Vector2(460, rowHeight), new Vector2(770, y), rows[i].Action, 30, Looks.TextLight, TextAnchor.MiddleLeft);
            what.MinFontSize = 20f;
        }

        UiKit.Label(card, "Close Note", new Vector2(0.5f, 0f), new Vector2(900, 70), new Vector2(0, 55), "Esc, F1 or B closes this list", 34, Looks.TextLight.WithAlpha(0.7f));
        var panel = backdrop.AddComponent<ClosablePanel>();
        panel.close = () => backdrop.SetActive(false);
        backdrop.SetActive(false);
        return panel;
    }
}
