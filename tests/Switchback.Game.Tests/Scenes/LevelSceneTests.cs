using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Scenes;

/// <summary>The real level scenes, driven like a player would through the headless door.</summary>
public sealed class LevelSceneTests
{
    private static SceneObject Sticker(HeadlessGame game, Vector3 piece, Vector3 normal)
    {
        var cube = game.FindTagged("CubeParent")!;
        for (var i = 0; i < cube.Transform.ChildCount; i++)
        {
            var p = cube.Transform.GetChild(i);
            if (Vector3.Distance(p.Position, piece) > 0.01f)
            {
                continue;
            }

            for (var c = 0; c < p.ChildCount; c++)
            {
                var s = p.GetChild(c);
                if (s.SceneObject.Tag == "CubeCollider" && Vector3.Distance(s.Position - p.Position, normal * 0.5f) < 0.01f)
                {
                    return s.SceneObject;
                }
            }
        }

        throw new InvalidOperationException($"no sticker at {piece} facing {normal}");
    }

    private static void StepTo(HeadlessGame game, long frame)
    {
        while (game.Frame < frame)
        {
            game.Step();
        }
    }

    [Fact]
    public void The_shuffle_timeline_of_a_one_move_level_lands_on_its_frames()
    {
        // Level 55: one quick turn, budget 6. The cube manager first runs in frame 1 (t = 1/60 s);
        // at 60 frames a second its 1.5 s shuffle call lands in frame 91, the wall gives way to the
        // burst a second later, the move turns then, and the gates open 0.2 s after it.
        var game = HeadlessGame.Start(55);
        var wall = game.FindTagged("CubeWall")!;
        var bomb = game.FindTagged("CubeBomb")!;
        var moves = game.Find<MoveController>()!;
        var manager = game.Find<CubeManager>()!;

        StepTo(game, 90);
        Assert.False(wall.ActiveSelf);
        Assert.False(CubeRotateController.canMove);
        Assert.Equal(string.Empty, moves.moveText!.Value);

        StepTo(game, 91);
        Assert.True(wall.ActiveSelf);
        Assert.Equal("6 / 6", moves.moveText.Value);
        Assert.Equal((2, 4, 6), (manager.starCount1, manager.starCount2, manager.starCount3));

        StepTo(game, 150);
        Assert.True(wall.ActiveSelf);
        Assert.False(bomb.ActiveSelf);

        StepTo(game, 151);
        Assert.False(wall.ActiveSelf);
        Assert.True(bomb.ActiveSelf);
        Assert.False(manager.canRotate);

        StepTo(game, 157);
        Assert.True(CubeRotateController.canMove);
        Assert.False(CubeRotateController.canShuffle);

        StepTo(game, 162);
        Assert.False(CubeRotateController.canShuffle);
        StepTo(game, 163);
        Assert.True(CubeRotateController.canShuffle);
        Assert.True(CubeRotateController.canMove);

        StepTo(game, 252);
        Assert.True(bomb.ActiveSelf);
        StepTo(game, 253);
        Assert.False(bomb.ActiveSelf);
        Assert.DoesNotContain(game.Log, l => l.IsError);
    }

