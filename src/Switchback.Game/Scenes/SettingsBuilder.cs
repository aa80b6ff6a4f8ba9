using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Input;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Scenes;

/// <summary>
/// The gear button and the settings panel it opens, in the menu and in every level: three round
/// buttons named "Vibration", "Sound" and "Music", each with its own <see cref="Vibration"/>, and
/// below them a row for each comfort setting, each with its own <see cref="ComfortToggle"/>.
/// </summary>
public static class SettingsBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The card: tall enough for the round toggles and the comfort rows under them.</summary>
    public static readonly Vector2 CardSize = new(860, 1340);

    private const float ToggleRowY = 320f;
    private const float FirstComfortRowY = 70f;
    private const float ComfortRowStep = 135f;
    private static readonly Vector2 ComfortRowSize = new(740, 116);
    private static readonly Color ComfortRowColour = Color.Hex("#2e3a63");

    private static readonly (ComfortSetting Setting, string Name, string Caption)[] ComfortRows =
    [
        (ComfortSetting.ReducedMotion, ComfortToggle.ReducedMotionName, "REDUCED MOTION"),
        (ComfortSetting.SkipDrive, ComfortToggle.SkipDriveName, "SKIP THE DRIVE"),
        (ComfortSetting.GhostContrast, ComfortToggle.GhostContrastName, "BOLD GHOST MARKS"),
        (ComfortSetting.TextSize, ComfortToggle.TextSizeName, "TEXT SIZE"),
    ];

    /// <summary>
    /// Adds the panel as the last child of <paramref name="canvas"/>, so it lies over everything, and
    /// the gear to <paramref name="bar"/> beside the other round buttons, so that whatever dims them
    /// (the result screen, the lesson's veil) dims it too.
    /// </summary>
    public static SettingsPanel AddGear(SceneObject canvas, UIManager ui, SceneObject? bar = null)
    {
        var gear = ResultScreenBuilder.IconButton(bar ?? canvas, "Settings Button", new Vector2(1f, 1f), ScreenSlots.IconButtonSize, ScreenSlots.SettingsButton, Looks.ButtonBlue, SpriteNames.Gear);
        var panel = BuildPanel(canvas, ui);
        gear.OnClick.AddListener(ui.PlayUISound);
        gear.OnClick.AddListener(panel.Open);
        return panel;
    }

    private static SettingsPanel BuildPanel(SceneObject canvas, UIManager ui)
    {
        var root = UiKit.Group(canvas, "Settings");
        var group = root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<SettingsPanel>();
        panel.group = group;
        panel.cover = root.AddComponent<CoveringPanel>();
        panel.cover.Enabled = false;
        ui.settings = root;

        // The dim backdrop takes the pointer, so nothing behind the open panel reacts to it.
        UiKit.Fill(root, "Backdrop", null, Color.Black.WithAlpha(0.55f), raycast: true);
        var card = UiKit.Image(root, "Card", Centre, CardSize, new Vector2(0, 80), SpriteLibrary.Get(SpriteNames.Panel), Looks.CardDark, raycast: true).SceneObject;
        var title = UiKit.Label(card, "Title", new Vector2(0.5f, 1f), new Vector2(700, 120), new Vector2(0, -110), "SETTINGS", 78, Looks.TextLight);
        title.Bold = true;

        var vibrate = Toggle(card, Vibration.VibrationName, "VIBRATION", -250, SettingsIcons.VibrateOn);
        vibrate.mutedImage = SettingsIcons.VibrateOff;
        vibrate.normalImage = SettingsIcons.VibrateOn;
        var sound = Toggle(card, Vibration.SoundName, "SOUND", 0, SpriteLibrary.Get(SpriteNames.SpeakerOn));
        var music = Toggle(card, Vibration.MusicName, "MUSIC", 250, SpriteLibrary.Get(SpriteNames.Music));
        foreach (var v in new[] { vibrate, sound, music })
        {
            v.mutedImage = SettingsIcons.VibrateOff;
            v.normalImage = SettingsIcons.VibrateOn;
            v.soundMutedImage = SpriteLibrary.Get(SpriteNames.SpeakerOff);
            v.soundNormalImage = SpriteLibrary.Get(SpriteNames.SpeakerOn);
            v.bgMutedImage = SpriteLibrary.Get(SpriteNames.MusicOff);
            v.bgNormalImage = SpriteLibrary.Get(SpriteNames.Music);
        }

        var vibrateButton = vibrate.SceneObject.GetComponent<Button>()!;
        vibrateButton.OnClick.AddListener(vibrate.checkVibration);
        vibrateButton.OnClick.AddListener(vibrate.vibration);
        sound.SceneObject.GetComponent<Button>()!.OnClick.AddListener(sound.CheckSound);
        music.SceneObject.GetComponent<Button>()!.OnClick.AddListener(music.CheckBackgroundMusic);
        foreach (var v in new[] { vibrate, sound, music })
        {
            v.SceneObject.GetComponent<Button>()!.OnClick.AddListener(ui.PlayUISound);
        }

        for (var i = 0; i < ComfortRows.Length; i++)
        {
            var (setting, name, caption) = ComfortRows[i];
            var row = ComfortRow(card, name, caption, setting, FirstComfortRowY - (i * ComfortRowStep));
            var button = row.SceneObject.GetComponent<Button>()!;
            button.OnClick.AddListener(ui.PlayUISound);
            button.OnClick.AddListener(row.Flip);
        }

        // The pictures show the stored settings as soon as the buttons exist.
        root.AddComponent<SettingsPictures>().toggle = sound;

        var close = ResultScreenBuilder.CaptionButton(card, "Settings Close Button", new Vector2(0.5f, 0f), new Vector2(360, 150), new Vector2(0, 130), Looks.ButtonGreen, "DONE", SpriteNames.Close);
        close.OnClick.AddListener(ui.PlayUISound);
        close.OnClick.AddListener(panel.Close);
        panel.closable = root.AddComponent<ClosablePanel>();
        panel.closable.closeButton = close;
        panel.closable.defaultButton = close;
        panel.closable.Enabled = false;
        return panel;
    }

    /// <summary>A round button whose own image is the picture <see cref="Vibration"/> swaps, with its caption below.</summary>
    private static Vibration Toggle(SceneObject card, string name, string caption, float x, Sprite picture)
    {
        var holder = UiKit.Element(card, name + " Slot", Centre, new Vector2(220, 320), new Vector2(x, ToggleRowY));
        UiKit.Image(holder, "Ring", new Vector2(0.5f, 1f), new Vector2(200, 200), new Vector2(0, -100), SpriteLibrary.Get(SpriteNames.Circle), Looks.ButtonBlue);
        var button = UiKit.Button(holder, name, new Vector2(0.5f, 1f), new Vector2(150, 150), new Vector2(0, -100), picture, Color.White);
        var label = UiKit.Label(holder, "Caption", new Vector2(0.5f, 0f), new Vector2(240, 70), new Vector2(0, 50), caption, 38, Looks.TextLight);
        label.Bold = true;
        return button.SceneObject.AddComponent<Vibration>();
    }

    /// <summary>A comfort row: its caption at the left, and at the right the on/off switch that is its button.</summary>
    private static ComfortToggle ComfortRow(SceneObject card, string name, string caption, ComfortSetting setting, float y)
    {
        var row = UiKit.Image(card, name + " Row", Centre, ComfortRowSize, new Vector2(0, y), SpriteLibrary.Get(SpriteNames.Panel), ComfortRowColour).SceneObject;
        var label = UiKit.Label(row, "Caption", new Vector2(0f, 0.5f), new Vector2(460, 80), new Vector2(265, 0), caption, 40, Looks.TextLight, TextAnchor.MiddleLeft);
        label.Bold = true;
        var button = UiKit.Button(row, name, new Vector2(1f, 0.5f), new Vector2(190, 84), new Vector2(-125, 0), SpriteLibrary.Get(SpriteNames.Button), ComfortToggle.OffColour);
        var face = button.SceneObject.GetComponent<Image>()!;
        var state = UiKit.Label(button.SceneObject, "State", Centre, new Vector2(170, 70), Vector2.Zero, "OFF", 40, Color.White);
        state.Bold = true;
        var toggle = button.SceneObject.AddComponent<ComfortToggle>();
        toggle.setting = setting;
        toggle.face = face;
        toggle.state = state;
        return toggle;
    }
}
