/*
 * Follows the win from the level-end check to the car's first motion, and then from the flag to
 * the panel on the win screen. The first test measures seconds since Win was called, the second
 * counts frames from the car's arrival. Both take a level whose shuffle was called off, so calling
 * Win is enough to start the run. The second also brings its own preference store, to compare what
 * is saved at arrival with what is there at the end.
 */
using System.Numerics;
using Switchback.Engine.Animation;
using Switchback.Engine.Store;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>The car run's start and finish in real level scenes, at the game's 60 frames a second.</summary>
public sealed class WinToFlagTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(195)]
    public void After_the_win_the_car_wakes_at_2_2_s_and_first_moves_at_3_7_s(int level)
    {
        var won = WonLevel.Load(level);
        var car = won.Car;
        var start = car.currentWaypoints[0].Parent!;

        // Nudged off its start, the car must be put back there when it first runs.
        car.Transform.Position += new Vector3(0.05f, 0.2f, 0f);
        won.Win();

        Assert.True(won.StepUntil(() => car.Enabled, 3));
        // The upper limit leaves one and a half frames, 0.025 s, for the step in which the wait
        // runs out.
        Assert.InRange(won.SinceWin, 0.8 + 1.4, 0.8 + 1.4 + won.Game.FrameDuration * 1.5);
        Assert.False(CubeRotateController.canMove);
        Assert.True(won.Hint.levelCompleted);
        Assert.True(car.winCubeMovement!.ActiveSelf);
        Assert.All(won.Game.Find<UIManager>()!.gameInsideButtons, b => Assert.False(b.Interactable));
        Assert.True(car.carAnimator!.Enabled);
        // The confetti is the win screen's child at index 4, so reordering the children breaks
        // this link.
        Assert.Same(car.winscreen!.Transform.GetChild(4).SceneObject, car.confetti);
        Assert.NotNull(car.coinAnim);
        Assert.Equal("Idle", car.carAnimator.CurrentStateName);

        won.Game.Step();
        Assert.True(Vector3.Distance(start.Position, car.Transform.Position) < 1e-5f, "the car is not on its start");
        // Taken only after the car is back on its start, or that correction would pass for its
        // first motion.
        var resting = car.Transform.Position;

        Assert.True(won.StepUntil(() => car.Transform.Position != resting, 3));
        Assert.InRange(won.SinceWin, WonLevel.WinToMotion, WonLevel.WinToMotion + won.Game.FrameDuration * 1.5);
        // The car already stands at waypoint 0, so index is 1 when it sets off. It has arrived
        // once index reaches the number of waypoints.
        Assert.Equal(1, car.index);
        Assert.True(car.carAnimator.GetBool(CarController.DrivingBool));
        Assert.Equal("Drive", car.carAnimator.CurrentStateName);
    }

    [Fact]
    public void At_the_flag_the_win_plays_out_over_half_half_and_one_second_then_the_stars_are_handed_on()
    {
        const int level = 20;
        var store = new InMemoryPreferenceStore();
        // The stored level is the one being played, so the win must raise it from 20 to 21.
        store.SetInt(PreferenceKeys.Level, level);
        var game = HeadlessGame.Start(level, store: store);
        game.Advance(WonLevel.BeforeShuffle);
        var won = WonLevel.Attach(game, level);
        won.Win();
        var car = won.Car;
        var flagAnimator = car.finishFlag!.GetComponentInChildren<Animator>(includeInactive: true)!;

        Assert.True(won.StepUntil(() => won.Arrived, 30));
        Assert.True(car.Enabled);

        // The win was saved when it was decided; the flag only shows it.
        Assert.Equal(level + 1, store.GetInt(PreferenceKeys.Level));
        var stars = store.GetString(PreferenceKeys.Yildizlar);
        // The star list counts from zero, so level 20 is at index 19.
        Assert.Equal(3, StarString.Read(stars)[level - 1]);
        var panel = car.winscreen!.Transform.GetChild(2).SceneObject;
        var arrived = game.Frame;
        // A value of -1 means not seen yet. Each block below runs once, at the first frame in
        // which its sign appears, and checks the car or the screen at that moment.
        long win = -1, coin = -1, flag = -1, screen = -1, handedOn = -1;
        // The last event is due 121 frames after arrival, so 150 leave some room.
        while (game.Frame < arrived + 150)
        {
            game.Step();
            var f = game.Frame - arrived;
            if (win < 0 && game.SoundsPlayed.Any(s => s.Clip == "Win"))
            {
                win = f;
                Assert.False(car.Enabled);
                Assert.False(car.carAnimator!.GetBool(CarController.DrivingBool));
                Assert.True(car.carAnimator.GetBool(CarController.StoppingBool));
            }

            if (coin < 0 && game.SoundsPlayed.Any(s => s.Clip == "CoinWin"))
            {
                coin = f;
                Assert.True(car.coinAnim!.ActiveSelf);
            }

            if (flag < 0 && flagAnimator.Enabled)
            {
                flag = f;
            }

            if (screen < 0 && car.winscreen!.ActiveSelf)
            {
                screen = f;
                Assert.True(car.confetti!.ActiveSelf);
            }

            if (handedOn < 0 && panel.ActiveSelf)
            {
                handedOn = f;
                // Stars and level must be just as they were at arrival: showing the win does not
                // save it a second time.
                Assert.Equal(stars, store.GetString(PreferenceKeys.Yildizlar));
                Assert.Equal(level + 1, store.GetInt(PreferenceKeys.Level));
                Assert.False(car.coinAnim!.ActiveSelf);
            }
        }

        // The car stops in the frame after it reached the flag, and the rest follows at 60 frames a second.
        Assert.Equal(1, win);
        // Counted from arrival, the stop comes at frame 1, coin and flag at 31, the win screen at
        // 61 and the panel at 121.
        Assert.Equal(win + 30, coin);
        Assert.Equal(coin, flag);
        Assert.Equal(win + 60, screen);
        Assert.Equal(win + 120, handedOn);
        Assert.Equal(1, game.SoundsPlayed.Count(s => s.Clip == "Win"));
        Assert.Equal("Parked", car.carAnimator!.CurrentStateName);
    }
}
