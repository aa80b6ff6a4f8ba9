using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Input;
using Switchback.Game.Menu;

namespace Switchback.Game.Scenes;

/// <summary>
/// The main menu's way out: a round quit button under the hearts and the question it asks
/// ("Quit?"), which Esc on the menu asks too. Enter or QUIT closes the game; Esc or CANCEL stays.
/// </summary>
public static class QuitBuilder
{
    public const string ButtonName = "Quit Button";
    public const string QuestionName = "Quit Question";
    public const string ConfirmName = "Quit Confirm Button";
    public const string CancelName = "Quit Cancel Button";
    public const string Question = "Quit?";

    /// <summary>Over the menu's own panels (the shop is 40), under the ads and the key list.</summary>
    public const int SortOrder = 50;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Adds the button to <paramref name="header"/> and the question on a canvas of its own; gives the question.</summary>
    public static SceneObject Build(EngineRun run, SceneObject header, UIManager ui)
    {
        var canvas = UiKit.Canvas(run, "Quit Canvas", SortOrder);
        var question = UiKit.Fill(canvas, QuestionName, null, Color.Black.WithAlpha(0.7f), raycast: true).SceneObject;
        question.AddComponent<View.CoveringPanel>();
        var card = UiKit.Image(question, "Card", Centre, new Vector2(820, 560), new Vector2(0, 60), SpriteLibrary.Get(SpriteNames.Panel), Looks.CardDark, raycast: true).SceneObject;
        var title = UiKit.Label(card, "Title", new Vector2(0.5f, 1f), new Vector2(700, 130), new Vector2(0, -120), Question, 96, Looks.TextLight);
        title.Bold = true;
        UiKit.Label(card, "Note", new Vector2(0.5f, 1f), new Vector2(700, 60), new Vector2(0, -220), "Your progress is saved.", 40, Looks.TextLight.WithAlpha(0.75f));

        var cancel = ResultScreenBuilder.CaptionButton(card, CancelName, new Vector2(0.5f, 0f), new Vector2(330, 150), new Vector2(-180, 130), Looks.ButtonBlue, "CANCEL", SpriteNames.Back);
        cancel.OnClick.AddListener(ui.PlayUISound);
        cancel.OnClick.AddListener(() => question.SetActive(false));
        var quit = ResultScreenBuilder.CaptionButton(card, ConfirmName, new Vector2(0.5f, 0f), new Vector2(330, 150), new Vector2(180, 130), Looks.ButtonRed, "QUIT", SpriteNames.Power);
        quit.OnClick.AddListener(ui.PlayUISound);
        quit.OnClick.AddListener(static () => World.Quit("the player quit from the main menu"));

        var closable = question.AddComponent<ClosablePanel>();
        closable.closeButton = cancel;
        closable.defaultButton = quit;
        question.SetActive(false);

        var button = ResultScreenBuilder.IconButton(header, ButtonName, new Vector2(0f, 1f), ScreenSlots.IconButtonSize, ScreenSlots.QuitButton, Looks.ButtonRed, SpriteNames.Power);
        button.OnClick.AddListener(ui.PlayUISound);
        button.OnClick.AddListener(() => question.SetActive(true));
        return question;
    }
}
