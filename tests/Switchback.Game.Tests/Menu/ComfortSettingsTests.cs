/*
 * Checks the comfort settings by what they change in running scenes: frame counts, angles, star
 * sizes, meshes, sounds and stored values. Some tests put the settings into a store before
 * HeadlessGame.Start, so that the scenes come up with them; others press the rows of the open
 * panel or call the setter, to check a change while the game runs. ComfortSettings is static, so
 * its values are read from the class and not from one game. Tests with a false and a true row run
 * the same steps both ways, and the false row shows that the effect is there to be switched off.
 */
using System.Numerics;
using System.Text.Json;
using Switchback.Engine.Rendering;
using Switchback.Engine.Services;
using Switchback.Engine.Store;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Tests.Economy;
using Switchback.Game.Tests.Level.Lives;
using Switchback.Game.Tests.Play;
using Switchback.Game.View;
using Switchback.SwipePlanning;

namespace Switchback.Game.Tests.Menu;

/// <summary>
/// The comfort rows of the settings panel: each is kept in the save, comes back after a restart and
/// changes what the real scenes do, while a won level still books everything it earned.
/// </summary>
public sealed class ComfortSettingsTests : IDisposable
{
    /// <summary>
    /// Holds the analytics file of the won-level test. xUnit makes a new instance for each test
    /// case, so the Guid gives each its own folder and no case reads lines written by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "switchback-comfort-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case. Only the won-level test writes into the folder, and
    /// Directory.Delete throws when there is none, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The assertion stops a test here if the panel stayed shut, instead of letting a later press
    /// on one of its rows fail for an unclear reason.
    /// </summary>
    private static void Open(HeadlessGame game)
    {
        game.Click(game.FindObject("Settings Button")!);
        game.Step(2);
        Assert.True(game.Find<Game.Audio.SettingsPanel>()!.IsOpen);
    }

    private static void Press(HeadlessGame game, string name)
    {
        game.Click(game.FindObject(name)!);
        game.Step(2);
    }

    /// <summary>
    /// Reads the text on the row itself, such as "ON" or "130%", so tests compare what the player
    /// sees apart from what was stored.
    /// </summary>
    private static string Shown(HeadlessGame game, string row) => game.FindObject(row)!.GetComponent<ComfortToggle>()!.state!.Value;

    /// <summary>
    /// The list is fixed when it is made, but its renderers are the live ones, so a Mesh read later
    /// is the one worn at that time.
    /// </summary>
    private static List<MeshRenderer> Marks(HeadlessGame game) =>
        game.Find<Transparent>()!.transparentObjects.Select(m => m.GetComponent<MeshRenderer>()!).ToList();

