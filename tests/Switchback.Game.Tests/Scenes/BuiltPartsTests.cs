/*
 * Builds a range of scenes headless and checks that each behaviour holds the parts it reads, and
 * that they are the right objects. Missing or misplaced parts are gathered in one list through two
 * local functions and reported together at the end, while wrong identities and counts fail at
 * once. Scenes other than 0 go on to LevelParts, which receives the same two functions and so adds
 * to the same list.
 */
using Switchback.Engine.Core;
using Switchback.Game.Cube;
using Switchback.Game.Economy;
using Switchback.Game.Input;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Scenes;

/// <summary>
/// Every scene the game builds hands each behaviour the parts it reads, and each part is the one
/// built for it (a card's buttons inside that card), so nothing is found again by its place in the tree.
/// </summary>
public sealed class BuiltPartsTests
{
    /// <summary>
    /// Scene 0 is the one without level parts; the others are levels from across the range and the
    /// daily scene.
    /// </summary>
    public static TheoryData<int> Scenes => new() { 0, 1, 2, 60, 150, 200, Game.Scenes.DailyScene.BuildIndex };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_behaviour_of_the_scene_has_its_parts(int scene)
    {
        var game = HeadlessGame.Start(scene);
        game.Step();
        var ui = game.Find<UIManager>()!;

        // The level menu inside a level is built when first opened; build it now to check it too.
        ui.Pages.EnsureMenu();
        // Another frame passes after the menu is built, so its new behaviours have had a step
        // before they are looked at.
        game.Step();

        // Collected instead of asserted one by one, so a single run names all the parts found
        // missing up to the end.
        var missing = new List<string>();
        void Need(object? part, string what)
        {
            if (part == null)
            {
                missing.Add(what);
            }
        }

        // A part that is absent and a part that sits under another owner are reported alike.
        // IsChildOf looks at the whole chain of parents, so the part may lie deeper than a direct
        // child.
        void Inside(Component? part, SceneObject owner, string what)
        {
            if (part == null || !part.Transform.IsChildOf(owner.Transform))
            {
                missing.Add(what + " (not inside " + owner.Name + ")");
            }
        }

        foreach (var button in ui.levels)
        {
            var marks = button.GetComponent<LevelMarks>();
            Need(marks, button.Name + " marks");
            Need(marks?.lockOverlay, button.Name + " lock");
            // Missing marks count as 3 here and as no stars in the loop below. They are already on
            // the list, and this way the check goes on to the next button.
            Assert.Equal(3, marks?.stars.Length ?? 3);
            foreach (var star in marks?.stars ?? [])
            {
                Inside(star, button.SceneObject, button.Name + " star");
            }
        }

        // This loop and the ones after it pass over scenes that have no such behaviour; they ask
        // only that those present are complete.
        foreach (var progress in game.FindAll<ImageAnimLevelProgress>())
        {
            Need(progress.progressCaption, "progress caption");
            Need(progress.barArea, "progress bar area");
        }

        foreach (var pager in game.FindAll<PageSwipe>())
        {
            Need(pager.Bar, pager.Name + " bar");
        }

        foreach (var drag in game.FindAll<PageDrag>())
        {
            Need(drag.pager, "drag's pager");
            Need(drag.bar, "drag's bar");
        }

        foreach (var shop in game.FindAll<ShopController>())
        {
            // A shop without a model has no car for the trim to belong to, so there is nothing to
            // compare.
            if (shop.model != null)
            {
                Inside(shop.modelTrim, shop.model, "chest car trim");
            }
        }

        if (scene != 0)
        {
            LevelParts(game, ui, Need, Inside);
        }

        Assert.Empty(missing);
    }

    private static void LevelParts(HeadlessGame game, UIManager ui, Action<object?, string> need, Action<Component?, SceneObject, string> inside)
    {
        var result = ui.resultScreen;
        need(result, "result screen");
        // Everything below reads from the result screen. Its absence is already noted, so the
        // method returns and lets the caller report it.
        if (result == null)
        {
            return;
        }

        Assert.Same(ui.WinScreen, result.Root);
        Assert.Equal(3, result.Wins.Count);
        // Three win cards and the card without stars share these first checks, four cards in all.
        // The cast gives the collection expression its type.
        foreach (var card in (ResultCard[])[.. result.Wins, result.NoStars])
        {
            Assert.Same(result.Root, card.Root.Parent);
            var pictures = card.Pictures;
            Assert.Same(card.Root, pictures.SceneObject);
            inside(card.Home, card.Root, card.Root.Name + " home");
            Assert.Same(card.Retry.SceneObject, pictures.retryButton);
            Assert.Same(card.Caption, pictures.levelText);
            // The card without stars is the losing one. It stops here, before the next, doubling
            // and coin checks, which concern win cards only.
            if (card == result.NoStars)
            {
                Assert.True(pictures.lose);
                continue;
            }

            inside(card.Next, card.Root, card.Root.Name + " next");
            inside(card.Doubling, card.Root, card.Root.Name + " doubling");
            // Stricter than for the other parts: the label must lie inside the coin button, not
            // just somewhere on the card.
            inside(card.CoinLabel, card.CoinButton!.SceneObject, card.Root.Name + " coin label");
            Assert.Same(card.Home.SceneObject, pictures.mainMenuButton);
            Assert.Same(card.Next!.SceneObject, pictures.nextLevelButton);
            Assert.Same(card.CoinButton.SceneObject, pictures.coinButton);
            Assert.Same(card.CoinLabel, pictures.coinText);
            Assert.Same(card.Doubling!.SceneObject, pictures.rewardedButton);
        }

        // Confetti and page bar hang directly under the screen's root, beside the cards, so they
        // belong to no single card.
        Assert.Same(result.Root, result.Confetti.Parent);
        Assert.Same(result.Root, result.PageBar.Parent);

        need(ui.healthLabel, "lives label");
        inside(ui.countDownLabel, ui.healthZeroPanel!, "countdown");
        inside(ui.rewardClaim, ui.rewardPanel!, "reward claim");
        inside(ui.rewardAmount, ui.rewardPanel!, "reward amount");

        // The car and the hint manager must point at the very objects of the result screen. An
        // equal-looking copy would pass a null check, but showing it would leave the real screen
        // untouched.
        var car = game.Find<CarController>()!;
        Assert.Same(ui, car.uIManager);
        Assert.Same(result.Root, car.winscreen);
        Assert.Same(result.Confetti, car.confetti);
        need(car.coinAnim, "car's coin burst");

        var hint = game.Find<HintManager>()!;
        Assert.Same(result.Root, hint.winScreen);
        Assert.Same(result.NoStars.Root, hint.lostPanel);
        need(hint.moveController, "hint's move counter");
        need(hint.transparent, "hint's transparent mode");

        var transparent = game.Find<Transparent>()!;
        need(transparent.blinkButton, "eye icon");

        var selection = game.Find<SelectionManager>()!;
        // Both behaviours must hold the one SelectionManager, or each could work with a selection
        // the other does not know.
        Assert.Same(selection, game.Find<CubeDetection>()!.selection);
        Assert.Same(selection, game.Find<KeyboardPlay>()!.selection);
        var keys = game.Find<KeyboardPlay>()!;
        // The name lookup gives the test its own way to the two buttons, independent of the
        // reference it checks. Renaming either object in the scene means changing the name here.
        Assert.Same(game.FindObject("Eye Button")!.GetComponent<Engine.Ui.Button>(), keys.eyeButton);
        Assert.Same(game.FindObject("Restart Button")!.GetComponent<Engine.Ui.Button>(), keys.restartButton);
    }
}
