using System.Numerics;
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
        keys.hintManager = parts.HintManager;
        keys.uiManager = run.FindFirst<UIManager>(includeInactive: true);
        keys.eyeButton = run.FindObject("Eye Button", includeInactive: true)?.GetComponent<Button>();
        keys.restartButton = run.FindObject("Restart Button", includeInactive: true)?.GetComponent<Button>();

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
        keys.uiManager = run.FindFirst<UIManager>(includeInactive: true);
        return keys;
    }

    /// <summary>Esc and Enter on the level's result screen, out-of-lives panel and page reward.</summary>
    private static void MarkPanels(UIManager ui)
    {
        if (ui.WinScreen is { } win)
        {
            for (var i = 0; i < win.Transform.ChildCount; i++)
            {
                var card = win.Transform.GetChild(i);
                var home = card.Find("Menu Button")?.SceneObject.GetComponent<Button>();
                if (home == null)
                {
                    continue;
                }

                var panel = card.SceneObject.AddComponent<ClosablePanel>();
                panel.closeButton = home;
                // Enter goes on: the next level after a win, another try after a loss.
                panel.defaultButton = (card.Find("Next Button") ?? card.Find("Retry Button"))?.SceneObject.GetComponent<Button>();
            }
        }

        if (ui.healthZeroPanel is { } outOfLives)
        {
            outOfLives.AddComponent<ClosablePanel>().closeButton = outOfLives.Transform.Find("Card/Close Button")?.SceneObject.GetComponent<Button>();
        }

        if (ui.rewardPanel is { } reward)
        {
            // Claiming is the only way out, so Esc claims too: the gift is never lost to a key.
            var claim = reward.Transform.Find("Claim Button")?.SceneObject.GetComponent<Button>();
            var panel = reward.AddComponent<ClosablePanel>();
            panel.closeButton = claim;
            panel.defaultButton = claim;
        }
    }

    private static KeyboardPlay BuildCommon(EngineRun run)
    {
        var canvas = UiKit.Canvas(run, "Keyboard", SortOrder);
        var keys = canvas.AddComponent<KeyboardPlay>();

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

    private static ClosablePanel BuildHelp(SceneObject canvas)
    {
        var backdrop = UiKit.Fill(canvas, "Key Help", null, Color.Black.WithAlpha(0.72f), raycast: true).SceneObject;
        var rows = KeyBindings.Rows;
        const float rowHeight = 84f;
        var height = 240f + rows.Length * rowHeight;

        // Between the level's top bar and its bottom row, which stay in sight through the dim.
        var topBar = -ScreenSlots.SecondRowY + (ScreenSlots.IconButtonSize / 2f) + 20f;
        var bottomRow = ScreenSlots.EyeButton.Y + 115f;
        var card = UiKit.Image(backdrop, "Card", Centre, new Vector2(1060, height), new Vector2(0, (bottomRow - topBar) / 2f), SpriteLibrary.Get(SpriteNames.Panel), Looks.CardDark).SceneObject;
        var title = UiKit.Label(card, "Title", new Vector2(0.5f, 1f), new Vector2(900, 100), new Vector2(0, -70), "Keys", 70, Looks.TextLight);
        title.Bold = true;
        for (var i = 0; i < rows.Length; i++)
        {
            var y = -160f - i * rowHeight;
            var key = UiKit.Label(card, "Key " + rows[i].Keys, new Vector2(0f, 1f), new Vector2(280, rowHeight), new Vector2(180, y), rows[i].Keys, 38, Looks.Accent, TextAnchor.MiddleLeft);
            key.Bold = true;
            var what = UiKit.Label(card, "Does " + rows[i].Keys, new Vector2(0f, 1f), new Vector2(700, rowHeight), new Vector2(690, y), rows[i].Action, 32, Looks.TextLight, TextAnchor.MiddleLeft);
            what.MinFontSize = 20f;
        }

        UiKit.Label(card, "Close Note", new Vector2(0.5f, 0f), new Vector2(900, 70), new Vector2(0, 50), "Esc or F1 closes this list", 34, Looks.TextLight.WithAlpha(0.7f));
        var panel = backdrop.AddComponent<ClosablePanel>();
        panel.close = () => backdrop.SetActive(false);
        backdrop.SetActive(false);
        return panel;
    }
}
