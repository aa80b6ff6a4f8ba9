/*
 * Assembles the menu's daily button: a captioned button carrying a DailyButton component, plus a
 * corner badge whose object and label are handed to that component. A click reaches both the
 * UIManager, for its sound, and DailyButton.Open.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Daily;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>The main menu's DAILY button, in its slot under the hearts.</summary>
public static class DailyButtonBuilder
{
    public const string ObjectName = "Daily Button";

    public static Button Add(SceneObject header, UIManager ui)
    {
        // Checked before anything is created, so a null manager leaves no half-built button under
        // the header.
        ArgumentNullException.ThrowIfNull(ui);
        var button = ResultScreenBuilder.CaptionButton(header, ObjectName, new Vector2(0f, 1f), new Vector2(300, 120), ScreenSlots.DailyButton,
            Looks.Accent, "DAILY", SpriteNames.Flag);
        var daily = button.SceneObject.AddComponent<DailyButton>();

        // A gold badge on the corner counts the days mended in a row.
        var badge = UiKit.Image(button.SceneObject, "Streak Badge", new Vector2(1f, 1f), new Vector2(76), new Vector2(-8, -8), SpriteLibrary.Get(SpriteNames.Circle), ResultScreenBuilder.Gold);
        // The label is a child of the badge, so deactivating the badge hides the number too.
        var label = UiKit.FillLabel(badge.SceneObject, "Streak", "0", 40, ResultScreenBuilder.Ink);
        label.Bold = true;
        daily.streakBadge = badge.SceneObject;
        daily.streakLabel = label;

        button.OnClick.AddListener(ui.PlayUISound);
        button.OnClick.AddListener(daily.Open);
        return button;
    }
}
