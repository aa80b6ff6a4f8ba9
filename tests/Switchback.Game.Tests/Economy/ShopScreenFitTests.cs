/*
 * Opens the shop at several window sizes and measures where its parts land in screen pixels.
 * OpenShop gives each test an open shop, and Columns and AssertGrid work out the layout from the
 * cards' own rectangles, not from any layout setting. Tall windows must give one centred column,
 * wide ones a broader list with the tabs beside it. After a click or a change of size the game has
 * to step before anything is measured.
 */
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Economy;
using Switchback.Game.Scenes;

namespace Switchback.Game.Tests.Economy;

public sealed class ShopScreenFitTests
{
    [Theory]
    [InlineData(0, 1080, 2340)]
    [InlineData(0, 1280, 720)]
    [InlineData(2, 2560, 1440)]
    [InlineData(2, 1000, 2600)]
    public void The_shop_covers_the_whole_window(int scene, int width, int height)
    {
        var (game, shop) = OpenShop(scene, width, height);

        void AssertCovers()
        {
            var picture = shop.backgroundImage!;
            var r = picture.Rect.ScreenRect;
            // The picture may overhang the window but must not fall short of any edge; the ratio
            // check below then rules out stretching it to get there.
            Assert.True(r.X <= 0f && r.Y <= 0f && r.XMax >= width && r.YMax >= height, $"the picture spans {r} of {width} × {height}");

            // Drawn with its own shape, so the whole rect is picture.
            Assert.Equal(picture.Sprite!.Width / picture.Sprite.Height, r.Width / r.Height, 2);
        }

        AssertCovers();
        // A new sprite can have another shape, so the covering rectangle must hold again after one
        // step, without the shop being reopened.
        shop.backgroundImage!.Sprite = CosmeticSprites.Backgrounds[0];
        game.Step();
        AssertCovers();
    }

    [Theory]
    [InlineData(0, 1080, 2340)]
    [InlineData(2, 540, 1170)]
    [InlineData(0, 1000, 2600)]
    public void On_a_tall_window_the_list_is_one_centred_column_of_the_reference_width(int scene, int width, int height)
    {
        var (game, shop) = OpenShop(scene, width, height);
        var scale = game.FindObject(ShopBuilder.ShopName)!.GetComponent<Canvas>()!.ScaleFactor;
        var list = game.FindObject("List")!.GetComponent<RectTransform>()!.ScreenRect;
        // Multiplying by the canvas scale turns the reference width into screen pixels; the half
        // pixel absorbs rounding.
        Assert.True(list.Width <= Canvas.DefaultReference.X * scale + 0.5f, $"the list is {list.Width} px wide");
        Assert.Equal(width / 2f, list.Center.X, 1);
        Assert.Equal(2, Columns(shop.carShopItems));
        game.Click(game.FindObject("Backgrounds Tab")!);
        game.Step(2);
        Assert.Equal(3, Columns(shop.backgroundShopItems));
    }

    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(2, 1920, 1080)]
    [InlineData(0, 2560, 1440)]
    [InlineData(2, 3440, 1440)]
    public void On_a_wide_window_the_tabs_stand_beside_a_list_that_uses_the_width(int scene, int width, int height)
    {
        var (game, shop) = OpenShop(scene, width, height);
        var list = game.FindObject("List")!.GetComponent<RectTransform>()!.ScreenRect;
        // This is the width the tall layout's list may have at most at the current scale, used as
        // the yardstick for the wide one.
        var reference = Canvas.DefaultReference.X * game.FindObject(ShopBuilder.ShopName)!.GetComponent<Canvas>()!.ScaleFactor;
        Assert.True(list.Width > 2f * reference, $"the list is {list.Width} px wide, a tall one {reference}");
        Assert.True(list.X >= 0f && list.XMax <= width && list.Y >= 0f && list.YMax <= height, $"the list {list} leaves the window");

        // The tabs stand in a column left of the list, and the balance in the top right corner.
        var cars = game.FindObject("Cars Tab")!.GetComponent<RectTransform>()!.ScreenRect;
        var backgrounds = game.FindObject("Backgrounds Tab")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(cars.XMax < list.X && backgrounds.XMax < list.X, $"the tabs {cars}, {backgrounds} reach into the list {list}");
        // Either tab may be the upper one; what counts is that a gap separates them vertically.
        Assert.True(backgrounds.Y > cars.YMax || cars.Y > backgrounds.YMax, "the tabs overlap");
        var balance = shop.coinLabel!.Rect.ScreenRect;
        Assert.True(balance.X > width * 0.75f, $"the balance stands at {balance}");

        AssertGrid(shop.carShopItems, list, 4);
        game.Click(game.FindObject("Backgrounds Tab")!);
        game.Step(2);
        AssertGrid(shop.backgroundShopItems, list, 6);

        // Back to a tall window, the tall layout comes back whole.
        game.Run.Pointer.ReportScreen(540, 1170);
        // The same open shop has to rearrange itself after the new size is reported, with the
        // Backgrounds tab still in front.
        game.Step(2);
        Assert.Equal(3, Columns(shop.backgroundShopItems));
        var tall = game.FindObject("List")!.GetComponent<RectTransform>()!.ScreenRect;
        // 270 is half of the 540 pixel width, so the list is centred again.
        Assert.Equal(270f, tall.Center.X, 1);
        // The tabs must lie wholly above or below the list, with one pixel of slack, instead of
        // beside it.
        Assert.True(game.FindObject("Cars Tab")!.GetComponent<RectTransform>()!.ScreenRect.YMax < tall.Y + 1f || game.FindObject("Cars Tab")!.GetComponent<RectTransform>()!.ScreenRect.Y > tall.YMax - 1f);
    }

    /// <summary>
    /// Checks the column count, that each card stays within the list's left and right edges, and
    /// that no two cards overlap. Vertical bounds are left out, so rows may run past the list's
    /// height.
    /// </summary>
    private static void AssertGrid(List<ShopItem> items, UiRect list, int columns)
    {
        Assert.Equal(columns, Columns(items));
        var rects = items.Select(i => i.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToList();
        foreach (var r in rects)
        {
            Assert.True(r.X >= list.X && r.XMax <= list.XMax, $"a card at {r} leaves the list {list}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a card from being compared with
            // itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Two rectangles overlap only when their spans cross on both axes. The comparisons
                // are strict, so cards that merely share an edge pass.
                Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, $"cards {i + 1} and {j + 1} overlap");
            }
        }
    }

    /// <summary>
    /// Counts the distinct left edges, rounded to whole pixels so that tiny float differences
    /// within a column do not add one. Left edges of 10.2, 250.1 and 10.4 become 10, 250 and 10,
    /// which makes two columns.
    /// </summary>
    private static int Columns(List<ShopItem> items) =>
        items.Select(i => MathF.Round(i.SceneObject.GetComponent<RectTransform>()!.ScreenRect.X)).Distinct().Count();

    /// <summary>
    /// The steps before the click let the scene set itself up, and those after it let the shop open
    /// and lay itself out. The IsOpen check makes a missed click fail here, not later as a puzzling
    /// measurement.
    /// </summary>
    private static (HeadlessGame Game, ShopController Shop) OpenShop(int scene, int width, int height)
    {
        var game = HeadlessGame.Start(scene, width: width, height: height);
        game.Step(2);
        game.Click(game.FindObject(ShopBuilder.ShopButtonName)!);
        game.Step(3);
        var shop = game.Find<ShopController>()!;
        Assert.True(shop.IsOpen);
        return (game, shop);
    }
}
