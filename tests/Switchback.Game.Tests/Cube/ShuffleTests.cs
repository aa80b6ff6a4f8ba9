/*
 * Pins down a level's start-up shuffle: the frames on which the budget, the cover effects and the
 * input gates change, and the slice moves the random draw may produce. Tests that run a scene
 * start a LevelCube, attach a TurnRecorder while the pieces are still unturned, and then step
 * frames. Record samples the scene after each step into Moment values, and Changes reduces those
 * to the frames where one value flipped. The gates canMove and canShuffle are static on
 * CubeRotateController, so they are read apart from the scene. The last two theories need no scene
 * and check the CubeMoves relations directly.
 */
using System.Numerics;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Cube;

public sealed class ShuffleTests
{
    /// <summary>What the level looks like at the end of one frame.</summary>
    private readonly record struct Moment(
        long Frame,
        bool CanMove,
        bool CanShuffle,
        bool Wall,
        bool Bomb,
        bool BombPlaying,
        bool ButtonsOpen,
        int Budget,
        int Left,
        bool Tutorial);

    /// <summary>
    /// Steps first and samples afterwards, so on a fresh scene entry 0 is the end of frame 1 and
    /// entry 90 the end of frame 91. The scene keeps its own frame count, so a call made after
    /// earlier steps carries on from there.
    /// </summary>
    private static List<Moment> Record(LevelCube scene, int frames)
    {
        var moments = new List<Moment>();
        for (var i = 0; i < frames; i++)
        {
            scene.Step();
            moments.Add(new Moment(
                scene.Frame,
                CubeRotateController.canMove,
                CubeRotateController.canShuffle,
                scene.Wall.ActiveSelf,
                scene.Bomb.ActiveSelf,
                scene.BombAnimator.Enabled,
                scene.EyeButton.Interactable,
                scene.Moves.TotalMoveCount,
                scene.Moves.currentMoveCount,
                scene.Ui.tutorialManager?.Enabled ?? false));
        }

        return moments;
    }

    /// <summary>Frames at which <paramref name="value"/> changed, with the value it took.</summary>
    private static List<(long Frame, T Value)> Changes<T>(List<Moment> moments, Func<Moment, T> value)
    {
        var changes = new List<(long, T)>();
        // Starts at 1 because each sample is compared with the one before it. A value already set
        // in the first sample is therefore not reported, and an empty result means "constant", not
        // "false".
        for (var i = 1; i < moments.Count; i++)
        {
            if (!EqualityComparer<T>.Default.Equals(value(moments[i]), value(moments[i - 1])))
            {
                changes.Add((moments[i].Frame, value(moments[i])));
            }
        }

        return changes;
    }

    // The cube manager first becomes active in frame 1, so "t seconds after start-up" is frame 1 + 60 t.
    [Fact]
    public void Level_55_lands_its_budget_effects_move_and_gates_on_the_right_frames()
    {
        var scene = LevelCube.Start(55);
        var recorder = TurnRecorder.Attach(scene);
        var m = Record(scene, 300);

        // The start state needs its own check, since Changes cannot report the first sample.
        // Moment is a record struct, so this compares all its fields at once.
        Assert.Equal(new Moment(1, false, false, false, false, false, false, 0, 0, false), m[0]);
        // The budget arrives 1.5 s after start-up: 1 + 60 × 1.5 = 91.
        Assert.Equal([(91L, 6)], Changes(m, x => x.Budget));
        Assert.Equal((2, 4, 6), (scene.Ui.shuffleCountUI3, scene.Ui.shuffleCountUI2, scene.Ui.shuffleCountUI1));
        Assert.Equal((2, 4, 6), (scene.Three!.starCount1, scene.Three.starCount2, scene.Three.starCount3));

        // Wall from the shuffle's start; the bomb takes over a second later, plays 0.2 s per move on, and goes.
        Assert.Equal([(91L, true), (151L, false)], Changes(m, x => x.Wall));
        // The bomb shows at 2.5 s (frame 151). One move adds 0.2 s, or 12 frames, before it plays
        // at 163, and it is gone 90 frames later, at 253.
        Assert.Equal([(151L, true), (253L, false)], Changes(m, x => x.Bomb));
        Assert.Equal([(163L, true)], Changes(m, x => x.BombPlaying));
        Assert.Equal([(151L, true)], Changes(m, x => x.ButtonsOpen));

        // One quick turn at 2.5 s; its end-of-turn step opens canMove 0.1 s later, the shuffle's end
        // opens canShuffle at 2.7 s.
        Assert.Single(recorder.Turns);
        Assert.Equal(151, recorder.Turns[0].Frame);
        Assert.Equal([(157L, true)], Changes(m, x => x.CanMove));
        Assert.Equal([(163L, true)], Changes(m, x => x.CanShuffle));
        Assert.Equal(6, scene.Moves.currentMoveCount);
    }

