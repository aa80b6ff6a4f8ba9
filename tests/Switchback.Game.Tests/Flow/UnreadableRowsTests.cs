/*
 * Checks that rows the store cannot read survive until play changes their value. Each test seeds a
 * save with a first run, damages rows through SQL while the store is closed, then runs the game on
 * the file and compares the rows afterwards. ShowsTheDefault checks the value in use while the row
 * is still unreadable, and Change makes the player's move that should replace it. One test damages
 * many rows together, and another does so under a recorder and replays the result.
 */
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Game.Audio;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Replays;

namespace Switchback.Game.Tests.Flow;

/// <summary>
/// A hand-edited row the save cannot read, for a key the start would otherwise fill with its
/// default: the menu and a level run on the default and leave the file as it is; the first change
/// play makes to that value writes it in the game's own form.
/// </summary>
public sealed class UnreadableRowsTests : IDisposable
{
    // Stands for the lives manager's timer key, whose name comes from the scene.
    private const string LivesTimer = "Health-";

    private readonly HandEditedSave _save = new("unreadable");

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// The last column is only a prefix, because the star string goes on for all levels and the
    /// lives timer holds a tick count. After a three-star win on level 1 the stars begin with 3 and
    /// the level is 2. The level count is expected to come back as the same blob.
    /// </summary>
    public static TheoryData<string, string, string> HandEdited() => new()
    {
        // key, the hand-edited kind and value, the start of the row once play changed the value
        { PreferenceKeys.Level, "1, 'abc'", "1:integer:2" },
        { PreferenceKeys.Level, "1, NULL", "1:integer:2" },
        { PreferenceKeys.LevelCount, "1, x'00ff'", "1:blob:X'00FF'" },
        { PreferenceKeys.Yildizlar, "3, NULL", "3:text:'3,0,0," },
        { PreferenceKeys.Yildizlar, "3, x'00ff'", "3:text:'3,0,0," },
        { PreferenceKeys.Sound, "2, 'loud'", "1:integer:1" },
        { PreferenceKeys.Music, "1, x'00ff'", "1:integer:1" },
        { PreferenceKeys.Music, "7, NULL", "1:integer:1" },
        { LivesTimer, "3, NULL", "3:text:'6" },
        { LivesTimer, "1, 'later'", "3:text:'6" },
    };

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void The_start_shows_the_default_and_only_play_replaces_the_row(string key, string stored, string afterPlay)
    {
        // A save as a first run leaves it, then one row edited by hand.
        using (var store = Open())
        {
            HeadlessGame.Start(0, store: store).Advance(0.5);
        }

        // The theory data is built before any scene exists, so the placeholder is swapped here for
        // the real key, which the first run has just written to the file.
        if (key == LivesTimer)
        {
            key = Query($"SELECT key FROM preferences WHERE key LIKE '{LivesTimer}%'");
        }

        Execute($"INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ('{key}', {stored})");
        var before = Row(key);

        using (var store = Open())
        {
            var menu = FlowGame.Start(0, store);
            menu.Advance(0.5);
            ShowsTheDefault(menu, store, key);
            menu.Run.LoadScene(1);
            menu.Advance(0.5);
            ShowsTheDefault(menu, store, key);
        }

        // Compared once the store is closed, so a default written late, on leaving the level or on
        // disposal, would show up too.
        Assert.Equal(before, Row(key));

        // Shared by the game and Change, which moves this same clock to make the lives timer run
        // on.
        var clock = new ManualClock();
        using (var store = Open())
        {
            var game = HeadlessGame.Start(1, store: store, clock: clock);
            game.Advance(0.5);
            Change(game, key, clock);
        }

        Assert.StartsWith(afterPlay, Row(key), StringComparison.Ordinal);
        using (var reopened = Open())
        {
            // A written row is readable again; the level count alone stays unreadable, since no
            // move in Change writes it.
            Assert.Equal(key == PreferenceKeys.LevelCount, reopened.HoldsUnreadable(key));
        }
    }

    [Fact]
    public void Every_row_made_unreadable_at_once_outlasts_the_menu_the_shop_and_a_level()
    {
        // Both names depend on the scene, so they are taken from a running game; they are declared
        // out here because the store must be closed before the rows are edited.
        string flag, timer;
        using (var store = Open())
        {
            var seed = HeadlessGame.Start(0, store: store);
            seed.Advance(0.5);
            flag = PreferenceKeys.StarThree(seed.Ui().LevelName(1));
            timer = HealthController.Instance!.TimerKey;
        }

        string[] keys =
        [
            PreferenceKeys.Level, PreferenceKeys.LevelCount, PreferenceKeys.Yildizlar, PreferenceKeys.Coin, PreferenceKeys.Health,
            timer, PreferenceKeys.CarInUse, PreferenceKeys.BackgroundInUse, PreferenceKeys.PurchasedCarItem, PreferenceKeys.PurchasedBGItem,
            PreferenceKeys.Sound, PreferenceKeys.Music, PreferenceKeys.Vibrate, PreferenceKeys.TutorialLevel, flag,
            PreferenceKeys.CarChestsOpened, PreferenceKeys.PageGift,
        ];
        // Kind 1 goes with integers, so a blob under it cannot be read whatever type the key
        // normally has. Replacing also adds the rows that the first run did not write.
        foreach (var key in keys)
        {
            Execute($"INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ('{key}', 1, x'00ff')");
        }

        using (var store = Open())
        {
            var menu = FlowGame.Start(0, store);
            menu.Advance(0.5);
            Assert.True(menu.IsOpen(1));
            var shop = menu.Find<ShopController>()!;
            shop.OpenShop();
            menu.Advance(0.5);

            // The first car is every player's, whatever the file says.
            Assert.True(ShopController.purchasedCarItems.Contains(shop.carShopItems[0]));
            menu.Run.LoadScene(1);
            menu.Advance(0.5);
            // The lives row is unreadable as well, so the level starts with the full number.
            Assert.Equal(HealthController.MAX_HEALTH, HealthController.currentHealth);
        }

        // Time played and the like are counted as play goes; the hand-edited rows are not touched.
        Assert.All(keys, key => Assert.Equal("1:blob:X'00FF'", Row(key)));
    }