    /// <summary>
    /// Builds a save that already holds the level reached and any settings given, as the integers
    /// the game stores: 1 for a switch that is on, a step number for the text size.
    /// </summary>
    private static InMemoryPreferenceStore Saved(int level, params (string Key, int Value)[] settings)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, level);
        foreach (var (key, value) in settings)
        {
            store.SetInt(key, value);
        }

        return store;
    }

    [Fact]
    public void Every_row_is_kept_in_a_real_save_and_a_restart_builds_its_scenes_with_it()
    {
        using var save = new ReopenableStore("sqlite");
        var game = HeadlessGame.Start(0, store: save.Open());
        game.Advance(0.5);
        Open(game);
        Assert.All(new[] { ComfortToggle.ReducedMotionName, ComfortToggle.SkipDriveName, ComfortToggle.GhostContrastName }, r => Assert.Equal("OFF", Shown(game, r)));
        Assert.Equal("100%", Shown(game, ComfortToggle.TextSizeName));

        // The text size is pressed twice on purpose: it goes from step 0 to 1 to 2, which reads
        // 130%, while each switch is pressed once and ends at 1.
        foreach (var row in new[] { ComfortToggle.ReducedMotionName, ComfortToggle.SkipDriveName, ComfortToggle.GhostContrastName, ComfortToggle.TextSizeName, ComfortToggle.TextSizeName })
        {
            Press(game, row);
        }

        Assert.Equal("ON", Shown(game, ComfortToggle.SkipDriveName));
        Assert.Equal("130%", Shown(game, ComfortToggle.TextSizeName));

        // A second game on the reopened save plays the restart. It starts in level 4 and not in
        // the menu because the ghost marks are checked there too.
        var again = HeadlessGame.Start(4, store: save.Open());
        again.Advance(0.5);
        Assert.Equal(
            (1, 1, 1, 2),
            (again.Store.GetInt(PreferenceKeys.ReducedMotion), again.Store.GetInt(PreferenceKeys.SkipDrive), again.Store.GetInt(PreferenceKeys.GhostContrast), again.Store.GetInt(PreferenceKeys.TextSize)));
        Assert.True(ComfortSettings.ReducedMotion && ComfortSettings.SkipDrive && ComfortSettings.HighContrastGhosts);
        Assert.Equal(1.3f, ComfortSettings.TextScale);
        Open(again);
        Assert.All(new[] { ComfortToggle.ReducedMotionName, ComfortToggle.SkipDriveName, ComfortToggle.GhostContrastName }, r => Assert.Equal("ON", Shown(again, r)));
        Assert.Equal("130%", Shown(again, ComfortToggle.TextSizeName));
        Assert.All(Marks(again), r => Assert.True(GhostMarkMeshes.IsBold(r.Mesh), r.SceneObject.Name));

        // The text size goes round: past the largest it is back to normal, and saved so.
        Press(again, ComfortToggle.TextSizeName);
        Assert.Equal("100%", Shown(again, ComfortToggle.TextSizeName));
        // Opens the save once more, so the 0 is read back from storage and not from the running
        // game.
        Assert.Equal(0, save.Open().GetInt(PreferenceKeys.TextSize));
    }

    /// <summary>
    /// Text size steps run from 0 to 2, so 7 and -1 fall outside; both read as step 0 and leave a
    /// log line. A switch holding 5 or -1 reads as off, with nothing logged.
    /// </summary>
    [Theory]
    [InlineData(PreferenceKeys.TextSize, 7, true)]
    [InlineData(PreferenceKeys.TextSize, -1, true)]
    [InlineData(PreferenceKeys.ReducedMotion, 5, false)]
    [InlineData(PreferenceKeys.SkipDrive, -1, false)]
    public void An_odd_stored_value_reads_as_the_plain_setting(string key, int value, bool logged)
    {
        var game = HeadlessGame.Start(0, store: Saved(3, (key, value)));
        game.Step(2);

        Assert.False(ComfortSettings.ReducedMotion || ComfortSettings.SkipDrive || ComfortSettings.HighContrastGhosts);
        Assert.Equal(0, ComfortSettings.TextStep);
        Assert.Equal(logged, game.Log.Any(l => l.Text.StartsWith("Text size step", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A level won by real swipes with the shortest solution: skipping the drive puts the car at the
    /// flag at once, and the stars, coins, next level, result screen, sounds and the level's end in
    /// the analytics are all there as after a drive.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_won_level_books_everything_whether_the_drive_is_skipped_or_not(bool skip, bool reduced)
    {
        const int Level = 5;
        var store = Saved(Level, (PreferenceKeys.SkipDrive, skip ? 1 : 0), (PreferenceKeys.ReducedMotion, reduced ? 1 : 0));
        // Starting from a known 100 coins lets the payout be checked as anything above it, without
        // tying the test to the amount.
        store.SetInt(PreferenceKeys.Coin, 100);
        var game = HeadlessGame.Start(Level, store: store);
        var path = Path.Combine(_folder, JsonLinesAnalytics.FileName);
        // Put in after the start, so the file holds events from here on; the clock that always
        // gives 0 keeps real time out of it.
        game.Run.Analytics = new JsonLinesAnalytics(path, () => 0L, game.Run.Log);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        // Marks where the solving begins, so that sounds from the start and the shuffle are
        // skipped when the order of the finish is checked.
        var firstSound = game.SoundsPlayed.Count;

        // Solve is called once, before the first move is played, so it gets the move count the
        // level starts with.
        foreach (var move in player.Solve(player.Moves.currentMoveCount))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 1.5), $"{player.Where}: the road is incomplete");
        var car = player.Hint.carController!;
        Assert.True(player.StepUntil(() => car.canCarGo, 3.5), $"{player.Where}: the car never set off");
        // Counted from the frame in which the car may go. A skipped drive must be over within one
        // frame, while a real one has to take more than 30, which proves that the false row really
        // drives.
        var frames = game.Frame;
        Assert.True(player.StepUntil(() => car.index >= car.currentWaypoints.Count, 60), $"{player.Where}: the car never arrived");
        if (skip)
        {
            Assert.True(game.Frame - frames <= 1, $"the skipped drive took {game.Frame - frames} frames");
            Assert.True(System.Numerics.Vector3.Distance(car.currentWaypoints[^1].Position, car.Transform.Position) < 1e-4f, "the car is not at the flag");
        }
        else
        {
            Assert.True(game.Frame - frames > 30, "the car did not drive");
        }

        var win = player.Hint.winScreen!;
        Assert.True(player.StepUntil(() => win.ActiveInHierarchy, 1.2), "no result screen after the flag");
        // Gives the result screen time to run its course, so that the stars, coins and sounds
        // below are complete when they are read.
        game.Advance(2.1);

        Assert.True(win.Transform.GetChild(2).SceneObject.ActiveSelf, "not the three-star panel");
        Assert.Equal(!reduced, win.Transform.GetChild(4).SceneObject.ActiveSelf);
        // The string holds one entry per level counted from 0, so level 5 is at index 4.
        Assert.Equal(3, StarString.Read(store.GetString(PreferenceKeys.Yildizlar))[Level - 1]);
        Assert.Equal(Level + 1, store.GetInt(PreferenceKeys.Level));
        Assert.Equal(1, store.GetInt(PreferenceKeys.StarThree(game.ActiveScene.Name)));
        var coins = store.GetInt(PreferenceKeys.Coin);
        Assert.True(coins > 100, $"no coins paid: {coins}");
        if (reduced)
        {
            // Counted at once, not run up over seconds.
            Assert.Equal(coins, game.Find<CoinManager>()!.ShownCoin);
        }

        var finish = game.SoundsPlayed.Skip(firstSound).Select(s => s.Clip).ToList();
        var at = 0;
        foreach (var expected in new[] { "GameSolved", "CarStart", "Win", "CoinWin" })
        {
            // Each search starts just past the last match, so the four sounds must come in this
            // order while others may lie between them. A match at index 2 makes the next search
            // start at 3; a miss gives -1, which becomes 0 and fails the check below.
            at = finish.FindIndex(at, c => c.StartsWith(expected, StringComparison.Ordinal)) + 1;
            Assert.True(at > 0, $"no {expected} in {string.Join(", ", finish)}");
        }

        // The level's end is looked for only after the next level has loaded and stepped once,
        // since the player leaves the level there.
        game.Run.LoadScene(Level + 1);
        game.Step();
        var names = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        Assert.Contains(Game.Services.NewBehaviourScript.LevelEndEvent, names);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_turns_a_slice_straight_and_lifts_the_veil_quickly(bool reduced)
    {
        var game = HeadlessGame.Start(5, store: Saved(5, (PreferenceKeys.ReducedMotion, reduced ? 1 : 0)));
        // At 0.15 s the quick veil has already lifted and the usual one still shows, so this one
        // moment tells the two apart.
        game.Advance(0.15);
        Assert.Equal(reduced, !game.Find<SceneFade>()!.Showing);

        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        var move = SwipePlanner.Find(game.Run, player.Cube, _ => true)!;
        game.Swipe(move.From, move.To, 1);
        // Waits for the turn to begin before taking the start frame, so the frames of the swipe
        // itself are not counted.
        Assert.True(player.StepUntil(() => !player.SliceTurnFree, 1.0), "the swipe turned nothing");
        var start = game.Frame;
        Assert.True(player.StepUntil(() => player.SliceTurnFree, 2.0), "the turn never ended");

        // Ten steps straight to 90 degrees, or the 31 of the overshoot and settle.
        var frames = game.Frame - start;
        // The ranges leave a frame or two of slack around 10 and 31, and stay far enough apart
        // that neither turn could pass for the other.
        Assert.InRange(frames, reduced ? 9 : 29, reduced ? 11 : 33);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_stops_the_shake_of_a_buzz_and_of_a_locked_level(bool reduced)
    {
        var game = HeadlessGame.Start(0, store: Saved(3, (PreferenceKeys.ReducedMotion, reduced ? 1 : 0)));
        var buzz = new NoVibration();
        game.Run.Vibration = buzz;
        game.Advance(0.5);

        // With level 3 saved as the highest reached, index 5 is a level that is still locked.
        var locked = game.Find<UIManager>()!.levels[5];
        game.Click(locked.SceneObject);
        game.Step(4);
        Assert.Equal(!reduced, locked.GetComponent<LockedShake>()!.IsShaking);
        Assert.Contains(game.SoundsPlayed, s => s.Clip.StartsWith("Error", StringComparison.OrdinalIgnoreCase));

        // Vibration off, then on again: turning it on gives a buzz to show it works.
        game.Advance(1.0);
        Open(game);
        Press(game, "Vibration");
        Press(game, "Vibration");
        // The count runs from the moment the counter was put in, so a buzz from the locked level
        // or from switching off would take it past 1.
        Assert.Equal(reduced ? 0 : 1, buzz.Count);
    }

    [Fact]
    public void The_menu_cube_stops_turning_as_soon_as_reduced_motion_is_on_and_turns_again_once_it_is_off()
    {
        var game = HeadlessGame.Start(0, store: Saved(3));
        var cube = game.Find<MenuCubeSpin>()!.Transform;
        // Gives the rotation made during the wait alone, by taking the earlier rotation out of the
        // later one; the cube's starting angle does not matter.
        Quaternion Turned(double seconds)
        {
            var before = cube.Rotation;
            game.Advance(seconds);
            return Quaternion.Conjugate(before) * cube.Rotation;
        }

        // W is the cosine of half the angle, so 0.9945 gives about 12 degrees. The absolute value
        // is there because q and -q are the same rotation, and the clamp because rounding may push
        // W just past 1, where Acos gives NaN.
        static float Degrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

        Assert.InRange(Degrees(Turned(1.0)), 8f, 16f);
        Open(game);
        Press(game, ComfortToggle.ReducedMotionName);
        Assert.Equal(0f, Degrees(Turned(2.0)), 3);
        Press(game, ComfortToggle.ReducedMotionName);
        Assert.InRange(Degrees(Turned(1.0)), 8f, 16f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_shows_each_won_star_at_its_size_when_it_lands_without_the_pop(bool reduced)
    {
        var store = Flow.FlowGame.Saved(37);
        store.SetInt(PreferenceKeys.ReducedMotion, reduced ? 1 : 0);
        var game = Flow.FlowGame.Start(37, store);
        Flow.FlowGame.Win(game, 2);
        var panel = Flow.FlowGame.Panel(game, 2);
        var anim = panel.GetComponent<ImageAnimation>()!;
        var stars = panel.GetComponentInChildren<ResultStarPop>()!.stars;
        // Collects the sizes seen over all frames, rounded to two decimals so that float noise
        // adds no entries. Any size between hidden and whole, or beyond whole, shows up as an
        // extra one.
        var sizes = new HashSet<float>();
        for (var frame = 0; frame < 70; frame++)
        {
            game.Step();
            for (var k = 0; k < stars.Length; k++)
            {
                var size = stars[k].LocalScale.X;
                sizes.Add(MathF.Round(size, 2));
                // Holds in both cases and on every frame: a star has a size exactly from the frame
                // index at which it lands, so dropping the pop must not shift when it appears.
                Assert.Equal(anim.index >= ImageAnimation.StarLandings[k], size > 0f);
            }
        }

        // Without the setting a star grows past its size and settles; with it, it is only ever hidden or whole.
        Assert.Equal(reduced, sizes.SetEquals([0f, 1f]));
        Assert.All(stars, s => Assert.Equal(1f, s.LocalScale.X, 3));
    }

    [Fact]
    public void With_reduced_motion_a_purchase_flies_no_coins_bursts_no_sparkles_and_shows_the_balance_at_once()
    {
        var world = ShopWorld.Start(coins: 5000).Open();
        // Set through the setter after the shop has opened, so it has to work at once; the last
        // assertion shows that the setter also writes it to the store.
        ComfortSettings.SetReducedMotion(true);
        var car = world.Car(2);

        world.Buy(car);

        Assert.Equal(5000 - car.itemPrice, world.Store.GetInt(PreferenceKeys.Coin));
        Assert.False(world.Game.Find<CoinFlight>()!.Flying);
        Assert.False(world.Game.Find<SparkBurst>()!.Playing);
        // Read straight after the purchase, so a label still counting down would fail. With a
        // price of 1200 it would have to read "3800", without separators.
        Assert.Equal((5000 - car.itemPrice).ToString(System.Globalization.CultureInfo.InvariantCulture), world.Shop.coinLabel!.Value);
        Assert.Equal(1, world.Store.GetInt(PreferenceKeys.ReducedMotion));
    }

    [Fact]
    public void Bold_ghost_marks_switch_at_once_in_a_level_and_back_to_the_theme_tint()
    {
        var game = HeadlessGame.Start(4, store: Saved(4));
        game.Advance(0.5);
        var ghost = game.Find<ColorManager>()!.transparentMat!;
        // Kept from before the switch, so the end of the test can tell whether the theme's own
        // tint came back after the white.
        var themed = ghost.Color;
        Assert.All(Marks(game), r => Assert.False(GhostMarkMeshes.IsBold(r.Mesh)));

        Open(game);
        Press(game, ComfortToggle.GhostContrastName);
        Assert.All(Marks(game), r => Assert.True(GhostMarkMeshes.IsBold(r.Mesh), r.SceneObject.Name));
        Assert.Equal(Engine.Maths.Color.White, ghost.Color);

        // The eye view still frames a mark whose tile stands on it, in the bold style.
        game.Find<Transparent>()!.Toggle();
        game.Advance(1.0);
        Assert.All(Marks(game), r => Assert.True(GhostMarkMeshes.IsBold(r.Mesh), r.SceneObject.Name));

        // The eye view is still on at this press, so the marks must go back to their plain meshes
        // while it shows them.
        Press(game, ComfortToggle.GhostContrastName);
        game.Step(2);
        Assert.All(Marks(game), r => Assert.False(GhostMarkMeshes.IsBold(r.Mesh)));
        Assert.Equal(themed, ghost.Color);
    }
}
