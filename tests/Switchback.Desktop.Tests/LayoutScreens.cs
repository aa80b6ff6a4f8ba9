using Switchback.Engine.Input;
using Switchback.Game;
using Switchback.Game.Cube;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Services;

namespace Switchback.Desktop.Tests;

/// <summary>
/// Every screen the layout check looks at, at every window size of <see cref="Sizes"/>. To add a
/// screen, add one row to <see cref="All"/>: a name, the scene it starts in (0 the menu, n level n),
/// the object that must show once it is reached, what a player does to reach it, and optionally the
/// lives to start with.
/// </summary>
public static class LayoutScreens
{
    /// <summary>Phone-shaped, small, and the common desktop and full-screen sizes.</summary>
    public static readonly (int Width, int Height)[] Sizes =
    [
        (540, 1170), (425, 921), (320, 568), (1280, 720), (1366, 768), (1920, 1080), (2560, 1440), (1280, 1024), (1920, 1200), (3440, 1440),
    ];

    public static readonly Screen[] All =
    [
        new("menu", 0, "Level Pages", g => g.Advance(1.5)),
        new("2x2 level", 5, "InLevelButtons", g => g.Advance(3.5)),
        new("3x3 level", 60, "InLevelButtons", g => g.Advance(3.5)),
        new("win panel", 5, "Three Stars", g => g.ShowResult(moves: 2)),
        new("one-star win", 5, "One Star", g => g.ShowResult(moves: 6)),
        new("loss panel", 5, "No Stars", g => g.ShowResult(moves: null)),
        new("page reward", 5, "Reward Panel", g => { g.ShowResult(moves: 2); g.Find<UIManager>()!.rewardPanel!.SetActive(true); g.Advance(1.0); }),
        new("level menu", 5, "Level Menu", g => g.Tap("Level Menu Button")),
        new("shop, cars", 0, "Cars", g => g.Tap(ShopBuilder.ShopButtonName)),
        new("shop, backgrounds", 0, "Backgrounds", g => { g.Tap(ShopBuilder.ShopButtonName); g.Tap("Backgrounds Tab"); }),
        new("shop in a level", 5, "Cars", g => g.Tap(ShopBuilder.ShopButtonName)),
        new("settings", 5, "Settings Close Button", g => g.Tap("Settings Button")),
        new("out of lives", 5, "Out Of Lives", g => g.Advance(1.5), Lives: 0),
        new("full-screen ad", 5, "House Ad", g => { g.Advance(1.5); g.Find<Interstitial>()!.InterstitialShow(); g.Advance(0.5); }),
        new("full-screen ad, every text", 5, "House Ad", g => { g.Advance(1.5); g.Find<Interstitial>()!.InterstitialShow(); g.Advance(0.5); g.WithEveryAd(); }),
        new("rewarded ad", 5, "House Ad (Rewarded)", g => { g.Advance(1.5); g.Find<HealthController>()!.CallAdForHealth(); g.Advance(0.5); }, Lives: 0),
        new("key list", 5, "Key Help", g => g.Press(Key.F1)),
        new("diagnostics", 0, "Diagnostics Panel", g => g.Press(Key.F3)),
        new("lesson", 1, "Tutorial Panel", g => g.Advance(3.0)),
        new("pause", 5, PauseBuilder.PanelName, g => g.Press(Key.Escape)),
        new("pause in a 3x3 level", 60, PauseBuilder.PanelName, g => g.Press(Key.Escape)),
        new("quit question", 0, QuitBuilder.QuestionName, g => g.Press(Key.Escape)),
        new("daily road", DailyScene.BuildIndex, "InLevelButtons", g => g.Advance(3.5)),
        new("record", 0, StatsPanelBuilder.PanelName, g => g.Tap(StatsPanelBuilder.ButtonName)),
    ];

    /// <summary>One screen: how to reach it from a fresh run.</summary>
    public sealed record Screen(string Name, int Scene, string Shows, Action<HeadlessGame> Reach, int? Lives = null)
    {
        public HeadlessGame Open(int width, int height, int textStep = 0)
        {
            var store = new Engine.Store.InMemoryPreferenceStore();
            store.SetInt(PreferenceKeys.TextSize, textStep);
            // Far enough in that the level menu, the shop and every level above have something to show.
            store.SetInt(PreferenceKeys.Level, 60);
            if (Lives is { } lives)
            {
                store.SetInt(PreferenceKeys.Health, lives);
            }

            var game = HeadlessGame.Start(Scene, store: store, width: width, height: height);
            game.Step(2);
            if (Scene > 0)
            {
                // Buttons wake once the shuffle is over.
                game.Advance(2.5);
            }

            Reach(game);
            game.Step(2);
            var shown = game.FindObject(Shows);
            if (shown is not { ActiveInHierarchy: true })
            {
                throw new InvalidOperationException($"{Name}: {Shows} is not on the screen");
            }

            return game;
        }

        public override string ToString() => Name;
    }

    // The banner and the card with the longest texts of all the house ads, each text in its own box.
    private static void WithEveryAd(this HeadlessGame game)
    {
        static string Longest(Func<HouseAd, string> text) => HouseAd.All.Select(text).MaxBy(t => t.Length)!;
        game.FindObject("House Banner")!.Transform.Find("Strip/Text")!.SceneObject.GetComponent<Engine.Ui.Text>()!.Value = Longest(a => a.Banner);
        var card = game.FindObject("House Ad")!.Transform.Find("Card")!.SceneObject;
        card.Transform.Find("Title")!.SceneObject.GetComponent<Engine.Ui.Text>()!.Value = Longest(a => a.Title);
        card.Transform.Find("Body")!.SceneObject.GetComponent<Engine.Ui.Text>()!.Value = Longest(a => a.Body);
        game.Step();
    }

    private static void Tap(this HeadlessGame game, string name)
    {
        var o = game.FindObject(name) ?? throw new InvalidOperationException($"no {name} on this screen");
        game.Advance(0.5);
        game.Click(o);
        // Panels fade and slide in; look once they have settled.
        game.Advance(1.5);
    }

    private static void Press(this HeadlessGame game, Key key)
    {
        game.Advance(0.5);
        game.PressKey(key);
        game.Advance(1.0);
    }

    // What the level's end does, without playing it: the result screen with its panel, stars and
    // coins for a win in so many moves (two for three stars, six for one), or the loss panel.
    private static void ShowResult(this HeadlessGame game, int? moves)
    {
        game.Advance(0.5);
        game.FindTagged("CubeParent")!.GetComponent<CubeManagerBase>()!.CancelInvoke();
        var ui = game.Find<UIManager>()!;
        ui.WinScreen!.SetActive(true);
        if (moves is { } used)
        {
            ui.SetTotalMoveCount(2, 4, 6);
            ui.hintCount = used;
            ui.WinScreen.Transform.GetChild(4).SceneObject.SetActive(true);
            ui.AcheivedStar();
            ui.NextLevelController();
            ui.YildizCount();
        }
        else
        {
            ui.resultScreen!.NoStars.Root.SetActive(true);
        }

        game.Advance(4.0);
    }
}
