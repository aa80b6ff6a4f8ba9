using System.Diagnostics;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.SwipePlanning;
using Xunit.Abstractions;

namespace Switchback.Game.Tests.Play;

/// <summary>
/// The whole game, level by level, played through the pointer: a level starts from its button in the
/// menu, is played with its shortest solution as presses and swipes on the stickers the camera shows,
/// and after the car's run the next one is started from the result screen. One save carries the
/// journey, so every unlock, star and coin builds on the levels before.
/// </summary>
public sealed class PlayAllLevelsTests(ITestOutputHelper output)
{
    private const int LastLevel = 200;

    // Win screen children: the one-, two- and three-star panels, then the no-star panel.
    private const int NoStarPanel = 3;
    private const int NextButton = 3;

    /// <summary>Game time the car may take over the longest road.</summary>
    private const double CarRunLimit = 60.0;

    [Fact]
    public void Every_level_is_won_from_the_menu_with_its_shortest_solution()
    {
        var solving = new Stopwatch();
        var game = HeadlessGame.Start(0);

        // The first start of a process waits for the music to render; the clock starts after it.
        var watch = Stopwatch.StartNew();
        game.Step();
        var menu = game.Find<UIManager>()!;
        Assert.Equal(LastLevel, menu.levels.Count);
        game.Click(menu.levels[0].SceneObject);
        var coins = 0;
        for (var level = 1; level <= LastLevel; level++)
        {
            Assert.True(StepUntilScene(game, level), $"level {level} never loaded");
            var player = new LevelPlayer(game);
            player.WaitForShuffle();
            if (level == 1)
            {
                // The tutorial asks for a whole-cube turn first, which takes the road off its markers,
                // and gives the pieces to the player only at its touch step.
                TurnCubeRight(player);
                Level.Tutorial.TutorialWalk.ToTouchStep(game);
            }

            var row = ShuffleRow(player);
            solving.Start();
            var solution = player.Solve(row.StarCount3);
            solving.Stop();
            Assert.True(solution.Count <= Math.Max(row.ShuffleMoves, 1), $"level {level}: {string.Join(" ", solution)} is longer than its shuffle");
            var firstSound = game.SoundsPlayed.Count;
            PlayToTheEnd(player, solution);

            var stars = Stars(solution.Count, row);
            coins += stars * ((50 * Game.Scenes.SceneCatalog.PageOf(level)) + 50);
            AssertWon(player, stars, coins, firstSound);
            if (level < LastLevel)
            {
                // The panel's buttons come up once its pictures have played.
                var next = WinScreen(player).Transform.GetChild(stars - 1).GetChild(NextButton).SceneObject;
                Assert.True(player.StepUntil(() => next.ActiveInHierarchy, 2.0), $"level {level}: the next button never came up");
                CloseFullScreenAd(game, player, level);
                game.Click(next);
            }
        }

        Assert.Equal(LastLevel, game.Store.GetInt(PreferenceKeys.Level));
        Assert.All(Enumerable.Range(0, LastLevel), i => Assert.Equal(3, StarString.Read(game.Store.GetString(PreferenceKeys.Yildizlar))[i]));
        output.WriteLine($"200 levels won in {watch.Elapsed.TotalSeconds:F2} s: {game.Frame} frames, {watch.Elapsed.TotalMilliseconds * 1000 / game.Frame:F1} µs a frame with the playing; solver {solving.Elapsed.TotalMilliseconds / LastLevel:F3} ms a level");
    }

    [Fact]
    public void Spending_the_budget_without_completing_the_road_costs_a_life_and_shows_no_stars()
    {
        var watch = new Stopwatch();
        long frames = 0;
        for (var level = 1; level <= LastLevel; level++)
        {
            var game = HeadlessGame.Start(level);

            // The first start of a process waits for the music to render; the clock starts after it.
            watch.Start();
            var player = new LevelPlayer(game);
            player.WaitForShuffle();
            if (level == 1)
            {
                TurnCubeRight(player);
                Level.Tutorial.TutorialWalk.ToTouchStep(game);
            }

            var budget = player.Moves.currentMoveCount;
            Assert.Equal(ShuffleRow(player).StarCount3, budget);
            for (var i = 0; i < budget; i++)
            {
                player.Play(MoveThatLeavesTheRoadIncomplete(player));
            }

            Assert.False(player.Cube.Enabled, $"{player.Where}: the cube still takes moves with none left");
            var win = WinScreen(player);
            Assert.True(player.StepUntil(() => win.ActiveInHierarchy, 1.0), $"{player.Where}: no result screen after the last move");
            Assert.False(player.Hint.levelCompleted);
            for (var panel = 0; panel <= NoStarPanel; panel++)
            {
                Assert.Equal(panel == NoStarPanel, win.Transform.GetChild(panel).SceneObject.ActiveSelf);
            }

            Assert.Equal(HealthController.MAX_HEALTH - 1, HealthController.currentHealth);
            Assert.Equal(HealthController.MAX_HEALTH - 1, game.Store.GetInt(PreferenceKeys.Health));
            Assert.Equal(1, game.Store.GetInt(PreferenceKeys.Level));
            Assert.Equal(0, StarString.Read(game.Store.GetString(PreferenceKeys.Yildizlar))[level - 1]);
            Assert.Equal(0, game.Store.GetInt(PreferenceKeys.Coin));
            frames += game.Frame;
        }

        output.WriteLine($"200 levels lost in {watch.Elapsed.TotalSeconds:F2} s: {frames} frames, {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs a frame with the playing");
    }

