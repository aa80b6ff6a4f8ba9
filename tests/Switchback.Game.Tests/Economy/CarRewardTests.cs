/*
 * Tests how the shop grants a car as a reward, both by calling UnlockCarByID directly and by
 * clicking the chest button. WithCars opens a ShopWorld on a store that already holds the owned
 * cars and, if wanted, the level stars from which the waiting chests are counted. A grant saves
 * the car at once and then shows it on the reward screen, where ChestOpening plays the animation.
 * Opening a chest also raises the stored count of opened chests, which lowers the number still
 * waiting.
 */
using Switchback.Engine.Rendering;
using Switchback.Engine.Store;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Economy;
using Switchback.Game.Menu;

namespace Switchback.Game.Tests.Economy;

public sealed class CarRewardTests
{
    /// <summary>
    /// Owned cars are written as ids each followed by a star sign, as in "1*2*". The keys are set
    /// before the world starts, so the shop opens on them. Without stars the key stays absent.
    /// </summary>
    private static ShopWorld WithCars(string owned, int seed = 1, string? stars = null)
    {
        var store = new InMemoryPreferenceStore();
        store.SetString(PreferenceKeys.PurchasedCarItem, owned);
        if (stars != null)
        {
            store.SetString(PreferenceKeys.Yildizlar, stars);
        }

        return ShopWorld.Start(store: store, seed: seed).Open();
    }

    /// <summary>
    /// Writes one entry for each of 200 levels, in level order: Stars(10) has a "3" in tenth place
    /// and "0" elsewhere.
    /// </summary>
    private static string Stars(params int[] wonLevels) =>
        string.Join(",", Enumerable.Range(1, 200).Select(l => wonLevels.Contains(l) ? "3" : "0"));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_reward_grants_the_one_car_not_owned_and_shows_its_model(int seed)
    {
        // Only car 7 is missing, so whatever the seed makes the shop draw first, it must end on 7.
        var world = WithCars("1*2*3*4*5*6*8*", seed);

        world.Shop.UnlockCarByID();

        Assert.Equal(7, ShopController.rewardCarID);
        Assert.True(world.Car(7).isPurchased);
        Assert.False(world.Store.HasKey(PreferenceKeys.CarInUse));
        Assert.Contains("7*", world.Store.GetString(PreferenceKeys.PurchasedCarItem), StringComparison.Ordinal);
        Assert.True(world.Shows(world.Shop.rewardChest));
        var model = world.Shop.model!.GetComponent<MeshRenderer>()!;
        // Car ids count from 1 but meshes and colours from 0, so car 7 is found at index 6.
        Assert.Same(CarMeshes.Body(6), model.Mesh);
        Assert.Equal(CarPaints.Colours[6], model.SharedMaterial!.Color);
        // The last id drawn is the one granted, so any draw before it hit an owned car and the log
        // must hold the already-owned line. If the first draw succeeds, SkipLast leaves nothing to
        // check.
        Assert.All(world.Game.Log.Where(l => l.Text.StartsWith("Random Car ID: ", StringComparison.Ordinal)).SkipLast(1),
            _ => Assert.Contains(world.Game.Log, l => l.Text == ShopController.CarAlreadyOwnedLog));
    }

    [Fact]
    public void Rewards_on_a_fresh_save_never_repeat_a_car_and_never_give_the_first()
    {
        var world = WithCars(string.Empty);
        var granted = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            world.Shop.UnlockCarByID();
            // The id is static and the next grant overwrites it, so it is collected after each
            // one.
            granted.Add(ShopController.rewardCarID);
        }

