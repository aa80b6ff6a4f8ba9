using System.Numerics;
using Switchback.Engine.Store;
using Switchback.Game.Cube;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Cube;
using Switchback.Game.View;
using Switchback.SwipePlanning;

namespace Switchback.Game.Tests.Play;

/// <summary>The win on the real level scenes: decided once, locked at once, saved at once.</summary>
public sealed class WinTests
{
    private static readonly Vector2 ToTheLeft = new(-1f, 0f);
    private static readonly Vector2 ToTheRight = new(1f, 0f);

    [Theory]
    [InlineData(2)]
    [InlineData(55)]
    public void From_the_win_decision_on_no_gesture_turns_the_cube_and_no_button_restarts_the_level(int level)
    {
        var scene = PlayScene.Shuffled(level);
        var last = scene.PlayAllButLast();

        // A tap beside the cube first: its reopening of the gate lands after the winning move.
        scene.Tap(scene.Beside(leftHalf: true, ToTheLeft));
        scene.Advance(0.3);
        scene.SwipeSlice(last);
        scene.CountTurns();
        var charged = scene.Ui.hintCount;
        var lives = HealthController.currentHealth;
        Assert.True(scene.StepUntil(() => scene.Hint.levelCompleted, 1.0), $"{scene.Where}: the last move did not win");
        var view = scene.Cube.Transform.Rotation;

        // Straight after the decision: swipes on and beside the cube, the restart and eye buttons.
        Assert.All(scene.Ui.gameInsideButtons, b => Assert.False(b.Interactable));
        var restart = scene.Game.FindObject("Restart Button")!;
        var eye = scene.Game.FindObject("Eye Button")!;
        for (var i = 0; i < 3; i++)
        {
            var swipe = SwipePlanning.SwipePlanner.Find(scene.Game.Run, scene.Manager, _ => true)!;
            scene.Swipe(swipe.From, swipe.To);
            scene.SwipeBeside(ToTheLeft);
            scene.Game.Click(restart);
            scene.Game.Click(eye);
            scene.Step(12);
        }

        scene.Ui.RetryLevel();
        scene.Step(2);

        Assert.Equal(level, scene.Game.ActiveScene.Index);
        Assert.False(scene.Cube.IsRemoved);
        Assert.Equal(lives, HealthController.currentHealth);
        Assert.Equal(0, scene.SliceTurns);
        Assert.Equal(charged, scene.Ui.hintCount);
        Assert.False(scene.Game.Find<Transparent>()!.blink);
        Assert.Equal(0f, PlayScene.Angle(view, scene.Cube.Transform.Rotation), 0.01f);
        Assert.False(CubeRotateController.canMove);
        Assert.Contains(scene.Game.Log, l => l.Text.Contains("Restart ignored", StringComparison.Ordinal));
        scene.AssertOnGrid();
    }

    /// <summary>
    /// The restart pressed in the 0.8 s between the winning move and its road check: it must neither
    /// throw the win away nor, with the last life, take that life and leave the won level under the
    /// out-of-lives panel with its car never starting.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_restart_while_the_winning_move_is_checked_is_refused_and_the_win_plays_out(int lives)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Health, lives);
        var scene = PlayScene.Shuffled(HeadlessGame.Start(12, store: store));
        scene.PlayToWin();
        scene.Step(3);
        Assert.False(scene.Hint.levelCompleted);

        scene.Game.Click(scene.Game.FindObject("Restart Button")!);
        var result = scene.Ui.WinScreen!;

