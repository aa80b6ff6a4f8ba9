using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.Level;

namespace Switchback.Game.Tests.Level.Tutorial;

/// <summary>Plays level 1's lesson the way a new player does, through the buttons it points at.</summary>
internal static class TutorialWalk
{
    /// <summary>A swipe below the cube, where no sticker is, from left to right.</summary>
    public static readonly Vector2 SwipeFrom = new(200f, 560f);
    public static readonly Vector2 SwipeTo = new(900f, 560f);

    public static TutorialManager Tutorial(HeadlessGame game) => game.Find<TutorialManager>()!;

    public static void Press(HeadlessGame game, string name)
    {
        game.Click(game.FindObject(name)!);
        game.Step(3);
    }

    /// <summary>Steps until the step's text and button have had time to show.</summary>
    public static void Settle(HeadlessGame game) => game.Advance(0.9);

    /// <summary>From the moment the cube turned right (step 2) to the step that asks for a touch (7).</summary>
    public static void ToTouchStep(HeadlessGame game)
    {
        ToSelectingStep(game);
        Press(game, "Tutorial Button");
        Settle(game);
        Assert.Equal(7, TutorialManager.tutorialLevel);
    }

    /// <summary>From step 2 to the step before the touch (6), where the pieces are still kept away.</summary>
    public static void ToSelectingStep(HeadlessGame game)
    {
        Assert.Equal(2, TutorialManager.tutorialLevel);
        Settle(game);
        Press(game, "Tutorial Button");
        Settle(game);
        Press(game, "Tutorial Button");
        Settle(game);
        Press(game, "Eye Button");
        game.Advance(0.9);
        Press(game, "Eye Button");
        Settle(game);
        Press(game, "Restart Button");
        Settle(game);
        Assert.Equal(6, TutorialManager.tutorialLevel);
    }

    /// <summary>The turn of step 1: a right swipe beside the cube, once the gates are open.</summary>
    public static void SwipeRight(HeadlessGame game)
    {
        game.Swipe(SwipeFrom, SwipeTo, 4);
        game.Step(40);
    }

    public static SceneObject FrontSticker(HeadlessGame game)
    {
        var camera = game.Run.MainCamera!.Transform.Position;
        return game.Run.FindAll<Engine.Physics.BoxCollider>()
            .Where(c => c.SceneObject.Tag == "CubeCollider")
            .Select(c => c.SceneObject)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, camera))
            .First();
    }

    public static bool Shown(Graphic? g) => g != null && g.SceneObject.ActiveInHierarchy;

    /// <summary>The text is shown centred on a shown panel wider than its lines need.</summary>
    public static void AssertOnPanel(Graphic? text, Graphic? panel)
    {
        Assert.True(Shown(text), "text shown");
        Assert.True(Shown(panel), "panel shown");
        var t = text!.Rect.ScreenRect;
        var p = panel!.Rect.ScreenRect;
        Assert.InRange(t.X + (t.Width / 2f), p.X, p.X + p.Width);
        Assert.InRange(t.Y + (t.Height / 2f), p.Y + (p.Height * 0.4f), p.Y + (p.Height * 0.6f));
        Assert.True(p.Width >= t.Width, "panel as wide as the text");
    }
}
