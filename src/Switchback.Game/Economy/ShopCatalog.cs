using Switchback.Game.Content.Sprites;

namespace Switchback.Game.Economy;

/// <summary>
/// What the shop sells: names and prices by id (from 1). Car 1 is the car every player starts
/// with, so it costs nothing. A first-page win pays 100 coins a star, so the cheapest background is
/// within reach after a few good levels and the cheapest car by the end of the first page.
/// </summary>
public static class ShopCatalog
{
    public static readonly IReadOnlyList<string> CarNames = ["Hatchback", "Racer", "Pickup", "Van", "Jeep", "Bus", "Taxi", "Vintage"];

    public static readonly IReadOnlyList<int> CarPrices = [0, 1500, 1800, 2200, 2600, 3200, 3800, 5000];

    // The five colour families first (brown 1–3, yellow 4–8, pink 9–12, green 13–15, blue 16–21), then the specials.
    public static readonly IReadOnlyList<int> BackgroundPrices =
    [
        600, 800, 900,
        600, 700, 800, 1200, 1000,
        1000, 1200, 900, 1300,
        700, 900, 1200,
        800, 1400, 1300, 1200, 600, 1500,
        2500, 3000, 4000,
    ];

    public static int CarCount => CarNames.Count;

    public static int BackgroundCount => CosmeticSprites.BackgroundCount;

    public static IReadOnlyList<string> BackgroundNames => CosmeticSprites.BackgroundNames;
}