    /// <summary>Every fifth level scene ends with a full-screen ad over the result screen: sit it out and close it.</summary>
    private static void CloseFullScreenAd(HeadlessGame game, LevelPlayer player, int level)
    {
        // It comes up a moment after the star panel; give it that moment.
        player.StepUntil(() => game.Find<Game.Services.HouseAdOverlay>() is { SceneObject.ActiveInHierarchy: true }, 0.5);
        if (game.Find<Game.Services.HouseAdOverlay>() is not { } ad || !ad.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Assert.True(player.StepUntil(() => ad.closeButton!.Interactable, 10.0), $"level {level}: the ad never let itself be closed");
        game.Click(ad.closeButton!.SceneObject);
        Assert.True(player.StepUntil(() => game.Find<Game.Services.HouseAdOverlay>() == null, 1.0), $"level {level}: the ad stayed up after its close");
    }

    private static bool StepUntilScene(HeadlessGame game, int level)
    {
        for (var i = 0; i < 120 && game.ActiveScene.Index != level; i++)
        {
            game.Step();
        }

        return game.ActiveScene.Index == level;
    }

    private static ShuffleRow ShuffleRow(LevelPlayer player)
    {
        var found = player.Cube is CubeManager2
            ? ShuffleTables.TryGetTwoByTwo(player.Level, out var row)
            : ShuffleTables.TryGetThreeByThree(player.Level, out row);
        Assert.True(found, $"level {player.Level} has no budget");
        return row;
    }

    private static int Stars(int moves, ShuffleRow row) =>
        moves <= row.StarCount1 ? 3 : moves <= row.StarCount2 ? 2 : moves <= row.StarCount3 ? 1 : 0;

    private static SceneObject WinScreen(LevelPlayer player) =>
        player.Hint.winScreen ?? throw new InvalidOperationException($"level {player.Level} has no result screen");

    /// <summary>A horizontal swipe to the right that starts beside the cube, low on the screen.</summary>
    private static void TurnCubeRight(LevelPlayer player)
    {
        var from = new Vector2(120f, 700f);
        var camera = player.Game.Run.MainCamera!;
        Assert.False(player.Game.Run.Physics.Raycast(camera.ScreenPointToRay(from), out _), "the whole-cube swipe would start on the cube");
        var before = player.Cube.Transform.Rotation;
        player.SwipeBesideCube(from, from + new Vector2(400f, 0f));
        Assert.NotEqual(before, player.Cube.Transform.Rotation);
    }

    /// <summary>
    /// Plays the moves, or a tap on a sticker when none is needed (the tap still starts the road
    /// check), then waits for the car to reach the flag and the result to be booked.
    /// </summary>
    private static void PlayToTheEnd(LevelPlayer player, List<string> solution)
    {
        foreach (var move in solution)
        {
            player.Play(move);
        }

        if (solution.Count == 0)
        {
            var spot = SwipePlanner.Find(player.Game.Run, player.Cube, _ => true)!;
            player.Game.Swipe(spot.From, spot.From, 1);
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 1.5), $"{player.Where}: {string.Join(" ", solution)} left the road incomplete");
        var car = player.Hint.carController!;
        Assert.True(player.StepUntil(() => car.canCarGo, 3.5), $"{player.Where}: the car never set off");
        Assert.True(
            player.StepUntil(() => car.index >= car.currentWaypoints.Count, CarRunLimit),
            $"{player.Where}: the car stopped at waypoint {car.index} of {car.currentWaypoints.Count}");

        // Win sound, coins, result screen, then the stars are booked 2 s after the flag.
        player.Game.Advance(2.1);
    }

    private static void AssertWon(LevelPlayer player, int stars, int coins, int firstSound)
    {
        var game = player.Game;
        var level = player.Level;
        var win = WinScreen(player);
        Assert.True(win.ActiveInHierarchy, $"level {level}: no result screen");
        for (var panel = 0; panel <= NoStarPanel; panel++)
        {
            Assert.True((panel == stars - 1) == win.Transform.GetChild(panel).SceneObject.ActiveSelf, $"level {level}: panel {panel} shown wrongly for {stars} stars");
        }

        Assert.Equal(stars, StarString.Read(game.Store.GetString(PreferenceKeys.Yildizlar))[level - 1]);
        Assert.Equal(Math.Min(level + 1, LastLevel), game.Store.GetInt(PreferenceKeys.Level));
        Assert.Equal(coins, game.Store.GetInt(PreferenceKeys.Coin));
        Assert.Equal(1, game.Store.GetInt(PreferenceKeys.StarThree(game.ActiveScene.Name)));

        // The road check's sounds, then the car's at the flag, in that order.
        var finish = game.SoundsPlayed.Skip(firstSound).Select(s => s.Clip).ToList();
        var at = 0;
        foreach (var expected in new[] { "GameSolved", "CarStart", "Win", "CoinWin" })
        {
            var found = finish.FindIndex(at, c => c.StartsWith(expected, StringComparison.Ordinal));
            Assert.True(found >= 0, $"level {level}: no {expected} after {string.Join(", ", finish.Take(at))} in {string.Join(", ", finish)}");
            at = found + 1;
        }
    }

    /// <summary>The best-placed move on screen that does not finish the road in one.</summary>
    private static string MoveThatLeavesTheRoadIncomplete(LevelPlayer player)
    {
        var finishing = ShortestSolution.For(player.Cube, 1);
        var avoid = finishing is { Count: 1 } ? finishing[0] : null;
        var swipe = SwipePlanner.Find(player.Game.Run, player.Cube, m => m != avoid);
        Assert.True(swipe != null, $"{player.Where}: nothing to play");
        return swipe!.Move;
    }
}
