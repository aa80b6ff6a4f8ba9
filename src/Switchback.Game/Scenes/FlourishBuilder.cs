using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Economy;
using Switchback.Game.View;

namespace Switchback.Game.Scenes;

/// <summary>
/// The layer of short show-offs over everything a scene shows, ad cards included: the flying coins,
/// the purchase sparkles and the veil the scene fades in from. None of it takes the pointer. Built
/// after the scene's interface, so it can hand itself to the coin managers and the shop.
/// </summary>
public static class FlourishBuilder
{
    public const int SortOrder = 950;

    public const int CoinCount = 8;

    public const int SparkCount = 14;

    private static readonly Vector2 LowerLeft = Vector2.Zero;

    public static void Build(EngineRun run)
    {
        var canvas = UiKit.Canvas(run, "Flourish", SortOrder);
        var layer = UiKit.Group(canvas, "Layer");
        var rect = layer.GetComponent<RectTransform>()!;

        var flight = canvas.AddComponent<CoinFlight>();
        flight.layer = rect;
        flight.coins = new Image[CoinCount];
        var coin = SpriteLibrary.Get(SpriteNames.Coin);
        for (var i = 0; i < CoinCount; i++)
        {
            var image = UiKit.Image(layer, "Flying Coin " + i.ToString(CultureInfo.InvariantCulture), LowerLeft, new Vector2(96, 96), Vector2.Zero, coin, Color.White);
            image.SceneObject.SetActive(false);
            flight.coins[i] = image;
        }

        var burst = canvas.AddComponent<SparkBurst>();
        burst.layer = rect;
        burst.sparks = new Image[SparkCount];
        burst.colours = [ResultScreenBuilder.Gold, Color.White, Looks.Accent, .. Looks.FacePalette];
        var sparkle = SpriteLibrary.Get(SpriteNames.Sparkle);
        for (var i = 0; i < SparkCount; i++)
        {
            var image = UiKit.Image(layer, "Spark " + i.ToString(CultureInfo.InvariantCulture), LowerLeft, new Vector2(120, 120), Vector2.Zero, sparkle, Color.White);
            image.SceneObject.SetActive(false);
            burst.sparks[i] = image;
        }

        // Last, so it lies over the coins too while the scene comes up.
        var fade = canvas.AddComponent<SceneFade>();
        fade.veil = UiKit.Fill(canvas, "Veil", null, fade.colour);

        foreach (var coins in run.FindAll<CoinManager>(includeInactive: true))
        {
            coins.flight = flight;
        }

        foreach (var shop in run.FindAll<ShopController>(includeInactive: true))
        {
            shop.flight = flight;
            shop.burst = burst;
        }
    }
}
