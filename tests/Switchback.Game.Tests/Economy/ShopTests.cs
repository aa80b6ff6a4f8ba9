/*
 * Drives the shop through ShopWorld, which pairs a headless game with a preference store, and
 * checks buying, choosing and restoring cars and backgrounds. After a press the tests compare the
 * entry's buttons and marks, the static state in ShopController and CoinManager, and the stored
 * preferences, since these have to agree. Owned ids are stored as text with an asterisk after
 * each, such as "1*3*", and the entry in use as a number. Restarts are played by starting a second
 * world on the same saved data.
 */
using Switchback.Engine.Rendering;
using Switchback.Engine.Store;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Economy;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.View;

namespace Switchback.Game.Tests.Economy;

public sealed class ShopTests
{
    [Fact]
    public void First_opening_grants_car_one_at_no_price_and_shows_it_in_use_without_storing_a_choice()
    {
        var world = ShopWorld.Start();
        // The key must be missing before the shop opens, or the grant checked below could not be
        // credited to the opening.
        Assert.False(world.Store.HasKey(PreferenceKeys.PurchasedCarItem));

        world.Open();

        Assert.Equal("1*", world.Store.GetString(PreferenceKeys.PurchasedCarItem));
        var car1 = world.Car(1);
        Assert.True(car1.isPurchased);
        Assert.False(world.Shows(car1.buyButton));

        // The level drives car 1 while nothing is chosen: the shop says so, not "USE".
        Assert.False(world.Shows(car1.useButton));
        Assert.True(world.Shows(car1.usedCheckedMark));
        // The id stays at -1 although car 1 carries the mark, so the mark cannot be taken as proof
        // of a stored choice.
        Assert.Equal(-1, ShopController.carInUseID);
        Assert.All(world.Shop.carShopItems.Skip(1), i => Assert.False(i.isPurchased));
        Assert.False(world.Store.HasKey(PreferenceKeys.CarInUse));
        Assert.False(world.Store.HasKey(PreferenceKeys.BackgroundInUse));
        Assert.Same(world.Shop.defaultBackground, world.Shop.backgroundImage!.Sprite);
        Assert.Equal(0, CoinManager.coin);
        Assert.Contains(world.Game.Log, l => l.Text == ShopController.NoSavedBackgroundsLog);
    }

    /// <summary>
    /// The rows sit around the price of 600: the exact sum buys and leaves 0, 601 leaves 1, and 599
    /// is refused and stays whole.
    /// </summary>
    [Theory]
    [InlineData(600, true, 0)]
    [InlineData(601, true, 1)]
    [InlineData(599, false, 599)]
    [InlineData(0, false, 0)]
    public void A_purchase_needs_the_whole_price_and_never_leaves_a_debt(int balance, bool bought, int left)
    {
        var world = ShopWorld.Start(coins: balance).Open().BackgroundTab();
        var item = world.Background(1);
        // Pins the price the rows rely on, so a price change fails here first.
        Assert.Equal(600, item.itemPrice);
        // Counted before the press because only the difference matters: one more sound for a
        // purchase, none for a refusal.
        var losses = world.SoundsNamed("CoinLose");

        world.Buy(item);

        Assert.Equal(bought, item.isPurchased);
        Assert.Equal(left, CoinManager.coin);
        Assert.Equal(left, world.Store.GetInt(PreferenceKeys.Coin));
        Assert.Equal(bought ? losses + 1 : losses, world.SoundsNamed("CoinLose"));
        Assert.Equal(bought ? "1*" : string.Empty, world.Store.GetString(PreferenceKeys.PurchasedBGItem));
        Assert.Equal(!bought, world.Game.Log.Any(l => l.Level == Engine.Diagnostics.LogLevel.Debug && l.Text == ShopItem.NoMoneyLog));
        Assert.Equal(!bought, world.Shows(item.buyButton));
        Assert.Equal(bought, world.Shows(item.useButton));

        // A refused press answers: the price shakes no and the error sound plays.
        Assert.Equal(!bought, item.buyButton!.SceneObject.GetComponent<Switchback.Game.Menu.LockedShake>()!.IsShaking);
    }

