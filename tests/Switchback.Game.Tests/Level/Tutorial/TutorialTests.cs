/*
 * Plays level 1's lesson in a headless game and checks what is shown at its steps and what moves
 * it on. The tests start a game, let its clock run past the gates and the first text, act through
 * the swipes and presses of TutorialWalk, and read the result from the scene's objects and from
 * the static TutorialManager.tutorialLevel. A step can only be reached by walking there in order:
 * a right swipe leads to 2, NEXT to 3 and 4, the eye switched on and off to 5, restart to 6, NEXT
 * to 7, and a touched piece or NEXT to 8. Waits between presses matter, because NEXT is dead for a
 * moment after a step changes.
 */
using System.Numerics;
using Switchback.Engine.Store;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Level.Tutorial;

public sealed class TutorialTests
{
    /// <summary>
    /// Starts level 1 and stops with the first text up. The 3.2 s cover the gates, open by 1.6 s,
    /// and the 1.5 s wait after them, which leaves about 0.1 s to spare; a longer wait in the game
    /// needs a longer one here.
    /// </summary>
    private static HeadlessGame AtFirstText()
    {
        var game = HeadlessGame.Start(1);
        game.Advance(3.2);
        return game;
    }

    [Fact]
    public void The_lesson_starts_with_the_gates_shows_its_first_text_later_and_keeps_the_pieces_away()
    {
        var game = HeadlessGame.Start(1);
        var tutorial = TutorialWalk.Tutorial(game);
        Assert.False(tutorial.Enabled);

        game.Advance(1.6);
        Assert.True(tutorial.Enabled);
        Assert.False(game.Find<SelectionManager>()!.Enabled);
        Assert.False(TutorialWalk.Shown(tutorial.tutorialText));

        // The text waits another 1.5 s after the tutorial starts.
        game.Advance(1.2);
        // This is 2.8 s into the level, still inside the wait; the next advance brings it to 3.2
        // s, so the two checks hold the text's arrival between those times.
        Assert.False(TutorialWalk.Shown(tutorial.tutorialImage));
        game.Advance(0.4);
        Assert.True(TutorialWalk.Shown(tutorial.tutorialImage));
        Assert.Equal(TutorialManager.Step1Text, tutorial.tutorialText!.Value);
        Assert.True(TutorialWalk.Shown(tutorial.fingerImage));
        Assert.True(tutorial.fingerAnimator!.Enabled);
        Assert.False(TutorialWalk.Shown(tutorial.tutorialButton?.TargetGraphic));

        // A press on the cube picks nothing: no highlight, no pending turn.
        var sticker = TutorialWalk.FrontSticker(game);
        // The press starts on a sticker and drags 200 pixels left, a gesture that begins on a
        // piece, so the checks below show that piece selection is really off.
        game.Swipe(game.ToScreen(sticker.Transform.Position), game.ToScreen(sticker.Transform.Position) + new Vector2(-200, 0));
        game.Step(10);
        Assert.False(game.Find<CubeManager2>()!.rotate);
        Assert.Equal(0, game.Find<UIManager>()!.hintCount);
    }

    /// <summary>
    /// The press comes at 0.5 s, before the gates open, and is released 150 pixels further left.
    /// Any drag state it left behind would spoil the swipe that the lesson asks for first.
    /// </summary>
    [Fact]
    public void A_press_on_the_cube_before_the_lesson_starts_leaves_nothing_behind_for_its_first_swipe()
    {
        var game = HeadlessGame.Start(1);
        game.Advance(0.5);
        var at = game.ToScreen(TutorialWalk.FrontSticker(game).Transform.Position);
        game.PointerDown(at);
        game.PointerUp(at + new Vector2(-150, 0));
        game.Advance(2.8);

        // Both flags are static and are read before the swipe, so a failure here points at the
        // early press and not at the swipe.
        Assert.True(Game.View.CubeRotateController.canMove, "canMove");
        Assert.True(Game.View.CubeRotateController.canShuffle, "canShuffle");
        TutorialWalk.SwipeRight(game);

        Assert.False(game.Find<CubeManager2>()!.rotate);
        Assert.Equal(2, TutorialManager.tutorialLevel);
        Assert.Equal(0, game.Find<UIManager>()!.hintCount);
        // The swipe turns the cube as a whole: the lesson reaches step 2 with no slice turn
        // pending, no hint counted and 6 moves on the counter.
        Assert.Equal(6, game.Find<MoveController>()!.currentMoveCount);
    }