    [Fact]
    public void A_swipe_beside_the_cube_turns_it_a_quarter_and_locks_input_for_0_8_seconds()
    {
        var game = HeadlessGame.Start(55);
        game.Advance(3.0);
        var cube = game.FindTagged("CubeParent")!;
        var rotate = cube.GetComponent<CubeRotateController>()!;
        var before = cube.Transform.Rotation;

        // Right to left across the lower middle of the screen, well clear of the cube and the buttons.
        game.Swipe(new Vector2(900, 620), new Vector2(300, 620));
        game.Step(6);
        Assert.False(CubeRotateController.canMove);
        game.Step(30);

        var expected = Angles.AxisAngle(Vector3.UnitY, 90f) * before;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cube.Transform.Rotation)) > 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(rotate.target!.Transform.Rotation, cube.Transform.Rotation)) > 0.99999f);
        game.Advance(0.5);
        Assert.True(CubeRotateController.canMove);
        Assert.Contains(game.SoundsPlayed, s => s.Clip.StartsWith("AllRotate", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(55, -1f)]
    [InlineData(2, 0f)]
    public void Slice_swipes_spend_the_budget_and_input_stops_at_zero(int level, float front)
    {
        var game = HeadlessGame.Start(level);
        game.Advance(4.0);
        var moves = game.Find<MoveController>()!;
        var budget = moves.currentMoveCount;
        Assert.True(budget > 0);

        // Leftward swipes on the front sticker in the middle of the top layer turn that layer ("U");
        // where "U" would finish the road, a swipe on the bottom layer ("D") is made instead, so the
        // budget really runs out.
        var player = new Play.LevelPlayer(game);
        var piece = new Vector3(front, 1f, 0f);
        var low = new Vector3(front, level == 2 ? 0f : -1f, 0f);
        for (var i = 0; i < budget; i++)
        {
            var winning = ShortestSolution.For(player.Cube, 1);
            var at = game.ToScreen(Sticker(game, winning is ["U"] ? low : piece, -Vector3.UnitX).Transform.Position);
            game.Swipe(at, at + new Vector2(-120, 0));
            game.Advance(0.9);
            Assert.False(game.Find<HintManager>()!.levelCompleted, $"move {i + 1} of {budget} finished the road");
        }

        Assert.Equal(0, moves.currentMoveCount);
        Assert.Equal($"0 / {budget}", moves.moveText!.Value);
        var manager = game.FindTagged("CubeParent")!.GetComponent<CubeManagerBase>()!;
        Assert.False(manager.Enabled);

        // One more swipe is not a move any more.
        var positions = game.FindAll<RoadStart>().Select(r => r.Transform.Position).ToList();
        var again = game.ToScreen(Sticker(game, piece, -Vector3.UnitX).Transform.Position);
        game.Swipe(again, again + new Vector2(-120, 0));
        game.Advance(0.9);
        Assert.Equal(positions, game.FindAll<RoadStart>().Select(r => r.Transform.Position).ToList());
        Assert.Equal(budget, game.Find<Game.Menu.UIManager>()!.hintCount);
    }

    /// <summary>Where each burst piece of the shuffle stands, as seen on screen, 0.8 s into the burst.</summary>
    private static List<Vector2> BurstSpots(int level)
    {
        var game = HeadlessGame.Start(level);
        var bomb = game.FindTagged("CubeBomb")!;
        var burst = bomb.GetComponent<Engine.Animation.Animator>()!;
        for (var i = 0; i < 600 && !(bomb.ActiveSelf && burst.Enabled); i++)
        {
            game.Step();
        }

        Assert.True(burst.Enabled, $"level {level}: the burst never started");
        game.Advance(0.8);
        var spots = new List<Vector2>();
        for (var i = 0; i < bomb.Transform.ChildCount; i++)
        {
            var piece = bomb.Transform.GetChild(i);
            if (piece.SceneObject.Name.StartsWith("Chunk", StringComparison.Ordinal))
            {
                spots.Add(game.ToScreen(piece.Position));
            }
        }

        return spots;
    }

    [Theory]
    [InlineData(5, 6)]
    [InlineData(60, 61)]
    public void The_shuffle_burst_throws_its_pieces_to_other_spots_in_each_level_and_the_same_ones_on_a_reload(int level, int other)
    {
        var first = BurstSpots(level);
        Assert.Equal(first, BurstSpots(level));

        var elsewhere = BurstSpots(other);
        var moved = first.Zip(elsewhere).Count(p => Vector2.Distance(p.First, p.Second) > 40f);
        Assert.True(moved > first.Count / 2, $"only {moved} of {first.Count} pieces land elsewhere in level {other}");
    }
}