    [Fact]
    public void A_recorded_run_leaves_the_rows_too_and_replays_identically()
    {
        using (var store = Open())
        {
            HeadlessGame.Start(0, store: store).Advance(0.5);
        }

        string[] keys = [PreferenceKeys.Level, PreferenceKeys.Yildizlar, PreferenceKeys.Coin, PreferenceKeys.Sound];
        foreach (var key in keys)
        {
            Execute($"INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ('{key}', 1, NULL)");
        }

        // Declared outside the block because the recording is replayed after the save has been
        // closed.
        ReplayFile file;
        using (var saved = Open())
        {
            // The game and the recorder must be given these same wrappers; reads that went
            // straight to the save or to the clock would be missing from the recording.
            var store = new RecordingStore(saved);
            var clock = new RecordingClock(new ManualClock());
            var game = HeadlessGame.Start(0, seed: 3, store: store, clock: clock);
            // Seed and scene repeat those of the start above; if they differed, the replay would
            // begin from another state.
            var recorder = ReplayRecorder.Attach(game.Run, store, clock, seed: 3, scene: 0, hashEvery: 10);
            game.Advance(1.0);
            // Enter at the main menu starts level 1, so the recording spans a scene change.
            game.PressKey(Engine.Input.Key.Enter);
            game.Advance(1.0);
            Assert.Equal(1, game.ActiveScene.Index);
            Assert.Equal(1, store.GetInt(PreferenceKeys.Level));
            file = recorder.Finish();
        }

        // Starting the level records its name: only the unreadable rows are bound to stay.
        Assert.All(keys, key => Assert.Equal("1:null:NULL", Row(key)));
        // The player gets only the recording, not the save, so the values read in place of the
        // NULL rows must come out the same from the recording itself.
        var result = ReplayPlayer.Play(file);
        Assert.True(result.Identical, result.Message);
    }

    private static void ShowsTheDefault(HeadlessGame game, SqlitePreferenceStore store, string key)
    {
        // Comes first so that a default already written over the row fails here, instead of
        // passing as a default that was merely shown.
        Assert.True(store.HoldsUnreadable(key));
        switch (key)
        {
            case PreferenceKeys.Level:
                Assert.Equal(1, store.GetInt(key));
                // Level buttons are checked only at the menu: level 1 open and level 2 closed
                // means that the default is exactly 1.
                if (game.Run.ActiveScene?.BuildIndex == 0)
                {
                    Assert.True(game.IsOpen(1));
                    Assert.False(game.IsOpen(2));
                }

                break;
            case PreferenceKeys.LevelCount:
                Assert.Equal(UIManager.LastLevel, store.GetInt(key));
                break;
            case PreferenceKeys.Yildizlar:
                Assert.All(StarString.Read(store.GetString(key)), e => Assert.Equal(0, e));
                // Assert.All passes on an empty list, so the length has to be checked separately.
                Assert.Equal(UIManager.LastLevel, StarString.Read(store.GetString(key)).Length);
                break;
            case PreferenceKeys.Sound:
                Assert.Equal(1f, game.Run.Audio.MasterVolume);
                break;
            case PreferenceKeys.Music:
                AudioManager.Instance!.gameMixer!.GetFloat(AudioManager.BGMUSIC_MIXER, out var db);
                // 0 dB leaves the music at its normal volume, which is the unmuted default.
                Assert.Equal(0f, db);
                break;
            default:
                // The timer is the one key expected here; comparing it with the running scene's
                // own key makes any other key without a case fail.
                Assert.Equal(HealthController.Instance!.TimerKey, key);
                Assert.True(LivesTimerKey.TryReadTicks(store.GetString(key), out _));
                break;
        }
    }

    // What a player does that changes the value; nothing in play changes the level count, so a win leaves it.
    private static void Change(HeadlessGame game, string key, ManualClock clock)
    {
        switch (key)
        {
            case PreferenceKeys.Level or PreferenceKeys.Yildizlar or PreferenceKeys.LevelCount:
                game.Win(FlowGame.Three);
                break;
            case PreferenceKeys.Sound or PreferenceKeys.Music:
                // The settings must be open before their switch can be clicked; the switch is an
                // object named after the preference key itself.
                game.Click(game.FindObject("Settings Button")!);
                game.Step(2);
                game.Click(game.FindObject(key)!);
                game.Step(2);
                break;
            default:
                // The frames after the jump let the lives manager notice the new time and write
                // its timer.
                clock.Advance(TimeSpan.FromHours(12.5));
                game.Step(2);
                break;
        }
    }

    private SqlitePreferenceStore Open() => _save.Open();

    private void Execute(string sql) => _save.Execute(sql);

    private string Query(string sql) => _save.Query(sql);

    private string Row(string key) => _save.Row(key);
}