    [Fact]
    public void The_tutorial_level_opens_at_once_without_a_single_turn()
    {
        var scene = LevelCube.Start(1);
        if (scene.Ui.tutorialManager == null)
        {
            // The cube hands the first level to a tutorial; give it one to hand over to, switched off.
            var tutorial = new Engine.Core.SceneObject(scene.Run, "Tutorial", scene.Ui.SceneObject).AddComponent<TutorialManager>();
            // The tutorial must start disabled: if it were enabled from the first frame, Changes
            // would find no flip and the check for frame 91 would fail.
            tutorial.Enabled = false;
            scene.Ui.tutorialManager = tutorial;
        }

        var recorder = TurnRecorder.Attach(scene);
        var before = scene.GridPositions();
        var m = Record(scene, 300);

        Assert.Empty(recorder.Turns);
        // The recorder only notices rotations, so the positions are compared as well to show that
        // no piece was moved.
        Assert.Equal(before, scene.GridPositions());
        Assert.Equal([(91L, 6)], Changes(m, x => x.Budget));
        Assert.Equal((2, 4, 6), (scene.Ui.shuffleCountUI3, scene.Ui.shuffleCountUI2, scene.Ui.shuffleCountUI1));
        // Both gates open together with the budget at frame 91, whereas a shuffled level opens
        // them only after its moves have begun at 151.
        Assert.Equal([(91L, true)], Changes(m, x => x.CanMove));
        Assert.Equal([(91L, true)], Changes(m, x => x.CanShuffle));
        Assert.Equal([(91L, true)], Changes(m, x => x.Tutorial));
        Assert.Equal([(91L, true)], Changes(m, x => x.ButtonsOpen));

        // The cover plays as for a one-move shuffle.
        Assert.Equal([(91L, true), (151L, false)], Changes(m, x => x.Wall));
        Assert.Equal([(151L, true), (253L, false)], Changes(m, x => x.Bomb));
        Assert.Equal([(163L, true)], Changes(m, x => x.BombPlaying));
    }

    [Theory]
    [InlineData(20, 1, 2, 4, 6)]
    [InlineData(135, 2, 4, 8, 12)]
    [InlineData(125, 3, 5, 10, 15)]
    [InlineData(145, 3, 5, 10, 15)]
    [InlineData(65, 1, 3, 6, 8)]
    [InlineData(85, 2, 4, 8, 12)]
    [InlineData(155, 3, 4, 6, 9)]
    [InlineData(195, 4, 5, 10, 15)]
    public void Each_band_makes_its_number_of_moves_a_fifth_of_a_second_apart(int level, int moves, int three, int two, int one)
    {
        var scene = LevelCube.Start(level);
        var recorder = TurnRecorder.Attach(scene);
        var m = Record(scene, 400);

        // Moves start 12 frames apart from frame 151, so four moves fall on 151, 163, 175 and 187.
        Assert.Equal(Enumerable.Range(0, moves).Select(i => 151L + 12 * i), recorder.Turns.Select(t => t.Frame));
        Assert.Equal((three, two, one), (scene.Ui.shuffleCountUI3, scene.Ui.shuffleCountUI2, scene.Ui.shuffleCountUI1));
        Assert.Equal(one, scene.Moves.currentMoveCount);
        // The shuffle ends one full interval after its last move starts: for four moves 151 + 48 =
        // 199.
        Assert.Equal([(151L + 12 * moves, true)], Changes(m, x => x.CanShuffle));
        // Only the final state is checked, because canMove can open and close again between two
        // shuffle moves.
        Assert.True(m[^1].CanMove);
    }

    [Theory]
    [InlineData(120, 3)]
    [InlineData(250, 3)]
    [InlineData(0, 3)]
    [InlineData(55, 2)]
    [InlineData(151, 2)]
    public void A_level_outside_its_cube_table_gets_no_budget_no_shuffle_and_no_input(int level, int size)
    {
        // The size is forced here, so a level number can be paired with a cube whose table does
        // not hold it, such as 55 on the small cube.
        var scene = LevelCube.Start(level, size);
        var recorder = TurnRecorder.Attach(scene);
        var m = Record(scene, 300);

        Assert.Empty(recorder.Turns);
        // Checks all 300 samples rather than Changes, so a value that was wrong from the first
        // frame on would be caught too.
        Assert.All(m, x => Assert.Equal((false, false, false, 0), (x.CanMove, x.CanShuffle, x.Wall, x.Budget)));
        Assert.False(m[^1].ButtonsOpen);
    }

