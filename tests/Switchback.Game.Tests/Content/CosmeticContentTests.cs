/*
 * Checks that the cosmetics on sale are complete, distinct and affordable. Mesh, paint, sprite and
 * price lists are kept in separate classes and joined only by index, so the counts are compared
 * first and the entries after that. Pictures are compared through Digest, and the last test weighs
 * shop prices against the coins that stars pay out.
 */
using System.Security.Cryptography;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Economy;

namespace Switchback.Game.Tests.Content;

public sealed class CosmeticContentTests
{
    /// <summary>
    /// Byte arrays compare by reference, so Distinct or a HashSet would treat two equal pictures as
    /// different. The hash text compares by content.
    /// </summary>
    private static string Digest(byte[] pixels) => Convert.ToHexString(SHA256.HashData(pixels));

    [Fact]
    public void Every_car_has_its_own_shape_icon_paint_and_price()
    {
        Assert.True(CarMeshes.ShapeCount >= 8);
        Assert.Equal(CarMeshes.ShapeCount, ShopCatalog.CarCount);
        Assert.Equal(ShopCatalog.CarCount, ShopCatalog.CarPrices.Count);
        Assert.Equal(ShopCatalog.CarCount, CarPaints.Colours.Count);
        Assert.Equal(ShopCatalog.CarCount, CarPaints.Colours.Distinct().Count());
        var icons = Enumerable.Range(0, CarMeshes.ShapeCount).Select(i => Digest(CosmeticSprites.CarIcon(i).Texture.Rgba)).ToList();
        Assert.Equal(icons.Count, icons.Distinct().Count());
        // Car 0 costs nothing, which is why the price test below skips it when looking for the
        // cheapest purchase.
        Assert.Equal(0, ShopCatalog.CarPrices[0]);
    }

    [Fact]
    public void Every_background_has_a_distinct_picture_a_matching_icon_and_a_price()
    {
        Assert.True(CosmeticSprites.BackgroundCount >= 24);
        Assert.Equal(CosmeticSprites.BackgroundCount, ShopCatalog.BackgroundPrices.Count);
        Assert.Equal(CosmeticSprites.BackgroundCount, ShopCatalog.BackgroundNames.Distinct().Count());
        var pictures = new HashSet<string>();
        // Background ids start at 1 while the name list starts at 0, hence id - 1 in the messages.
        for (var id = 1; id <= CosmeticSprites.BackgroundCount; id++)
        {
            var picture = CosmeticSprites.Background(id);
            Assert.Equal(2 * picture.Width, picture.Height);
            Assert.True(pictures.Add(Digest(picture.Texture.Rgba)), ShopCatalog.BackgroundNames[id - 1]);

            // Not a flat fill: a picture worth buying has some range of light and dark.
            var rgba = picture.Texture.Rgba;
            // Adds red, green and blue per pixel as ints, giving 0 to 765; alpha is left out. A
            // spread above 120 equals an average of more than 40 per channel.
            var lightness = Enumerable.Range(0, rgba.Length / 4).Select(i => rgba[4 * i] + rgba[(4 * i) + 1] + rgba[(4 * i) + 2]).ToList();
            Assert.True(lightness.Max() - lightness.Min() > 120, ShopCatalog.BackgroundNames[id - 1]);
            Assert.Equal(CosmeticSprites.BackgroundIcon(id).Width, CosmeticSprites.BackgroundIcon(id).Height);
        }
    }

    [Fact]
    public void A_player_who_plays_the_first_two_pages_well_can_afford_a_first_purchase()
    {
        var threeStars = Enumerable.Range(1, 20).Sum(level => CoinManager.StarPayout(level, 3));
        var cheapest = ShopCatalog.CarPrices.Skip(1).Concat(ShopCatalog.BackgroundPrices).Min();
        // Three levels at the level 1 three-star payout must cover the cheapest paid item.
        Assert.True(cheapest <= CoinManager.StarPayout(1, 3) * 3, $"cheapest {cheapest}");
        Assert.True(ShopCatalog.CarPrices.Skip(1).Min() <= threeStars / 2, $"cheapest car {ShopCatalog.CarPrices.Skip(1).Min()} of {threeStars}");
        // Pairs each price with the next one, so prices must rise strictly with the car index; two
        // equal neighbours fail.
        Assert.All(ShopCatalog.CarPrices.Zip(ShopCatalog.CarPrices.Skip(1)), p => Assert.True(p.First < p.Second));
    }
}
