/*
 * Opens the shop in tall and wide windows and checks that its background picture covers the window
 * undistorted, while the list stays centred and no wider than the canvas's reference width.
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
    public void The_shop_covers_the_whole_window_and_its_list_keeps_the_reference_width(int scene, int width, int height)
    {
        var game = HeadlessGame.Start(scene, width: width, height: height);
        game.Step(2);
        // Opened through its button; the steps before and after give the screen frames to lay
        // itself out.
        game.Click(game.FindObject(ShopBuilder.ShopButtonName)!);
        game.Step(3);
        var shop = game.Find<ShopController>()!;
        Assert.True(shop.IsOpen);

        void AssertCovers()
        {
            var picture = shop.backgroundImage!;
            var r = picture.Rect.ScreenRect;
            // The picture may reach past the window but must not fall short on any side.
            Assert.True(r.X <= 0f && r.Y <= 0f && r.XMax >= width && r.YMax >= height, $"the picture spans {r} of {width} × {height}");

            // Drawn with its own shape, so the whole rect is picture.
            Assert.Equal(picture.Sprite!.Width / picture.Sprite.Height, r.Width / r.Height, 2);
        }

        AssertCovers();
        // Another sprite may have another shape, so the picture has to be fitted anew within one
        // step.
        shop.backgroundImage!.Sprite = CosmeticSprites.Backgrounds[0];
        game.Step();
        AssertCovers();

        var scale = game.FindObject(ShopBuilder.ShopName)!.GetComponent<Canvas>()!.ScaleFactor;
        var list = game.FindObject("List")!.GetComponent<RectTransform>()!.ScreenRect;
        // The reference width is in canvas units, so it is scaled to pixels first; half a pixel is
        // allowed for rounding.
        Assert.True(list.Width <= Canvas.DefaultReference.X * scale + 0.5f, $"the list is {list.Width} px wide");
        Assert.Equal(width / 2f, list.Center.X, 1);
    }
}
