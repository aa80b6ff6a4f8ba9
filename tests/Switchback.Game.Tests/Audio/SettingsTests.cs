/*
 * Drives a headless game with an in-memory preference store and checks what the sound, music and
 * vibration settings do to the stored integers, the volumes, the button pictures and the vibration
 * device. A test starts a game and advances it by at least 0.15 s, so that the buttons' start-up
 * pass has run, and opens the panel through the gear before pressing a button in it. A restart is
 * played by handing the same store to another game. In the store 1 means off and 0 means on for
 * all three settings.
 */
using Switchback.Engine.Services;
using Switchback.Engine.Store;
using Switchback.Game.Audio;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Audio;

public sealed class SettingsTests
{
    /// <summary>
    /// The level comes from the static AudioManager.Instance and not from the argument, so a test
    /// with several games reads each one before starting the next.
    /// </summary>
    private static float MusicDb(HeadlessGame game)
    {
        AudioManager.Instance!.gameMixer!.GetFloat(AudioManager.BGMUSIC_MIXER, out var db);
        return db;
    }

    private static void Open(HeadlessGame game)
    {
        game.Click(game.FindObject("Settings Button")!);
        game.Step(2);
        Assert.True(game.Find<SettingsPanel>()!.IsOpen);
    }

    private static void Press(HeadlessGame game, string name)
    {
        game.Click(game.FindObject(name)!);
        game.Step(2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(57)]
    public void On_a_first_run_everything_is_on_and_the_pass_leaves_integers_behind(int scene)
    {
        var store = new InMemoryPreferenceStore();
        var game = HeadlessGame.Start(scene, store: store);
        // Two frames are too few for the start-up pass: no key is written yet, though the sound is
        // already on.
        game.Step(2);
        Assert.False(store.HasKey("Sound"));
        Assert.Equal(1f, game.Run.Audio.MasterVolume);

        game.Advance(0.15);

        // The kind is compared along with the value because a setting stored as a float does not
        // mute, even when it holds 1.
        Assert.Equal((PreferenceKind.Integer, 0), (store.KindOf("Sound"), store.GetInt("Sound")));
        Assert.Equal((PreferenceKind.Integer, 0), (store.KindOf("Music"), store.GetInt("Music")));
        // The pass leaves vibration alone, so its key stays absent until the button is pressed,
        // and an absent key counts as on.
        Assert.False(store.HasKey("Vibrate"));
        Assert.Equal(1f, game.Run.Audio.MasterVolume);
        Assert.Equal(0f, MusicDb(game));
        Assert.False(game.Find<SettingsPanel>()!.IsOpen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(120)]
    public void Muting_from_the_gear_silences_the_mixer_and_a_restart_starts_silent(int scene)
    {
        var store = new InMemoryPreferenceStore();
        var game = HeadlessGame.Start(scene, store: store);
        game.Advance(0.5);
        Open(game);

        Press(game, "Sound");
        Press(game, "Music");

        // Each press turned a stored 0 into 1. Muted sound is a master volume of 0, while muted
        // music is a mixer level of -80 dB, with 0 dB as its normal level.
        Assert.Equal(0f, game.Run.Audio.MasterVolume);
        Assert.Equal(-80f, MusicDb(game));
        Assert.Equal((1, 1), (store.GetInt("Sound"), store.GetInt("Music")));
        Assert.Equal("speaker-off", SpriteNamesOf(game, "Sound"));
        Assert.Equal("music-off", SpriteNamesOf(game, "Music"));

        var again = HeadlessGame.Start(0, store: store);
        again.Advance(0.15);
        Assert.Equal(0f, again.Run.Audio.MasterVolume);
        Assert.Equal(-80f, MusicDb(again));
        Assert.Equal("speaker-off", SpriteNamesOf(again, "Sound"));

        // And back on, from a level this time.
        var level = HeadlessGame.Start(3, store: store);
        level.Advance(0.5);
        Open(level);
        Press(level, "Sound");
        Press(level, "Music");
        Assert.Equal((1f, 0f), (level.Run.Audio.MasterVolume, MusicDb(level)));
        Assert.Equal((0, 0), (store.GetInt("Sound"), store.GetInt("Music")));
    }

    [Theory]
    [InlineData(PreferenceKind.Integer, 1, true)]
    [InlineData(PreferenceKind.Integer, 0, false)]
    [InlineData(PreferenceKind.Integer, 2, false)]
    [InlineData(PreferenceKind.Integer, -80, false)]
    [InlineData(PreferenceKind.Float, 1, false)]
    [InlineData(PreferenceKind.Float, 0, false)]
    [InlineData(PreferenceKind.Float, -80, false)]
    public void Only_the_integer_1_mutes(PreferenceKind kind, int stored, bool muted)
    {
        var store = new InMemoryPreferenceStore();
        foreach (var key in new[] { "Sound", "Music" })
        {
            if (kind == PreferenceKind.Integer)
            {
                store.SetInt(key, stored);
            }
            else
            {
                store.SetFloat(key, stored);
            }
        }

        // The store is filled before the start because the first frame must already honour it.
        var game = HeadlessGame.Start(0, store: store);
        game.Step(1);

        // Heard as stored from the first frame, not only once the buttons' start-up pass has run.
        Assert.Equal((muted ? 0f : 1f, muted ? -80 : 0), (game.Run.Audio.MasterVolume, AudioManager.bgVol));
        game.Advance(0.15);

        Assert.Equal(muted ? 0f : 1f, game.Run.Audio.MasterVolume);
        Assert.Equal(muted ? -80f : 0f, MusicDb(game));
        // The value is normalised as well as read: a stored 2 or -80 counts as on and is 0 after
        // the pass.
        Assert.Equal(muted ? 1 : 0, store.GetInt("Sound"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Vibration_follows_the_stored_setting_and_its_button(int? stored, bool buzzes)
    {
        var store = new InMemoryPreferenceStore();
        // A null case leaves the key out, as on a first run.
        if (stored is { } v)
        {
            store.SetInt("Vibrate", v);
        }

        var game = HeadlessGame.Start(0, store: store);
        var device = (NoVibration)game.Run.Vibration;
        game.Advance(0.15);
        var toggle = game.FindObject("Vibration")!.GetComponent<Vibration>()!;

        toggle.vibration();
        Vibration.Buzz();
        // Both calls ask for one buzz each, so the device counts two when vibration is on and none
        // when it is off.
        Assert.Equal(buzzes ? 2 : 0, device.Count);

        // The button flips it, stores it and buzzes when it has just been turned on.
        Open(game);
        Press(game, "Vibration");
        Assert.Equal(buzzes ? 1 : 0, store.GetInt("Vibrate"));
        // Turning it off adds no buzz, so the count stays at 2. Turning it on goes from 0 to 1.
        Assert.Equal(buzzes ? 2 : 1, device.Count);
    }

    [Fact]
    public void The_open_panel_takes_the_pointer_and_done_closes_it()
    {
        var game = HeadlessGame.Start(2);
        game.Advance(4);
        Open(game);
        var before = game.FindTagged("CubeParent")!.Transform.Rotation;

        game.Swipe(new(200f, 560f), new(900f, 560f));
        // The frames after the swipe give a turn time to show, so an unchanged rotation means that
        // the cube never received the pointer.
        game.Step(40);
        Assert.Equal(before, game.FindTagged("CubeParent")!.Transform.Rotation);

        Press(game, "Settings Close Button");
        Assert.False(game.Find<SettingsPanel>()!.IsOpen);
    }

    private static string SpriteNamesOf(HeadlessGame game, string button) =>
        game.FindObject(button)!.GetComponent<Engine.Ui.Image>()!.Sprite!.Name;
}