    /// <summary>
    /// Repeated ids collapse into one, a last id without its asterisk still counts, and text or a
    /// number too large for an int is skipped without losing the 3 after it. In the last row -1, 0
    /// and 25 match no entry, and 024 adds nothing beyond the 24 next to it.
    /// </summary>
    [Theory]
    [InlineData("2**5*", new[] { 2, 5 })]
    [InlineData("", new int[0])]
    [InlineData("4*4*4*", new[] { 4 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("abc*99999999999999999999*3*", new[] { 3 })]
    [InlineData("*-1*0*25*024*24*", new[] { 24 })]
    public void Stored_background_sets_load_what_matches_an_entry_and_ignore_the_rest(string stored, int[] owned)
    {
        var store = new InMemoryPreferenceStore();
        store.SetString(PreferenceKeys.PurchasedBGItem, stored);

        var world = ShopWorld.Start(store: store).Open().BackgroundTab();

        // Sorting keeps the comparison independent of the order in which the ids were loaded.
        Assert.Equal(owned, world.OwnedBackgroundIDs().OrderBy(i => i));
        // Even an empty stored text counts as a saved set; the message belongs to a key that does
        // not exist.
        Assert.DoesNotContain(world.Game.Log, l => l.Text == ShopController.NoSavedBackgroundsLog);
    }

    [Fact]
    public void Using_a_background_marks_only_that_entry_and_shows_its_picture()
    {
        var store = new InMemoryPreferenceStore();
        store.SetString(PreferenceKeys.PurchasedBGItem, "3*5*");
        var world = ShopWorld.Start(store: store).Open().BackgroundTab();

        world.Use(world.Background(3));

        Assert.Equal(3, store.GetInt(PreferenceKeys.BackgroundInUse));
        Assert.Equal(3, ShopController.backgroundInUseID);
        // Ids start at 1 and the sprite list at 0, so background 3 is found at index 2.
        Assert.Same(world.Shop.backgroundSpritesToUse[2], world.Shop.backgroundImage!.Sprite);
        Assert.Equal([3], world.Shop.backgroundShopItems.Where(i => world.Shows(i.usedCheckedMark)).Select(i => i.itemID));

        world.Use(world.Background(5));

        Assert.Equal(5, store.GetInt(PreferenceKeys.BackgroundInUse));
        Assert.Equal([5], world.Shop.backgroundShopItems.Where(i => world.Shows(i.usedCheckedMark)).Select(i => i.itemID));
        // An entry that is no longer in use stays owned: it offers "use" again, not "buy", and
        // gets its normal sprite back.
        var three = world.Background(3);
        Assert.True(world.Shows(three.useButton));
        Assert.False(world.Shows(three.buyButton));
        Assert.Same(three.normalSprite, three.itemBackground!.Sprite);
        Assert.Same(world.Background(5).inUseSprite, world.Background(5).itemBackground!.Sprite);
    }

    [Fact]
    public void A_car_and_a_background_bought_in_a_level_dress_it_at_once_and_after_a_restart()
    {
        var store = new InMemoryPreferenceStore();
        var world = ShopWorld.Start(scene: 3, store: store, coins: 10000).Open();
        var shell = world.Game.FindTagged("Car")!.GetComponent<CarShapeController>()!.mesh!;
        // Meshes are numbered from 0 and cars from 1, so Body(0) belongs to car 1, driven while
        // nothing is chosen.
        Assert.Same(CarMeshes.Body(0), shell.Mesh);

        world.Buy(world.Car(3));
        world.Use(world.Car(3));
        // The shell reference was taken before the purchase, so this shows the car already in the
        // level changing its mesh without a reload.
        Assert.Same(CarMeshes.Body(2), shell.Mesh);
        Assert.Equal(CarPaints.Colours[2], shell.SharedMaterial!.Color);

        // The sky quad covers the view, so the camera leaves out its own gradient under it; a
        // picture, which may let the camera's colours through, gets the gradient back.
        var camera = world.Game.FindTagged("MainCamera")!.GetComponent<Camera>()!;
        Assert.Null(camera.ClearColorTop);
        world.BackgroundTab();
        world.Buy(world.Background(8));
        world.Use(world.Background(8));
        var background = world.Game.Find<BackgroundController>()!;
        Assert.True(background.backgroundSprite!.Enabled);
        Assert.False(background.quadMeshRenderer!.Enabled);
        Assert.Equal(Looks.SkyTop, camera.ClearColorTop);
        Assert.Same(world.Shop.backgroundSpritesToUse[7], background.backgroundSprite.Sprite);
        // The balance must drop by exactly the two prices; using an entry costs nothing.
        Assert.Equal(10000 - world.Car(3).itemPrice - world.Background(8).itemPrice, store.GetInt(PreferenceKeys.Coin));

        // Another level on the same store: car and background must be dressed from the saved ids,
        // with no Open call in this world.
        var later = ShopWorld.Start(scene: 12, store: store);
        var car = later.Game.FindTagged("Car")!.GetComponent<CarShapeController>()!;
        Assert.Same(CarMeshes.Body(2), car.mesh!.Mesh);
        Assert.Same(CarMeshes.Trim(2), car.trim!.Mesh);
        var dressed = later.Game.Find<BackgroundController>()!;
        Assert.True(dressed.backgroundSprite!.Enabled);
        Assert.Same(later.Shop.backgroundSpritesToUse[7], dressed.backgroundSprite.Sprite);
        // The 1 comes from the free grant when the shop first opened, the 3 from the purchase.
        Assert.Equal("1*3*", store.GetString(PreferenceKeys.PurchasedCarItem));
    }

    [Fact]
    public void In_use_ids_of_no_entry_fall_back_to_the_default_car_and_sky()
    {
        var store = new InMemoryPreferenceStore();
        // Neither 42 nor 99 matches an entry, while the owned cars are valid, so only the choice
        // is at fault.
        store.SetInt(PreferenceKeys.CarInUse, 42);
        store.SetInt(PreferenceKeys.BackgroundInUse, 99);
        store.SetString(PreferenceKeys.PurchasedCarItem, "1*2*");

        var world = ShopWorld.Start(scene: 4, store: store);

        var car = world.Game.FindTagged("Car")!.GetComponent<CarShapeController>()!;
        Assert.Same(CarMeshes.Body(0), car.mesh!.Mesh);
        var background = world.Game.Find<BackgroundController>()!;
        Assert.True(background.quadMeshRenderer!.Enabled);
        Assert.False(background.backgroundSprite!.Enabled);
        Assert.Contains(world.Game.Log, l => l.Text.Contains("BackgroundInUse 99", StringComparison.Ordinal));

        world.Open().BackgroundTab();
        Assert.Same(world.Shop.defaultBackground, world.Shop.backgroundImage!.Sprite);
        Assert.DoesNotContain(world.Shop.backgroundShopItems, i => world.Shows(i.usedCheckedMark));
        // ActiveSelf reads the mark's own switch, so the check on the cars holds while the
        // Backgrounds tab is in front.
        Assert.Equal([1], world.Shop.carShopItems.Where(i => i.usedCheckedMark!.ActiveSelf).Select(i => i.itemID));
    }

    [Fact]
    public void Each_owned_id_is_saved_once_however_many_scenes_showed_the_shop()
    {
        var store = new InMemoryPreferenceStore();
        var world = ShopWorld.Start(store: store, coins: 5000).Open();
        for (var level = 1; level <= 3; level++)
        {
            // purchasedCarItems is static and outlives the scene, so each newly built shop meets
            // ids that are already in the list and must not add them again.
            world.Game.Run.LoadScene(level);
            world.Game.Step(2);
            world.Open();
        }

        world.Buy(world.Car(2));

        Assert.Equal("1*2*", store.GetString(PreferenceKeys.PurchasedCarItem));
        // The list in memory is checked as well as the text: ids 1 and 2, once each after four
        // openings.
        Assert.Equal(2, ShopController.purchasedCarItems.Count);
    }

    [Fact]
    public void The_shop_holds_the_cube_still_and_hands_it_back_only_if_it_was_free()
    {
        var world = ShopWorld.Start(scene: 5);
        // Six seconds let the level's start pass, and the next check confirms that the cube is
        // free before the shop takes hold of it.
        world.Game.Advance(6);
        Assert.True(CubeRotateController.canMove);
        var close = world.Game.FindObject(ShopBuilder.CloseButtonName)!;

        world.Open();
        Assert.True(world.Shop.IsOpen);
        Assert.False(CubeRotateController.canMove);
        world.Click(close);
        Assert.False(world.Shop.IsOpen);
        Assert.True(CubeRotateController.canMove);

        // Closed by a turn in progress when the shop opened: the turn, not the shop, opens it again.
        CubeRotateController.canMove = false;
        // The shop has to remember that the cube was already locked when it opened; freeing it on
        // every close would cut into the turn.
        world.Open();
        world.Click(close);
        Assert.False(CubeRotateController.canMove);

        // The level was won while the shop covered it: the cube stays locked for the car's run.
        CubeRotateController.canMove = true;
        world.Open();
        // The cube was free at opening here, so that memory alone would release it; a completed
        // level has to overrule it on close.
        world.Game.Find<Switchback.Game.Level.HintManager>()!.levelCompleted = true;
        world.Click(close);
        Assert.False(CubeRotateController.canMove);
    }

    [Fact]
    public void Coins_still_counting_up_after_a_win_already_pay_for_a_purchase()
    {
        var world = ShopWorld.Start(scene: 2, coins: 100);
        var coins = world.Game.Find<CoinManager>()!;
        coins.AddCoin(1000);
        world.Game.Step();
        Assert.True(coins.IsCountingUp);
        // The visible count is still below the price of 600, so a purchase judged by it would be
        // refused.
        Assert.True(CoinManager.coin < 600);

        world.Open().BackgroundTab();
        world.Buy(world.Background(1));

        Assert.True(world.Background(1).isPurchased);
        // 100 plus the 1000 won, less the price of 600, leaves 500; the count-up must neither lose
        // the rest nor add it twice.
        Assert.Equal(500, CoinManager.coin);
        Assert.Equal(500, world.Store.GetInt(PreferenceKeys.Coin));
    }

    [Fact]
    public void Purchases_and_the_entries_in_use_survive_a_restart_of_the_real_save()
    {
        using var save = new Level.Lives.ReopenableStore("sqlite");
        var store = save.Open();
        store.SetInt(PreferenceKeys.Coin, 3000);
        var world = ShopWorld.Start(store: store).Open();
        world.Buy(world.Car(2));
        world.Use(world.Car(2));
        world.BackgroundTab();
        world.Buy(world.Background(4));
        world.Use(world.Background(4));

        // Opens the save anew and starts in another level, so the checks below depend on what the
        // first world wrote.
        var later = ShopWorld.Start(scene: 8, store: save.Open()).Open();

        // Car 2 costs 1500 and background 4 costs 600, which leaves 900 of the 3000.
        Assert.Equal(3000 - 1500 - 600, CoinManager.coin);
        Assert.True(later.Car(2).isPurchased);
        Assert.True(later.Shows(later.Car(2).usedCheckedMark));
        Assert.False(later.Shows(later.Car(1).usedCheckedMark));
        Assert.True(later.Shows(later.Car(1).useButton));
        Assert.Same(CarMeshes.Body(1), later.Game.FindTagged("Car")!.GetComponent<CarShapeController>()!.mesh!.Mesh);
        Assert.Same(later.Shop.backgroundSpritesToUse[3], later.Game.Find<BackgroundController>()!.backgroundSprite!.Sprite);
        Assert.Empty(save.OpenLog);
    }

    [Fact]
    public void A_tap_on_a_picture_tries_it_behind_the_shop_until_the_shop_opens_again()
    {
        var world = ShopWorld.Start().Open().BackgroundTab();

        // Presses the picture itself instead of a button: the background is only shown, neither
        // bought nor stored as the choice.
        world.Click(world.Background(6).itemImage!.SceneObject);

        Assert.Same(world.Shop.backgroundSpritesToUse[5], world.Shop.backgroundImage!.Sprite);
        Assert.False(world.Background(6).isPurchased);
        Assert.False(world.Store.HasKey(PreferenceKeys.BackgroundInUse));

        world.Click(world.Game.FindObject(ShopBuilder.CloseButtonName)!);
        world.Open();
        // No choice was stored, so opening the shop again goes back to the default picture and
        // drops the one tried out.
        Assert.Same(world.Shop.defaultBackground, world.Shop.backgroundImage.Sprite);
    }
}
