using System.Numerics;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.View;
using Switchback.SwipePlanning;

namespace Switchback.Game.Tests.Play;

/// <summary>
/// Plays the loaded level through the pointer, the way a player does: waits for the shuffle, then
/// turns slices by pressing on stickers it can see and swiping, one move at a time.
/// </summary>
internal sealed class LevelPlayer
{
    /// <summary>Frames a gesture takes between press and release.</summary>
    private const int SwipeFrames = 3;

    public LevelPlayer(HeadlessGame game)
    {
        Game = game;
        Level = game.ActiveScene.Index;
        Cube = (CubeManagerBase?)game.Find<CubeManager>() ?? game.Find<CubeManager2>()
            ?? throw new InvalidOperationException($"level {Level} has no cube manager");
        Hint = game.Find<HintManager>() ?? throw new InvalidOperationException($"level {Level} has no road check");
        Moves = game.Find<MoveController>() ?? throw new InvalidOperationException($"level {Level} has no move counter");
    }

    /// <summary>Starts <paramref name="level"/> and waits until its shuffle is over.</summary>
    public static (HeadlessGame Game, LevelPlayer Player) PastShuffle(int level)
    {
        var game = HeadlessGame.Start(level);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        return (game, player);
    }

    public HeadlessGame Game { get; }

    public int Level { get; }

    public CubeManagerBase Cube { get; }

    public HintManager Hint { get; }

    public MoveController Moves { get; }

    public bool SliceTurnFree => Cube is CubeManager three ? three.canRotate : ((CubeManager2)Cube).canRotate2;

    /// <summary>Both gates open and no slice turning: a swipe now is handled.</summary>
    public bool Playable => CubeRotateController.canMove && CubeRotateController.canShuffle && SliceTurnFree && Cube.Enabled;

    public string Where => $"level {Level} at {Game.Time.GameTimeDouble:F2} s";

    /// <summary>Steps until <paramref name="condition"/> holds; false after <paramref name="seconds"/> of game time.</summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        var end = Game.Time.GameTimeDouble + seconds;

        // Frames bound it too: a paused level's clock stands still.
        var frames = (long)(seconds / Game.FrameDuration * 4) + 10;
        while (!condition())
        {
            if (Game.Time.GameTimeDouble > end || frames-- <= 0)
            {
                return false;
            }

            Game.Step();
        }

        return true;
    }

    public void WaitForShuffle()
    {
        // The gates may still be open from the level before: the shuffle has begun once the budget is set.
        Assert.True(StepUntil(() => Cube.starCount3 > 0, 3.0), $"{Where}: the shuffle never began");
        Assert.True(StepUntil(() => Playable, 6.0), $"{Where}: the cube never became playable");
    }

    public List<string> Solve(int limit)
    {
        var solution = ShortestSolution.For(Cube, limit);
        Assert.True(solution != null, $"{Where}: no solution within {limit} moves");
        return solution!;
    }

    /// <summary>
    /// The fewest slice moves that make the road whole in the cube's own frame (so as it lies on the
    /// cube, whatever the view), and the whole-cube turn then still owed to lay it on its ghosts.
    /// </summary>
    public List<string> SolveOnTheCube(out int turnBack)
    {
        var finder = new ShortestSolution(RoadPuzzle.FromScene(Cube))
        {
            FreeWholeTurns = true,
            CubeTurn = WholeCubeFrames.Of(Cube.Transform.Rotation),
        };
        var moves = new List<string>();
        Assert.True(finder.TryFind(Moves.currentMoveCount, moves), $"{Where}: no solution within the moves left");
        turnBack = finder.FinalTurn;
        return moves;
    }

    /// <summary>A whole-cube turn by its key, waited out until the cube takes input again.</summary>
    public void TurnByKey(Engine.Input.Key key)
    {
        var rotate = Cube.GetComponent<CubeRotateController>()!;
        var before = Cube.Transform.Rotation;
        Game.PressKey(key);
        Assert.True(StepUntil(() => rotate.IsSettling, 0.5), $"{Where}: {key} did not turn the cube");
        Assert.True(StepUntil(() => Playable && !rotate.IsSettling, 2.0), $"{Where}: the cube stayed locked after {key}");
        Assert.NotEqual(before, Cube.Transform.Rotation);
    }

    /// <summary>
    /// Presses a sticker and swipes so that the cube turns <paramref name="move"/>, then waits until
    /// the cube takes input again, the road is complete, or the moves ran out.
    /// </summary>
    public void Play(string move)
    {
        Assert.True(Playable, $"{Where}: not ready for {move}");
        var swipe = SwipePlanner.Plan(Game.Run, Cube, move);
        Assert.True(swipe != null, $"{Where}: no visible sticker turns {move}");
        var left = Moves.currentMoveCount;
        Game.Swipe(swipe!.From, swipe.To, SwipeFrames);
        Game.Step(SwipeFrames + 2);
        Assert.True(
            Cube.playerMove == move && Moves.currentMoveCount == left - 1,
            $"{Where}: pressing {swipe.Sticker.Parent?.Name} / {swipe.Sticker.Name} at {swipe.From} and swiping to {swipe.To} turned {Cube.playerMove} ({left} → {Moves.currentMoveCount} moves left), not {move}");
        Assert.True(
            StepUntil(() => Playable || Hint.levelCompleted || !Cube.Enabled, 2.0),
            $"{Where}: the cube stayed locked after {move}");
    }

    /// <summary>A swipe that starts beside the cube turns the whole cube in view.</summary>
    public void SwipeBesideCube(Vector2 from, Vector2 to)
    {
        Game.Swipe(from, to, SwipeFrames);
        Game.Step(SwipeFrames + 2);
        Assert.True(StepUntil(() => Playable, 2.0), $"{Where}: the cube stayed locked after a whole-cube swipe");
    }
}