        // Seven grants use up cars 2 to 8. Sorting drops the random order, and a repeat would
        // leave a gap in the list.
        Assert.Equal([2, 3, 4, 5, 6, 7, 8], granted.Order());
    }

    [Fact]
    public void With_every_car_owned_the_reward_says_so_and_changes_nothing()
    {
        var world = WithCars("1*2*3*4*5*6*7*8*");
        // Counted beforehand, so that only a sound made by the reward makes the difference of one.
        var errors = world.SoundsNamed("Error");

        world.Shop.UnlockCarByID();

        Assert.Equal("1*2*3*4*5*6*7*8*", world.Store.GetString(PreferenceKeys.PurchasedCarItem));
        Assert.False(world.Shows(world.Shop.rewardChest));
        Assert.Equal(ShopController.AllCarsOwnedText, world.Shop.chestStatus!.Value);
        Assert.Equal(errors + 1, world.SoundsNamed("Error"));
    }

    [Fact]
    public void A_chest_waits_for_each_finished_page_and_opens_once()
    {
        // Levels 10 and 20 each end a page of ten and bring a chest; 5 and 25 do not, which leaves
        // two.
        var world = WithCars("1*", stars: Stars(5, 10, 20, 25));
        Assert.Equal(2, CarChest.ChestsWaiting());
        Assert.True(world.ChestButton!.Interactable);

        world.Click(world.ChestButton.SceneObject);
        Assert.True(world.Shows(world.Shop.rewardChest));
        world.Click(world.Game.FindObject("Great Button")!);
        Assert.False(world.Shows(world.Shop.rewardChest));
        Assert.True(world.Shows(world.Shop.shopScreen));
        world.Click(world.ChestButton.SceneObject);
        world.Click(world.Game.FindObject("Great Button")!);

        Assert.Equal(0, CarChest.ChestsWaiting());
        Assert.Equal(2, world.Store.GetInt(PreferenceKeys.CarChestsOpened));
        // The car owned at the start plus one from each of the two chests.
        Assert.Equal(3, world.Shop.carShopItems.Count(i => i.isPurchased));
        Assert.False(world.ChestButton.Interactable);
    }

    [Fact]
    public void With_reduced_motion_the_chest_shows_open_with_its_car_at_once()
    {
        var world = WithCars("1*", stars: Stars(10));
        // Has to be set before the click, because the click starts the opening.
        Game.Menu.ComfortSettings.SetReducedMotion(true);
        world.Click(world.ChestButton!.SceneObject);
        var opening = world.Game.Find<ChestOpening>()!;

        Assert.False(opening.Opening);
        Assert.Equal(1f, opening.car!.LocalScale.X, 2);
        Assert.Equal(1f, opening.title!.LocalScale.X, 2);
        var glow = opening.glow!.LocalScale;
        // Half a second passes to show that the glow keeps its size and does not pulse.
        world.Game.Advance(0.5);
        Assert.Equal(glow, opening.glow.LocalScale);
        Assert.Equal(1, world.Store.GetInt(PreferenceKeys.CarChestsOpened));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chest_opens_under_a_second_and_a_click_opens_it_at_once(bool skip)
    {
        var world = WithCars("1*", stars: Stars(10));
        world.Click(world.ChestButton!.SceneObject);
        var opening = world.Game.Find<ChestOpening>()!;
        var lid = opening.lid!;
        // Read as the opening begins; the lid must end more than 40 units above this point.
        var closed = lid.AnchoredPosition;

        // The car is already granted and stored; the picture only catches up with it.
        Assert.Equal(1, world.Store.GetInt(PreferenceKeys.CarChestsOpened));
        Assert.True(opening.Opening);
        Assert.Equal(0f, opening.car!.LocalScale.X, 2);

        if (skip)
        {
            // The press is held over two steps and released before a third. So few steps pass that
            // the click, not the time, ends the opening.
            world.Game.PointerDown(new System.Numerics.Vector2(10, 10));
            world.Game.Step(2);
            world.Game.PointerUp(new System.Numerics.Vector2(10, 10));
            world.Game.Step();
        }
        else
        {
            world.Game.Advance(ChestOpening.Seconds + 0.05);
        }

        Assert.False(opening.Opening);
        Assert.True(lid.AnchoredPosition.Y > closed.Y + 40f, "the lid is still on the chest");
        Assert.Equal(1f, opening.car.LocalScale.X, 2);
        Assert.Equal(1f, opening.title!.LocalScale.X, 2);
        Assert.True(world.Shows(world.Shop.rewardChest));
    }

    [Fact]
    public void A_chest_opened_with_every_car_owned_keeps_its_claim()
    {
        var world = WithCars("1*2*3*4*5*6*7*8*", stars: Stars(10));

        world.Click(world.ChestButton!.SceneObject);

        Assert.Equal(1, CarChest.ChestsWaiting());
        // With no car to grant, the opened count is not written, so the chest still waits.
        Assert.False(world.Store.HasKey(PreferenceKeys.CarChestsOpened));
        Assert.False(world.Shows(world.Shop.rewardChest));
    }
}
