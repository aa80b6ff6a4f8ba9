using Switchback.Engine.Core;
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.Economy;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Flow;

/// <summary>Drives the real menu and level scenes the way a player and the car's finish would.</summary>
internal static class FlowGame
{
    // The first level's star limits: two moves for three stars, four for two, six for one.
    public const int Three = 2;
    public const int Two = 4;
    public const int One = 6;

    public static HeadlessGame Start(int scene, IPreferenceStore store)
    {
        var game = HeadlessGame.Start(scene, store: store);
        game.Step();
        return game;
    }

    public static UIManager Ui(this HeadlessGame game) => game.Find<UIManager>() ?? throw new InvalidOperationException("no menu manager");

    public static CoinManager Coins(this HeadlessGame game) => game.Find<CoinManager>() ?? throw new InvalidOperationException("no coin manager");

    public static Button LevelButton(this HeadlessGame game, int level) => game.Ui().levels[level - 1];

    /// <summary>Presses and releases on the element; a scene it loads has already run its first frame when this returns.</summary>
    public static void Press(this HeadlessGame game, Component element) => game.Press(element.SceneObject);

    public static void Press(this HeadlessGame game, SceneObject element)
    {
        // A result panel's buttons come up once its pictures have played: a player waits for them.
        for (var i = 0; i < 120 && !element.ActiveInHierarchy; i++)
        {
            game.Step();
        }

        game.Click(element);
        game.Step(3);
    }

    /// <summary>
    /// Wins the level without solving it: after the road pieces found their markers and before the
    /// shuffle, the shuffle is called off; then the finish does what the car does at the flag.
    /// </summary>
    public static void Win(this HeadlessGame game, int moves, int three = Three, int two = Two, int one = One)
    {
        game.Advance(0.5);
        game.FindTagged("CubeParent")!.GetComponent<CubeManagerBase>()!.CancelInvoke();
        var ui = game.Ui();
        ui.SetTotalMoveCount(three, two, one);
        ui.hintCount = moves;
        ui.WinScreen!.SetActive(true);
        ui.WinScreen.Transform.GetChild(4).SceneObject.SetActive(true);
        ui.AcheivedStar();
        ui.NextLevelController();
        ui.YildizCount();
        game.Step();
    }

    public static SceneObject Panel(this HeadlessGame game, int index) => game.Ui().WinScreen!.Transform.GetChild(index).SceneObject;

    /// <summary>Child <paramref name="child"/> of a result panel, as a button.</summary>
    public static Button PanelButton(this HeadlessGame game, int panel, int child) =>
        game.Panel(panel).Transform.GetChild(child).SceneObject.GetComponent<Button>()!;

    public static string CoinLabel(this HeadlessGame game, int panel) =>
        game.Panel(panel).Transform.GetChild(4).GetChild(0).SceneObject.GetComponent<Text>()!.Value;

    /// <summary>The stars a level button shows lit.</summary>
    public static int LitStars(this HeadlessGame game, int level)
    {
        var star = game.Ui().Star;
        var button = game.LevelButton(level).Transform;
        var lit = 0;
        for (var k = 0; k < 3; k++)
        {
            if (button.GetChild(k).SceneObject.GetComponent<Image>()!.Sprite == star)
            {
                lit++;
            }
        }

        return lit;
    }

    public static bool IsOpen(this HeadlessGame game, int level) =>
        game.LevelButton(level).Interactable && !game.LevelButton(level).Transform.GetChild(3).SceneObject.ActiveSelf;

    /// <summary>A store whose star string has <paramref name="stars"/> for the first levels and 0 for the rest.</summary>
    public static InMemoryPreferenceStore Saved(int level, params int[] stars)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("level", level);
        var entries = new string[UIManager.LastLevel];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = i < stars.Length ? stars[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";
        }

        store.SetString("yildizlar", string.Join(',', entries));
        return store;
    }

    public static int Entry(IPreferenceStore store, int level) => StarString.Read(store.GetString("yildizlar"))[level - 1];
}
