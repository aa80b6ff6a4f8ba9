/*
 * Plays seeded random gestures against real level scenes and then checks the final state. Runs
 * supplies the level and seed pairs. The test first collects start and end points beside the cube,
 * then lets Draws pick each gesture, its speed and the pause after it. Plan turns a random move
 * name into a swipe on a sticker. Since all choices come from one Draws instance, adding, removing
 * or reordering a draw changes every later gesture of that run.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.SwipePlanning;

namespace Switchback.Game.Tests.Play;

/// <summary>
/// A hurried, careless player on the real levels: swipes on stickers, quick double swipes, taps and
/// swipes beside the cube, drags off the cube, at random moments, mostly while something still
/// turns. However it goes, every run must end with the cube whole, no move charged without a slice
/// turn, and the screen showing what the store holds.
/// </summary>
public sealed class RandomGestureTests
{
    private const int Gestures = 40;

    private static readonly Vector2[] Directions = [new(-1f, 0f), new(1f, 0f), new(0f, 1f), new(0f, -1f)];

    /// <summary>
    /// Order matters: Plan draws from the first 12 names alone unless the cube's size is 3, so the
    /// six middle-slice moves must stay at the end.
    /// </summary>
    private static readonly string[] AllMoves = ["U", "U'", "D", "D'", "F", "F'", "B", "B'", "L", "L'", "R", "R'", "UDM", "UDM'", "FBM", "FBM'", "RLM", "RLM'"];

    public static TheoryData<int, int> Runs()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in new[] { 2, 20, 55, 160 })
        {
            for (var seed = 1; seed <= 10; seed++)
            {
                data.Add(level, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Whatever_the_player_does_the_cube_stays_whole_and_the_screen_matches_the_store(int level, int seed)
    {
        var scene = PlayScene.Shuffled(level, seed);
        // The level is mixed in so that the same seed gives different gestures on different
        // levels: seed 1 on level 2 starts from 7921, on level 20 from 7939.
        var random = new Draws((uint)((seed * 7919) + level));
        var beside = new List<(Vector2 From, Vector2 To)>();
        foreach (var left in new[] { true, false })
        {
            foreach (var d in Directions)
            {
                if (TryBeside(scene, left, d, out var from))
                {
                    beside.Add((from, from + (d * PlayScene.LongSwipe)));
                }
            }
        }

        // The gestures below draw an index under beside.Count, and Draws.Next(0) would divide by
        // zero.
        Assert.NotEmpty(beside);
        scene.CountTurns();
        // Despite its name, hintCount rises with each charged move. This baseline is taken
        // together with the start of turn counting, so the two differences can be compared at the
        // end.
        var charged = scene.Ui.hintCount;

        // Stops early once the level is won or no moves are left, so a run may make fewer than 40
        // gestures.
        for (var g = 0; g < Gestures && !scene.Hint.levelCompleted && scene.Moves.currentMoveCount > 0; g++)
        {
            switch (random.Next(6))
            {
                case 0:
                case 1:
                    SwipeSticker(scene, random);
                    break;
                case 2:
                    // A quick double swipe: the second lands while the first turn runs.
                    SwipeSticker(scene, random);
                    scene.Step(random.Next(4));
                    SwipeSticker(scene, random);
                    break;
                case 3:
                    scene.Tap(beside[random.Next(beside.Count)].From);
                    break;
                case 4:
                    var (from, to) = beside[random.Next(beside.Count)];
                    scene.Swipe(from, to, random.Next(4));
                    break;
                default:
                    // Pressed on the cube, let go beside it.
                    var planned = Plan(scene, random);
                    if (planned != null)
                    {
                        scene.Swipe(planned.From, beside[random.Next(beside.Count)].To, random.Next(3));
                    }

                    break;
            }

            // Waits 0 to 49 frames, so the next gesture may land in the middle of a turn or after
            // it has settled.
            scene.Step(random.Next(50));
        }

        // Lets a turn still under way and its road check finish before anything is compared. The
        // last gesture's win may be decided only here, which is why levelCompleted is read again
        // below.
        scene.Advance(3.0);
        var where = $"level {level}, seed {seed}";
        Assert.Equal(0, scene.Overlaps);
        scene.AssertOnGrid();
        Assert.True(scene.Ui.hintCount - charged == scene.SliceTurns, $"{where}: {scene.Ui.hintCount - charged} moves charged for {scene.SliceTurns} slice turns");
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0} / {1}", scene.Moves.currentMoveCount, scene.Moves.TotalMoveCount), scene.Moves.moveText!.Value);
        Assert.Equal(scene.Moves.TotalMoveCount - scene.Ui.hintCount, scene.Moves.currentMoveCount);

        if (scene.Hint.levelCompleted)
        {
            var result = scene.Ui.WinScreen!;
            Assert.True(scene.StepUntil(() => result.ActiveSelf, 40.0), $"{where}: the car never reached the flag");
            // The payout counts up on screen after the panel opens, so the coin label is compared
            // only after this wait.
            scene.Advance(7.0);
            Assert.Equal(scene.Ui.winRecorder.Stars, StarString.Read(scene.Game.Store.GetString(PreferenceKeys.Yildizlar))[level - 1]);
        }

        var store = scene.Game.Store;
        Assert.Equal(store.GetInt(PreferenceKeys.Coin), CoinManager.coin);
        Assert.Equal(CoinManager.coin.ToString(CultureInfo.InvariantCulture), scene.Game.FindObject("Coin Label")!.GetComponent<Engine.Ui.Text>()!.Value);
        // A store without the health key stands for full lives.
        var lives = store.HasKey(PreferenceKeys.Health) ? store.GetInt(PreferenceKeys.Health) : HealthController.MAX_HEALTH;
        Assert.Equal(lives, HealthController.currentHealth);
        Assert.Equal($"{lives} / {HealthController.MAX_HEALTH}", HealthController.Instance!.healthText!.Value);
    }

    private static bool TryBeside(PlayScene scene, bool left, Vector2 direction, out Vector2 from)
    {
        // Beside signals that it has no point to offer by throwing. That is turned into false
        // here, so the caller skips this half and direction.
        try
        {
            from = scene.Beside(left, direction);
            return true;
        }
        catch (InvalidOperationException)
        {
            from = default;
            return false;
        }
    }

    private static PlannedSwipe? Plan(PlayScene scene, Draws random)
    {
        var wanted = AllMoves[random.Next(scene.Size == 3 ? AllMoves.Length : 12)];
        // The drawn move may have no sticker to swipe in the current view. Any available swipe is
        // taken then, and null is returned only if there is none, in which case callers skip the
        // gesture.
        return SwipePlanner.Plan(scene.Game.Run, scene.Manager, wanted) ?? SwipePlanner.Find(scene.Game.Run, scene.Manager, _ => true);
    }

    private static void SwipeSticker(PlayScene scene, Draws random)
    {
        var swipe = Plan(scene, random);
        if (swipe != null)
        {
            scene.Swipe(swipe.From, swipe.To, random.Next(3));
        }
    }

    /// <summary>A small seeded source of draws, so each run replays exactly.</summary>
    private sealed class Draws(uint seed)
    {
        /// <summary>
        /// A zero state would stay zero through every shift and xor, so seed 0 is replaced by 1.
        /// </summary>
        private uint _state = seed == 0 ? 1u : seed;

        public int Next(int below)
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The remainder is taken on the unsigned state, so the result runs from 0 to below - 1
            // and is never negative. The argument must be above zero.
            return (int)(_state % (uint)below);
        }
    }
}
