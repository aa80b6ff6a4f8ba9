/*
 * Boots a headless game on a preference store and lets shop tests click its buttons, then read the
 * outcome from the live controller or the store. Start prepares the store and runs the first
 * frames; Open and BackgroundTab return the same world, so they chain. Every action ends in Click,
 * which steps three frames before the test goes on to its checks.
 */
using Switchback.Engine.Core;
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Economy;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;

namespace Switchback.Game.Tests.Economy;

/// <summary>A scene with a shop, driven through its buttons the way a player would.</summary>
internal sealed class ShopWorld
{
    private ShopWorld(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }

    public IPreferenceStore Store => Game.Store;

    public ShopController Shop => Game.Find<ShopController>()!;

    public static ShopWorld Start(int scene = 0, IPreferenceStore? store = null, int seed = 1, int coins = -1)
    {
        store ??= new InMemoryPreferenceStore();
        // Coins go in before the game starts, so start-up code finds them. The default -1 leaves a
        // passed store as it is, while 0 writes a balance of zero.
        if (coins >= 0)
        {
            store.SetInt(PreferenceKeys.Coin, coins);
        }

        var world = new ShopWorld(HeadlessGame.Start(scene, seed, store));
        world.Game.Step(2);
        return world;
    }

    public ShopWorld Open()
    {
        Click(Game.FindObject(ShopBuilder.ShopButtonName)!);
        return this;
    }

    public ShopWorld BackgroundTab()
    {
        Click(Game.FindObject("Backgrounds Tab")!);
        return this;
    }

    /// <summary>
    /// Ids count from 1 and the list from 0: car 1 is entry 0.
    /// </summary>
    public ShopItem Car(int id) => Shop.carShopItems[id - 1];

    public ShopItem Background(int id) => Shop.backgroundShopItems[id - 1];

    public void Buy(ShopItem item) => Click(item.buyButton!.SceneObject);

    public void Use(ShopItem item) => Click(item.useButton!.SceneObject);

    public void Click(SceneObject o)
    {
        Game.Click(o);
        Game.Step(3);
    }

    public bool Shows(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    public bool Shows(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public IEnumerable<int> OwnedBackgroundIDs() => Shop.backgroundShopItems.Where(i => i.isPurchased).Select(i => i.itemID);

    public int SoundsNamed(string prefix) => Game.SoundsPlayed.Count(p => p.Clip.StartsWith(prefix, StringComparison.Ordinal));

    public Button? ChestButton => Shop.chestButton;
}