    [Theory]
    [InlineData(195, 3)]
    [InlineData(125, 2)]
    [InlineData(115, 2)]
    [InlineData(175, 3)]
    public void Consecutive_shuffle_moves_never_undo_or_extend_each_other(int level, int size)
    {
        for (var seed = 1; seed <= 25; seed++)
        {
            var scene = LevelCube.Start(level, seed: seed);
            var recorder = TurnRecorder.Attach(scene);
            // Frame 260 lies well past the last move of a four-move shuffle, which starts at frame
            // 187.
            scene.Step(260);
            var moves = recorder.Moves;

            // Without a minimum count the pair loop below could pass on an empty or one-move list.
            Assert.True(moves.Count >= 3, $"seed {seed}: {string.Join(" ", moves)}");
            for (var i = 1; i < moves.Count; i++)
            {
                var (p, n) = (moves[i - 1], moves[i]);
                var (pa, pv, ps) = Notation.Parse(size, p);
                var (na, nv, ns) = Notation.Parse(size, n);
                var why = $"seed {seed}: {p} then {n}";
                // Same axis, same slice and opposite direction is the plain inverse, such as U
                // then U', which would cancel the move before it.
                Assert.False(pa == na && pv == nv && ps != ns, why);
                // Two slices of the small cube turned alike, such as U then D, amount to turning
                // the whole cube, which leaves the pieces unmixed.
                if (size == 2)
                {
                    // The other slice of the axis turned the same way would only finish the first move.
                    Assert.False(pa == na && pv != nv && ps == ns, why);
                }
                else if (pv != 0)
                {
                    // An outer move is never repeated, and never followed by the middle turned its way.
                    Assert.False(pa == na && pv == nv, why);
                    Assert.False(pa == na && nv == 0 && ps == ns, why);
                }
            }
        }
    }

    [Theory]
    [InlineData(55, new[] { "R", "FBM'" }, "R")]
    [InlineData(20, new[] { "L", "B'" }, "L")]
    public void The_last_entry_of_the_draw_list_is_never_drawn(int level, string[] drawList, string only)
    {
        for (var seed = 1; seed <= 15; seed++)
        {
            // On a road every slice splits, so only the draw list decides.
            var scene = LevelCube.Start(level, roads: LevelCube.SplitRoad(LevelKinds.CubeSize(level)), seed: seed);
            var list = scene.Three?.allMoves ?? scene.Two!.allMoves2;
            // The list is emptied and refilled in place, before the first frame, so the manager
            // draws from the new entries when the shuffle starts.
            list.Clear();
            list.AddRange(drawList);
            var recorder = TurnRecorder.Attach(scene);
            scene.Step(200);

            // Both levels make one move, and with two entries in the list only the first can come
            // up, whatever the seed.
            Assert.Equal([only], recorder.Moves);
        }
    }

    [Theory]
    [InlineData(195, "FBM'", "FBM", 14)]
    [InlineData(125, "B'", "B", 10)]
    public void The_full_draw_list_never_yields_its_last_move(int level, string last, string itsInverse, int atLeast)
    {
        // Moves are pooled over all seeds, because a single shuffle of a few moves could miss an
        // entry by chance.
        var seen = new HashSet<string>();
        for (var seed = 1; seed <= 30; seed++)
        {
            var scene = LevelCube.Start(level, seed: seed);
            var recorder = TurnRecorder.Attach(scene);
            scene.Step(260);
            seen.UnionWith(recorder.Moves);
        }

        Assert.DoesNotContain(last, seen);
        // Seeing the inverse shows that the slice itself does get drawn, so the missing move is
        // due to its place at the end of the list.
        Assert.Contains(itsInverse, seen);
        Assert.True(seen.Count >= atLeast, string.Join(" ", seen));
    }

    [Fact]
    public void The_first_move_always_tears_the_road()
    {
        // Road on two top pieces of the small cube: only the front and back slices split it.
        var road = new[] { (new Vector3(0, 1, 0), Vector3.UnitY), (new Vector3(1, 1, 0), Vector3.UnitY) };
        var firsts = new HashSet<string>();
        for (var seed = 1; seed <= 20; seed++)
        {
            var scene = LevelCube.Start(20, roads: road, seed: seed);
            var recorder = TurnRecorder.Attach(scene);
            scene.Step(200);
            // Level 20 makes a single move, so Assert.Single both checks that and returns the move
            // to collect.
            firsts.Add(Assert.Single(recorder.Moves));
        }

        // B' would split this road as well, but it is the last entry of the small cube's draw list
        // and so cannot be drawn.
        Assert.Subset(new HashSet<string> { "F", "F'", "B" }, firsts);
        // More than one distinct result shows that the seed really changes the draw.
        Assert.True(firsts.Count > 1);
    }