    /// <summary>
    /// The turn comes at 1.6 and 2.4 s, before the first text is up, and at 3.4 and 4.4 s, after
    /// it. The early rows leave step 1's wait unfinished when step 2 begins.
    /// </summary>
    [Theory]
    [InlineData(1.6)]
    [InlineData(2.4)]
    [InlineData(3.4)]
    [InlineData(4.4)]
    public void The_moves_step_says_its_own_text_on_its_own_panel_however_early_the_cube_was_turned(double turnAt)
    {
        // The cube turns from the moment the gates open, before the first text has come up; the
        // first step's wait must then neither leave the second step without its text nor bring
        // the first text and its finger back later.
        var game = HeadlessGame.Start(1);
        game.Advance(turnAt);
        TutorialWalk.SwipeRight(game);
        var tutorial = TutorialWalk.Tutorial(game);
        Assert.Equal(2, TutorialManager.tutorialLevel);
        // Each frame is checked because a wait left over from step 1 may run out at any of them,
        // and one check at the end could miss a text or finger that came and went.
        for (var i = 0; i < 200; i++)
        {
            game.Step();
            Assert.True(TutorialWalk.Shown(tutorial.tutorialImage) && TutorialWalk.Shown(tutorial.tutorialText), $"no speech {i} frames into the moves step");
            Assert.Equal(TutorialManager.Step2Text, tutorial.tutorialText!.Value);
            Assert.False(TutorialWalk.Shown(tutorial.fingerImage), $"the swipe finger back {i} frames into the moves step");
        }
    }