        Assert.True(scene.StepUntil(() => result.ActiveSelf, 40.0), $"{scene.Where}: the car never reached the flag");
        Assert.Equal(lives, HealthController.currentHealth);
        Assert.Equal(lives, store.GetInt(PreferenceKeys.Health));
        Assert.Contains(scene.Game.Log, l => l.Text == UIManager.RestartWhileCheckingLog);
    }

    // Moments of the car run at which the game is closed, in seconds after the win decision, or
    // after the car reached the flag (negative: the flag's moment plus the value's magnitude).
    public static TheoryData<double> Stages => new() { 0.05, 1.0, 1.5, 3.0, -0.01, -0.6, -2.05, -4.0, -9.0 };

    /// <summary>
    /// The payout must be in the store before any animation, so closing during the car run neither
    /// loses it nor lets a second win add to it. From 1000 coins the total stays at 1000 plus one
    /// payout at every check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void A_win_is_in_the_store_from_its_decision_and_a_close_at_any_stage_then_a_replay_never_pays_twice(double stage)
    {
        const int level = 2;
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, level);
        store.SetInt(PreferenceKeys.Coin, 1000);

        var scene = PlayScene.Shuffled(level, store: store);
        scene.PlayToWin();
        Assert.True(scene.StepUntil(() => scene.Hint.levelCompleted, 1.0));
        var stars = scene.Ui.winRecorder.Stars;
        Assert.InRange(stars, 1, 3);
        var payout = CoinManager.StarPayout(level, stars);

        // Decided: all of it is saved before the car so much as starts.
        AssertSaved(store, level, stars, 1000 + payout);
        // The label still shows the old total although the store already holds the new one:
        // display follows later than saving.
        Assert.Equal("1000", scene.Game.FindObject("Coin Label")!.GetComponent<Engine.Ui.Text>()!.Value);

        if (stage > 0)
        {
            scene.Advance(stage);
        }
        else
        {
            // A negative stage counts from the flag: for -0.6 the car first runs out of waypoints,
            // then 0.6 seconds more pass.
            var car = scene.Game.Find<CarController>()!;
            Assert.True(scene.StepUntil(() => car.index >= car.currentWaypoints.Count, 40.0), "the car never reached the flag");
            scene.Advance(-stage);
        }

        AssertSaved(store, level, stars, 1000 + payout);

        // The game closes here. It starts again on the same save and the level is played once more.
        var menu = HeadlessGame.Start(0, store: store);
        menu.Step(2);
        Assert.Equal(1000 + payout, CoinManager.coin);
        AssertSaved(store, level, stars, 1000 + payout);

        var replay = PlayScene.Shuffled(level, store: store);
        replay.PlayToWin();
        Assert.True(replay.StepUntil(() => replay.Hint.levelCompleted, 1.0));
        var result = replay.Game.Find<UIManager>()!.WinScreen!;
        Assert.True(replay.StepUntil(() => result.ActiveSelf, 40.0));
        // The seven seconds leave time for a late payment or a label still counting up to show
        // itself.
        replay.Advance(7.0);

        AssertSaved(store, level, stars, 1000 + payout);
        Assert.Equal(1000 + payout, CoinManager.coin);
        Assert.Equal((1000 + payout).ToString(System.Globalization.CultureInfo.InvariantCulture), replay.Game.FindObject("Coin Label")!.GetComponent<Engine.Ui.Text>()!.Value);
        Assert.Contains(replay.Game.Log, l => l.Text == CoinManager.NoGainLog);
    }

    private static void AssertSaved(IPreferenceStore store, int level, int stars, int coins)
    {
        Assert.Equal(coins, store.GetInt(PreferenceKeys.Coin));
        Assert.Equal(level + 1, store.GetInt(PreferenceKeys.Level));
        Assert.Equal(stars, StarString.Read(store.GetString(PreferenceKeys.Yildizlar))[level - 1]);
        var scene = Game.Scenes.SceneCatalog.LevelName(level);
        var flag = stars switch { 3 => PreferenceKeys.StarThree(scene), 2 => PreferenceKeys.StarTwo(scene), _ => PreferenceKeys.StarOne(scene) };
        Assert.Equal(1, store.GetInt(flag));
    }

    [Fact]
    public void Played_to_its_end_the_win_pays_once_and_the_result_screen_shows_what_the_store_holds()
    {
        const int level = 2;
        var store = new InMemoryPreferenceStore();
        // No coins are saved here, so the final total must equal the payout itself.
        store.SetInt(PreferenceKeys.Level, level);
        var scene = PlayScene.Shuffled(level, store: store);
        scene.PlayToWin();
        var car = scene.Game.Find<CarController>()!;
        Assert.True(scene.StepUntil(() => car.index >= car.currentWaypoints.Count, 40.0));
        var payout = CoinManager.StarPayout(level, scene.Ui.winRecorder.Stars);

        // The sounds and calls at the flag keep their order; the payout shows on the panel and counts up.
        var played = scene.Game.SoundsPlayed.Count;
        // The number of sounds taken just before lets Skip leave out all that played before the
        // flag.
        scene.Advance(2.1);
        var names = scene.Game.SoundsPlayed.Skip(played).Select(s => s.Clip).ToList();
        // A missing "CoinWin" gives index -1 and fails the comparison too, so both sounds are
        // required, in this order.
        Assert.True(names.IndexOf("Win") >= 0 && names.IndexOf("Win") < names.IndexOf("CoinWin"), string.Join(", ", names));
        // Star panels are picked by child index, one less than the stars: 3 stars use child 2.
        var panel = scene.Ui.WinScreen!.Transform.GetChild(scene.Ui.winRecorder.Stars - 1).SceneObject;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(payout, scene.Game.Find<CoinManager>()!.earnedCoin);
        scene.Advance(6.0);

        Assert.Equal(payout, store.GetInt(PreferenceKeys.Coin));
        Assert.Equal(payout, CoinManager.coin);
        Assert.Equal(payout.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Game.FindObject("Coin Label")!.GetComponent<Engine.Ui.Text>()!.Value);
        Assert.Equal(1, scene.Game.SoundsPlayed.Count(s => s.Clip == "Win"));
        Assert.Equal(1, scene.Game.SoundsPlayed.Count(s => s.Clip == "CarStart"));
    }

    /// <summary>
    /// Tiles in their places are not enough while the cube is turned away. The test solves the road
    /// on a turned cube, sees no win, then turns it back and expects the win without a move or a
    /// life spent.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(55)]
    public void A_road_finished_by_turning_the_whole_cube_back_wins_and_the_turn_costs_nothing(int level)
    {
        var scene = PlayScene.Shuffled(level);
        // The solution is found before the turn, so its move names belong to the old view and need
        // Turned later.
        var solution = ShortestSolution.For(scene.Manager, scene.Moves.currentMoveCount)!;
        var before = scene.Cube.Transform.Rotation;
        scene.SwipeBeside(ToTheLeft);
        Assert.True(scene.StepUntil(() => scene.Playable, 2.0));
        // The rotation from the old view to the new one: multiplied by the old rotation it gives
        // the present one.
        var turn = scene.Cube.Transform.Rotation * Quaternion.Inverse(before);

        // The same solution, for the cube as it now stands in view.
        scene.CountTurns();
        foreach (var move in solution)
        {
            scene.SwipeSlice(Turned(scene, move, turn));
            // Waiting for the gate after each move keeps the next swipe from falling into the
            // lock.
            Assert.True(scene.StepUntil(() => scene.Playable, 2.0), $"{scene.Where}: locked after {move}");
        }

        Assert.False(scene.Hint.levelCompleted);
        var charged = scene.Ui.hintCount;
        var left = scene.Moves.currentMoveCount;
        var lives = HealthController.currentHealth;

        scene.SwipeBeside(ToTheRight);
        Assert.True(scene.StepUntil(() => scene.Hint.levelCompleted, 1.0), $"{scene.Where}: every tile is on its marker and nothing happens");
        Assert.False(CubeRotateController.canMove);
        var car = scene.Game.Find<CarController>()!;
        Assert.True(scene.StepUntil(() => car.canCarGo, 4.0));
        Assert.Contains(scene.Game.SoundsPlayed, s => s.Clip.StartsWith("GameSolved", StringComparison.Ordinal));

        // Equality shows both that each planned swipe turned one slice and that the closing
        // whole-cube turn was not counted as one.
        Assert.Equal(solution.Count, scene.SliceTurns);
        Assert.Equal(charged, scene.Ui.hintCount);
        Assert.Equal(left, scene.Moves.currentMoveCount);
        Assert.Equal(lives, HealthController.currentHealth);
        Assert.False(scene.Ui.WinScreen!.Transform.GetChild(3).SceneObject.ActiveSelf);
    }

    /// <summary>The move that does to the turned cube what <paramref name="move"/> did to it before the turn.</summary>
    private static string Turned(PlayScene scene, string move, Quaternion turn)
    {
        var (axis, value, sign) = Notation.Parse(scene.Size, move);
        var v = Vector3.Transform(Notation.Unit(axis), turn);
        // A quarter turn leaves one component near 1 or -1 and the others near 0, so 0.5 tells
        // them apart. A 90 degree turn about Y takes X to -Z: axis 2, with s = -1.
        var newAxis = MathF.Abs(v.X) > 0.5f ? 0 : MathF.Abs(v.Y) > 0.5f ? 1 : 2;
        var s = Math.Sign(Notation.Component(v, newAxis));
        // Layers lie at 0 and 1 on a cube of size 2, hence the middle at 0.5. When the axis flips,
        // layer 1 becomes -(1 - 0.5) + 0.5 = 0; about a middle of 0 it becomes -1.
        var centre = scene.Size == 2 ? 0.5f : 0f;
        var newValue = (int)MathF.Round((s * (value - centre)) + centre);
        // The same turn seen along a reversed axis runs the other way, so the direction is
        // multiplied by s as well.
        return Notation.Name(scene.Size, newAxis, newValue, sign * s);
    }
}
