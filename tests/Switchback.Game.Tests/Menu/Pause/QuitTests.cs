/*
 * Plays a headless game to check how it is asked to quit: through the question, answered by
 * keyboard or mouse, and by a modifier with a key, which skips the question. The tests start their
 * own game, send input, step frames so that the input is handled, and then read Run.QuitRequested.
 * That flag is the result to look at, since the game under test goes on running after it is set.
 */
using Switchback.Engine.Input;
using Switchback.Game.Input;
using Switchback.Game.Scenes;

namespace Switchback.Game.Tests.Menu.Pause;

public sealed class QuitTests
{
    /// <summary>
    /// Steps frames after the key so that its effect is in place when the caller asserts.
    /// </summary>
    private static void Press(HeadlessGame game, Key key, int frames = 2)
    {
        game.PressKey(key);
        game.Step(frames);
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_Quit_and_Enter_confirms_while_Esc_again_stays()
    {
        var game = HeadlessGame.Start(0);
        game.Step(3);
        Press(game, Key.Escape);
        // Fetched once and read again after closing and reopening, so the question has to be
        // hidden and shown again, not rebuilt.
        var question = game.FindObject(QuitBuilder.QuestionName)!;
        Assert.True(question.ActiveInHierarchy);
        Assert.Equal(QuitBuilder.Question, question.Transform.Find("Card/Title")!.SceneObject.GetComponent<Engine.Ui.Text>()!.Value);
        // The question has to be the topmost closable panel, level with what the next Esc is
        // expected to close.
        Assert.Same(question.GetComponent<ClosablePanel>(), ClosablePanel.Topmost(game.Run));

        Press(game, Key.Escape);
        Assert.False(question.ActiveInHierarchy);
        Assert.False(game.Run.QuitRequested);

        // The menu's Quit button asks the same question; Enter answers it.
        game.Click(game.FindObject(QuitBuilder.ButtonName)!);
        game.Step(3);
        Assert.True(question.ActiveInHierarchy);
        Press(game, Key.Enter);
        Assert.True(game.Run.QuitRequested);
        Assert.Contains(game.Log, l => l.Text.StartsWith("Quit: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_question_s_buttons_quit_or_stay_with_the_mouse_too()
    {
        var game = HeadlessGame.Start(0);
        game.Step(3);
        game.Click(game.FindObject(QuitBuilder.ButtonName)!);
        game.Step(3);
        game.Click(game.FindObject(QuitBuilder.CancelName)!);
        game.Step(3);
        Assert.False(game.FindObject(QuitBuilder.QuestionName)!.ActiveInHierarchy);
        // Cancel must leave the flag unset, or the confirm check below would prove nothing.
        Assert.False(game.Run.QuitRequested);

        game.Click(game.FindObject(QuitBuilder.ButtonName)!);
        game.Step(3);
        game.Click(game.FindObject(QuitBuilder.ConfirmName)!);
        game.Step(3);
        Assert.True(game.Run.QuitRequested);
    }

    [Theory]
    [InlineData(0, Key.LeftControl, Key.Q, false)]
    [InlineData(5, Key.RightControl, Key.Q, false)]
    [InlineData(5, Key.LeftControl, Key.Q, true)]
    [InlineData(5, Key.LeftAlt, Key.F4, false)]
    [InlineData(0, Key.LeftAlt, Key.F4, true)]
    public void Ctrl_Q_and_Alt_F4_quit_from_anywhere_without_asking(int scene, Key modifier, Key key, bool overPanels)
    {
        var game = HeadlessGame.Start(scene);
        game.Step(3);
        if (overPanels)
        {
            // The key list over the pause (or the menu's question): quitting does not wait for them to close.
            Press(game, Key.Escape);
            Press(game, Key.F1);
            Assert.NotNull(ClosablePanel.Topmost(game.Run));
        }

        // Q alone is no command, nor is F4.
        Press(game, key);
        Assert.False(game.Run.QuitRequested);

        // Held down across the key's frames and let go only afterwards, so both are down together
        // when the key is handled.
        game.Run.Keyboard.ReportKey(modifier, true);
        Press(game, key);
        game.Run.Keyboard.ReportKey(modifier, false);
        Assert.True(game.Run.QuitRequested);
    }
}
