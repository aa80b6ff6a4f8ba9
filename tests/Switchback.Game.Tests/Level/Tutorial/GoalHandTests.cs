using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Play;
using Switchback.SwipePlanning;

namespace Switchback.Game.Tests.Level.Tutorial;

/// <summary>
/// After the lesson's last step a hand drags the first slice of level 1's answer and a line says
/// what wins, until the first slice turns; where that slice leaves the road whole but turned,
/// the hand comes back with the rest. Played on the real level-1 scene, in a tall and a wide window.
/// </summary>
public sealed class GoalHandTests
{
    public static TheoryData<int, int> Windows() => new() { { 1080, 2340 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hand_shows_the_answers_first_slice_and_following_it_plays_that_slice_on_to_the_win(int width, int height)
    {
        var (game, tutorial) = AtLastStep(width, height);
        var player = new LevelPlayer(game);
        var answer = ShortestSolution.For(player.Cube, player.Moves.currentMoveCount)!;

        Assert.Equal(answer[0], tutorial.LessonMove);
        Assert.True(TutorialWalk.Shown(tutorial.goalImage));
        Assert.Equal(TutorialManager.GoalText, tutorial.goalImage!.SceneObject.GetComponentInChildren<Engine.Ui.Text>()!.Value);
        Assert.True(TutorialWalk.Shown(tutorial.dragFingerImage));

        // The hand presses where it is drawn: its fingertip on the sticker it starts from.
        var (from, to) = tutorial.LessonDragOnScreen;
        Assert.True(game.Run.MainCamera!.ScreenPointToRay(from) is var ray && game.Run.Physics.Raycast(ray, out var hit) && hit.Collider.SceneObject.Tag == "CubeCollider");

        // Following the hand, with the hand drawn under the pointer, plays the shown slice.
        game.Swipe(from, to, 6);
        game.Step(8);
        Assert.Equal(answer[0], player.Cube.playerMove);
        Assert.Equal(1, game.Find<UIManager>()!.hintCount);
        game.Step(2);
        Assert.False(TutorialWalk.Shown(tutorial.goalImage));
        Assert.False(TutorialWalk.Shown(tutorial.dragFingerImage));
        Assert.All(tutorial.dragTrail, d => Assert.False(TutorialWalk.Shown(d)));

        // The line never comes back; the hand does only where the road is whole but turned, with the
        // slice that does the rest, and following it again finishes the road.
        Assert.True(player.StepUntil(() => player.Playable || player.Hint.levelCompleted, 2.0), $"locked after {answer[0]} of {string.Join(" ", answer)}");
        var cue = game.Find<GoalCue>()!;
        for (var i = 1; i < answer.Count; i++)
        {
            game.Advance(1.0);
            Assert.False(TutorialWalk.Shown(tutorial.goalImage));
            Assert.Equal(cue.IsShown, TutorialWalk.Shown(tutorial.dragFingerImage));
            if (!cue.IsShown)
            {
                player.Play(answer[i]);
                continue;
            }

            Assert.Equal(GoalCue.SlicesText, cue.ShownText);
            var rest = ShortestSolution.For(player.Cube, player.Moves.currentMoveCount)!;
            Assert.Equal(rest[0], tutorial.LessonMove);
            var (f, t) = tutorial.LessonDragOnScreen;
            game.Swipe(f, t, 6);
            game.Step(8);
            Assert.Equal(rest[0], player.Cube.playerMove);
            Assert.True(player.StepUntil(() => player.Playable || player.Hint.levelCompleted, 2.0));
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 1.5));
        Assert.Equal(3, game.Find<UIManager>()!.StarsWon);
    }

    public static TheoryData<int> OtherFirstSlices() => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(OtherFirstSlices))]
    public void Any_other_first_slice_takes_the_line_away_and_the_hand_comes_back_only_with_a_whole_turned_road(int pick)
    {
        var (game, tutorial) = AtLastStep(1080, 2340);
        var player = new LevelPlayer(game);

        // A slice other than the one shown: the hand's first drag has done its work once the player turns any.
        var others = CubeMoves.TwoByTwo.Where(m => m != tutorial.LessonMove && SwipePlanner.Plan(game.Run, player.Cube, m) != null).ToList();
        player.Play(others[pick % others.Count]);
        game.Step(2);
        Assert.False(TutorialWalk.Shown(tutorial.goalImage));
        game.Advance(3);
        var cue = game.Find<GoalCue>()!;
        Assert.False(TutorialWalk.Shown(tutorial.goalImage));
        if (cue.IsShown)
        {
            Assert.Equal(ShortestSolution.For(player.Cube, player.Moves.currentMoveCount)![0], tutorial.LessonMove);
        }
        else
        {
            Assert.Null(tutorial.LessonMove);
            Assert.False(TutorialWalk.Shown(tutorial.dragFingerImage));
        }
    }

    [Fact]
    public void A_drag_at_the_touch_step_that_turns_a_slice_leaves_no_hand_behind()
    {
        var game = HeadlessGame.Start(1);
        game.Advance(3.2);
        TutorialWalk.SwipeRight(game);
        TutorialWalk.ToTouchStep(game);
        var tutorial = TutorialWalk.Tutorial(game);
        var player = new LevelPlayer(game);

        // The press that ends the lesson is itself a slice swipe.
        player.Play(SwipePlanner.Find(game.Run, player.Cube, _ => true)!.Move);
        Assert.Equal(8, TutorialManager.tutorialLevel);
        game.Advance(3);
        Assert.False(TutorialWalk.Shown(tutorial.goalImage) || TutorialWalk.Shown(tutorial.dragFingerImage));
    }

    /// <summary>Level 1 walked to its last step, ended with a press that turns nothing, the hand up.</summary>
    [Fact]
    public void Whichever_sticker_in_view_ends_the_lesson_the_hand_then_shows_the_first_slice()
    {
        var faults = new List<string>();
        for (var pick = 0; ; pick++)
        {
            var game = HeadlessGame.Start(1, width: 540, height: 1170);
            game.Advance(3.2);
            game.PressKey(Key.Right);
            game.Step(40);
            TutorialWalk.ToTouchStep(game);
            var inView = StickersInView(game);
            if (pick >= inView.Count)
            {
                break;
            }

            var at = game.ToScreen(inView[pick].Transform.Position);
            game.PointerDown(at);
            game.PointerUp(at);
            game.Step(3);
            game.Advance(1.5);
            var tutorial = TutorialWalk.Tutorial(game);
            if (tutorial.LessonMove == null || !TutorialWalk.Shown(tutorial.dragFingerImage))
            {
                faults.Add($"pressed {inView[pick].Parent?.Name} / {inView[pick].Name} at {at}: no hand");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    // The stickers whose face the camera sees, nearest first.
    private static List<Engine.Core.SceneObject> StickersInView(HeadlessGame game)
    {
        var camera = game.Run.MainCamera!.Transform.Position;
        return game.Run.FindAll<Engine.Physics.BoxCollider>()
            .Where(c => c.SceneObject.Tag == "CubeCollider")
            .Select(c => c.SceneObject)
            .Where(s => Vector3.Dot(s.Transform.Up, Vector3.Normalize(camera - s.Transform.Position)) > 0.3f)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, camera))
            .ToList();
    }

    private static (HeadlessGame Game, TutorialManager Tutorial) AtLastStep(int width, int height)
    {
        var game = HeadlessGame.Start(1, width: width, height: height);
        game.Advance(3.2);

        // The right turn by key: the swipe's fixed points lie on the cube in a wide window.
        game.PressKey(Key.Right);
        game.Step(40);
        TutorialWalk.ToTouchStep(game);
        var at = game.ToScreen(TutorialWalk.FrontSticker(game).Transform.Position);
        game.PointerDown(at);
        game.PointerUp(at);
        game.Step(3);
        Assert.Equal(TutorialManager.LastStep, TutorialManager.tutorialLevel);
        Assert.Equal(0, game.Find<UIManager>()!.hintCount);
        game.Advance(1.0);
        return (game, TutorialWalk.Tutorial(game));
    }
}