    [Theory]
    [InlineData(-1f, 0f, 1)]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, -1f, 1)]
    [InlineData(1f, 0f, 2)]
    public void Only_a_right_swipe_turns_the_cube_at_the_first_step_and_moves_the_lesson_on(float dx, float dy, int after)
    {
        var game = AtFirstText();
        var cube = game.FindTagged("CubeParent")!;
        var before = cube.Transform.Rotation;

        // The centre is (550, 560), so the row (1, 0) swipes from (200, 560) to (900, 560), the
        // same path as TutorialWalk.SwipeRight. The other rows keep the centre and the length and
        // change only the direction.
        var centre = (TutorialWalk.SwipeFrom + TutorialWalk.SwipeTo) / 2f;
        game.Swipe(centre - (new Vector2(dx, dy) * 350f), centre + (new Vector2(dx, dy) * 350f));
        game.Step(40);

        Assert.Equal(after, TutorialManager.tutorialLevel);
        // The dot product of two unit rotations is the cosine of half the angle between them: 1
        // for an unmoved cube, about 0.71 for a quarter turn. The limit of 0.99 lies near 16
        // degrees, and the comparison also demands that the cube stays put when the lesson does.
        Assert.Equal(after == 2, Quaternion.Dot(before, cube.Transform.Rotation) < 0.99f);
    }

    [Fact]
    public void Each_step_points_at_its_control_says_its_text_and_moves_on_only_when_the_player_does_what_it_asks()
    {
        var game = AtFirstText();
        var tutorial = TutorialWalk.Tutorial(game);
        // Held from before the restart, so that Assert.Same further down can tell a restart in
        // place from a reloaded scene, which would bring a new UIManager.
        var ui = game.Find<UIManager>()!;
        TutorialWalk.SwipeRight(game);

        // 2: the move counter; the button comes 0.5 s into the step.
        Assert.Equal(2, TutorialManager.tutorialLevel);
        Assert.False(TutorialWalk.Shown(tutorial.fingerImage));
        Assert.True(tutorial.moveAnimator!.Enabled);
        Assert.Equal(TutorialManager.Step2Text, tutorial.tutorialText!.Value);
        Assert.False(tutorial.tutorialButton!.SceneObject.ActiveSelf);
        game.Advance(0.6);
        Assert.True(tutorial.tutorialButton.SceneObject.ActiveSelf);
        Assert.True(tutorial.tutorialButton.Interactable);

        // 3: the hearts.
        TutorialWalk.Press(game, "Tutorial Button");
        Assert.Equal(3, TutorialManager.tutorialLevel);
        Assert.False(tutorial.moveAnimator.Enabled);
        Assert.True(tutorial.healthAnimator!.Enabled);
        Assert.Equal(TutorialManager.Step3Text, tutorial.tutorialText.Value);
        Assert.Contains(game.SoundsPlayed, p => p.Clip.StartsWith("UI", StringComparison.Ordinal));

        // 4: the eye; the button goes away, and only switching the mode off moves on.
        TutorialWalk.Settle(game);
        TutorialWalk.Press(game, "Tutorial Button");
        Assert.Equal(4, TutorialManager.tutorialLevel);
        Assert.False(tutorial.tutorialButton.SceneObject.ActiveSelf);
        Assert.True(tutorial.blinkAnimator!.Enabled);
        Assert.Equal(TutorialManager.Step4Text, tutorial.tutorialText.Value);
        Assert.False(TutorialWalk.Shown(tutorial.eyeTipImage));
        // This switches the ghosts on, which must not be enough: the step is still 4 after 0.9 s,
        // and only the second press, which switches them off, leads to 5.
        TutorialWalk.Press(game, "Eye Button");
        game.Advance(0.9);
        Assert.Equal(4, TutorialManager.tutorialLevel);

        // With the ghosts up the step waits, and says what it waits for.
        Assert.True(TutorialWalk.Shown(tutorial.eyeTipImage));
        TutorialWalk.Press(game, "Eye Button");
        Assert.Equal(5, TutorialManager.tutorialLevel);
        Assert.False(TutorialWalk.Shown(tutorial.eyeTipImage));

        // 5: restart; free and in place.
        Assert.True(tutorial.retryAnimator!.Enabled);
        Assert.Equal(TutorialManager.Step5Text, tutorial.tutorialText.Value);
        TutorialWalk.Press(game, "Restart Button");
        Assert.Equal(6, TutorialManager.tutorialLevel);
        Assert.Same(ui, game.Find<UIManager>());
        Assert.Equal(HealthController.MAX_HEALTH, HealthController.currentHealth);

        // 6: the whole screen dims, the text moves to the middle, the pieces are still kept away.
        Assert.False(tutorial.retryAnimator.Enabled);
        Assert.Equal(TutorialManager.Step6Text, tutorial.tutorialText.Value);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (tutorial.tutorialImage!.Rect.OffsetMin, tutorial.tutorialImage.Rect.OffsetMax));
        Assert.InRange(Vector2.Distance(TutorialManager.SelectingTextOffsetMin, tutorial.tutorialText.Rect.OffsetMin), 0f, 1e-3f);
        Assert.InRange(Vector2.Distance(TutorialManager.SelectingTextOffsetMax, tutorial.tutorialText.Rect.OffsetMax), 0f, 1e-3f);
        Assert.Equal(TutorialManager.SelectingCubePosition, game.FindTagged("CubeParent")!.Transform.Position);
        Assert.True(tutorial.tutorialButton.SceneObject.ActiveSelf);
        Assert.False(game.Find<SelectionManager>()!.Enabled);
        TutorialWalk.AssertOnPanel(tutorial.tutorialText, tutorial.selectingPanel);

        // 7: the pieces come back and a finger taps one.
        TutorialWalk.Press(game, "Tutorial Button");
        Assert.Equal(7, TutorialManager.tutorialLevel);
        Assert.True(game.Find<SelectionManager>()!.Enabled);
        // The dimming image goes but the text stays, which is why the text is measured against
        // selectingPanel here.
        Assert.False(TutorialWalk.Shown(tutorial.tutorialImage));
        Assert.True(TutorialWalk.Shown(tutorial.cubePieceFingerImage));
        Assert.True(tutorial.cubePieceFingerAnimator!.Enabled);
        TutorialWalk.AssertOnPanel(tutorial.tutorialText, tutorial.selectingPanel);

        // 8: touching a piece ends the lesson; everything of it goes away for good.
        var at = game.ToScreen(TutorialWalk.FrontSticker(game).Transform.Position);
        // Down and up at the same point make a tap without any drag, and that alone has to end the
        // lesson.
        game.PointerDown(at);
        game.PointerUp(at);
        game.Step(3);
        Assert.Equal(8, TutorialManager.tutorialLevel);
        // The extra frames give anything still waiting from earlier steps a chance to bring a part
        // of the lesson back before the checks.
        game.Step(30);
        Assert.All([tutorial.tutorialImage, tutorial.tutorialText, tutorial.tutorialButton.TargetGraphic, tutorial.cubePieceFingerImage, tutorial.selectingPanel], g => Assert.False(TutorialWalk.Shown(g)));
        Assert.False(tutorial.cubePieceFingerAnimator.Enabled);
        // The animator on the move counter was stopped when step 3 began; the image must not be
        // left at whatever size it had then.
        Assert.Equal(Vector3.One, tutorial.moveImage!.Transform.LocalScale);
    }

    /// <summary>
    /// Both clicks come without a frame between them, so the second meets the button before the
    /// game has stepped. Step 3 and not 4 must follow, and 0.6 s later NEXT must take presses
    /// again.
    /// </summary>
    [Fact]
    public void A_double_press_on_next_does_not_skip_the_hearts()
    {
        var game = AtFirstText();
        TutorialWalk.SwipeRight(game);
        TutorialWalk.Settle(game);

        var next = game.FindObject("Tutorial Button")!;
        game.Click(next);
        game.Click(next);
        game.Step(4);

        Assert.Equal(3, TutorialManager.tutorialLevel);
        game.Advance(0.6);
        Assert.True(TutorialWalk.Tutorial(game).tutorialButton!.Interactable);
    }

    [Fact]
    public void At_the_touch_step_the_button_ends_the_lesson_too()
    {
        var game = AtFirstText();
        TutorialWalk.SwipeRight(game);
        TutorialWalk.ToTouchStep(game);

        TutorialWalk.Press(game, "Tutorial Button");

        Assert.Equal(8, TutorialManager.tutorialLevel);
        Assert.True(game.Find<SelectionManager>()!.Enabled);
    }

    /// <summary>
    /// The lesson is left at step 7, with the pieces already given back, so that step 1 and a
    /// disabled SelectionManager on return prove a full reset of the static step and of the scene.
    /// </summary>
    [Fact]
    public void Leaving_level_1_and_coming_back_starts_the_lesson_again()
    {
        var store = new InMemoryPreferenceStore();
        var game = HeadlessGame.Start(1, store: store);
        game.Advance(3.2);
        TutorialWalk.SwipeRight(game);
        TutorialWalk.ToTouchStep(game);

        game.Find<UIManager>()!.BackToMain();
        game.Step(3);
        game.Find<UIManager>()!.LevelButton(1);
        game.Step(3);

        Assert.Equal(1, game.ActiveScene.Index);
        Assert.Equal(1, TutorialManager.tutorialLevel);
        game.Advance(3.2);
        Assert.Equal(TutorialManager.Step1Text, TutorialWalk.Tutorial(game).tutorialText!.Value);
        Assert.False(game.Find<SelectionManager>()!.Enabled);
    }

    /// <summary>
    /// Level 2 stands for the others; 4 s is longer than the 3.2 s in which level 1 shows its first
    /// text.
    /// </summary>
    [Fact]
    public void Other_levels_carry_no_lesson()
    {
        var game = HeadlessGame.Start(2);
        game.Advance(4);

        Assert.Null(game.Find<TutorialManager>());
        Assert.True(game.Find<SelectionManager>()!.Enabled);
    }
}
