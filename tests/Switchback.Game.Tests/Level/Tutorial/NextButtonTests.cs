using Switchback.Game.Level;

namespace Switchback.Game.Tests.Level.Tutorial;

/// <summary>
/// NEXT pressed in a hurry: however long the player read the step before and however fast the
/// clicks come, one burst of clicks moves the lesson on by exactly one step.
/// </summary>
public sealed class NextButtonTests
{
    public static TheoryData<double, int, double> Bursts()
    {
        var data = new TheoryData<double, int, double>();
        foreach (var wait in new[] { 0.5, 0.9, 2.0, 4.0 })
        {
            foreach (var clicks in new[] { 2, 3 })
            {
                // About 0.07 s apart, as a quick double click, and as fast as a mouse goes.
                foreach (var gap in new[] { 0.07, 0.0 })
                {
                    data.Add(wait, clicks, gap);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_of_clicks_on_next_moves_the_lesson_one_step(double wait, int clicks, double gap)
    {
        var game = HeadlessGame.Start(1);
        game.Advance(3.2);
        TutorialWalk.SwipeRight(game);
        var tutorial = TutorialWalk.Tutorial(game);
        var next = tutorial.tutorialButton!;

        // On the moves step: the burst lands on the hearts, and NEXT comes back only once the hearts were shown.
        game.Advance(wait);
        Burst(game, clicks, gap);
        Assert.Equal(3, TutorialManager.tutorialLevel);
        Assert.Equal(TutorialManager.Step3Text, tutorial.tutorialText!.Value);
        Assert.False(next.Interactable);

        // On the hearts step: the burst lands on the eye, and NEXT stays away for good, whatever
        // the earlier steps had still waiting.
        game.Advance(wait);
        Assert.True(next.Interactable);
        Burst(game, clicks, gap);
        Assert.Equal(4, TutorialManager.tutorialLevel);
        for (var i = 0; i < 150; i++)
        {
            game.Step();
            Assert.False(next.SceneObject.ActiveInHierarchy, $"NEXT shown {i} frames into the eye step");
        }

        Assert.Equal(4, TutorialManager.tutorialLevel);
        Assert.Equal(TutorialManager.Step4Text, tutorial.tutorialText.Value);

        // On the selecting step, where NEXT is live at once: the burst lands on the touch step and
        // does not end the lesson before a piece was touched.
        TutorialWalk.Press(game, "Eye Button");
        game.Advance(0.9);
        TutorialWalk.Press(game, "Eye Button");
        TutorialWalk.Press(game, "Restart Button");
        Assert.Equal(6, TutorialManager.tutorialLevel);
        game.Advance(wait);
        Burst(game, clicks, gap);
        Assert.Equal(7, TutorialManager.tutorialLevel);
        game.Advance(wait);
        Assert.Equal(7, TutorialManager.tutorialLevel);
    }

    private static void Burst(HeadlessGame game, int clicks, double gap)
    {
        var next = game.FindObject("Tutorial Button")!;
        for (var i = 0; i < clicks; i++)
        {
            game.Click(next);
            game.Step(2);
            game.Advance(gap);
        }

        game.Step(2);
    }
}