    [Theory]
    [InlineData(55, 3)]
    [InlineData(125, 2)]
    public void A_road_that_no_slice_splits_stops_the_shuffle_and_leaves_the_level_playable(int level, int size)
    {
        // Both tiles on one corner piece: every slice carries all of the road or none of it.
        var road = new[] { (new Vector3(1, 1, 1), Vector3.UnitY), (new Vector3(1, 1, 1), Vector3.UnitX) };
        var scene = LevelCube.Start(level, size, road);
        var recorder = TurnRecorder.Attach(scene);
        var before = scene.GridPositions();
        var m = Record(scene, 200);

        Assert.Empty(recorder.Turns);
        Assert.Equal(before, scene.GridPositions());
        // With no move made there is no interval to wait for, so the gates open at 151 itself; a
        // one-move shuffle would open canShuffle at 163.
        Assert.Equal([(151L, true)], Changes(m, x => x.CanShuffle));
        Assert.Equal([(151L, true)], Changes(m, x => x.CanMove));
        Assert.Contains(scene.Run.Log.Lines, l => !l.IsError && l.Text.Contains("no move splits the road", StringComparison.Ordinal));
        Assert.Equal(scene.Manager.starCount3, scene.Moves.currentMoveCount);
    }

    [Fact]
    public void A_swipe_between_shuffle_moves_turns_and_the_moves_it_blocks_still_count()
    {
        // Level 195 makes four shuffle moves and has a budget of 15, which the numbers below rest
        // on.
        var scene = LevelCube.Start(195);
        var recorder = TurnRecorder.Attach(scene);
        scene.Step(157);

        // canMove is open again 0.1 s after the first move, while the shuffle is not over.
        Assert.True(CubeRotateController.canMove);
        Assert.False(CubeRotateController.canShuffle);
        var topSticker = scene.Stickers.First(s => Vector3.Dot(s.Transform.Up, Vector3.UnitY) > 0.99f);
        // The swipe starts on a sticker that faces up, and its turn is first seen at frame 159.
        scene.Swipe(scene.ScreenOf(topSticker.Transform.Position), new Vector2(-60f, 60f));

        // The player turn runs until frame 190, so the shuffle's moves at 163, 175 and 187 find the
        // cube busy; they are dropped but counted, and the shuffle ends on time.
        var m = Record(scene, 100);
        Assert.Equal([151L, 159L], recorder.Turns.Select(t => t.Frame));
        Assert.Equal([(199L, true)], Changes(m, x => x.CanShuffle));
        // 15 − 1 = 14: the swipe costs one move, while the shuffle's own moves, made or dropped,
        // cost none.
        Assert.Equal(14, scene.Moves.currentMoveCount);
    }

    [Theory]
    [InlineData("U", new[] { "U'", "UDM", "U" })]
    [InlineData("UDM", new[] { "UDM'", "U", "D" })]
    [InlineData("RLM", new[] { "RLM'", "R'", "L" })]
    [InlineData("RLM'", new[] { "RLM", "R", "L'" })]
    [InlineData("FBM'", new[] { "FBM", "F'", "B'" })]
    [InlineData("R'", new[] { "R", "RLM'" })]
    [InlineData("B", new[] { "B'", "FBM" })]
    [InlineData("Q", new[] { "Q" })]
    public void The_big_cube_refuses_the_inverse_and_the_completing_moves(string previous, string[] refused)
    {
        // A set is used because the relations may return the same move: an unknown name such as Q
        // comes back unchanged from all three and leaves one entry.
        var set = new HashSet<string>
        {
            CubeMoves.ReverseMovement(previous),
            CubeMoves.CompletingMovement1(previous),
            CubeMoves.CompletingMovement2(previous),
        };

        // An outer move comes back from the second relation unchanged, so it refuses itself too.
        var expected = new HashSet<string>(refused);
        // The U row already lists U among its refused moves, so only these two outer moves need
        // adding.
        if (previous is "R'" or "B")
        {
            expected.Add(previous);
        }

        Assert.Equal(expected, set);
    }

    [Theory]
    [InlineData("U", "U'", "D")]
    [InlineData("D'", "D", "U'")]
    [InlineData("F", "F'", "B")]
    [InlineData("B'", "B", "F'")]
    [InlineData("L'", "L", "R'")]
    [InlineData("R", "R'", "L")]
    public void The_small_cube_refuses_the_inverse_and_the_other_slice_turned_alike(string previous, string reverse, string completing)
    {
        Assert.Equal(reverse, CubeMoves.ReverseMovement(previous));
        // The completing move is the opposite slice turned the same way round, so it keeps the
        // prime mark: D' pairs with U', not with U.
        Assert.Equal(completing, CubeMoves.CompletingMovement(previous));
    }
}
