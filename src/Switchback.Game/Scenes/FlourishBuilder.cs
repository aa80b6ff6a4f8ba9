using System.Globalization;
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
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
        flight.coins = Pool(layer, "Flying Coin", CoinCount, SpriteLibrary.Get(SpriteNames.Coin), 96f);

        var burst = canvas.AddComponent<SparkBurst>();
        burst.layer = rect;
        burst.colours = [ResultScreenBuilder.Gold, Color.White, Looks.Accent, .. Looks.FacePalette];
        burst.sparks = Pool(layer, "Spark", SparkCount, SpriteLibrary.Get(SpriteNames.Sparkle), 120f);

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

    /// <summary>Hidden images for a flourish, anchored at the layer's lower left and placed as they play.</summary>
    private static Image[] Pool(SceneObject layer, string name, int count, Sprite sprite, float size)
    {
        var pool = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var image = UiKit.Image(layer, name + " " + i.ToString(CultureInfo.InvariantCulture), LowerLeft, new Vector2(size), Vector2.Zero, sprite, Color.White);
            image.SceneObject.SetActive(false);
            pool[i] = image;
        }

        return pool;
    }
}
