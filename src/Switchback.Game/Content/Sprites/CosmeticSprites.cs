using System.Collections.Concurrent;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// The shop's pictures, painted the first time each is asked for and kept for the whole run. A full
/// background is painted only when something shows it, so building a shop costs only its icons.
/// </summary>
public static class CosmeticSprites
{
    private static readonly Lock CacheLock = new();
    [KeptAcrossRuns]
    private static readonly ConcurrentDictionary<string, Sprite> Painted = new();

    public static int BackgroundCount => BackgroundArt.Count;

    public static IReadOnlyList<string> BackgroundNames => BackgroundArt.Names;

    public static Sprite Cart => Get("cart", ShopArt.Cart);

    public static Sprite Check => Get("check", ShopArt.Check);

    public static Sprite Chest => Get("chest", ShopArt.Chest);

    public static Sprite ChestBox => Get("chest-box", () => ShopArt.ChestPart(lid: false));

    public static Sprite ChestLid => Get("chest-lid", () => ShopArt.ChestPart(lid: true));

    public static Sprite ChestRays => Get("chest-rays", ShopArt.ChestRays);

    public static Sprite Frame => Get("frame", () => ShopArt.Frame(inUse: false));

    public static Sprite FrameInUse => Get("frame-in-use", () => ShopArt.Frame(inUse: true));

    /// <summary>The full picture of background <paramref name="id"/>, from 1.</summary>
    public static Sprite Background(int id) => Get("background-" + id, () => new Sprite("background-" + id, BackgroundArt.Picture(id)));

    public static Sprite BackgroundIcon(int id) => Get("background-icon-" + id, () => new Sprite("background-icon-" + id, BackgroundArt.Icon(id)));

    /// <summary>The side view of car shape <paramref name="shape"/> (from 0) in its own paint.</summary>
    public static Sprite CarIcon(int shape) => Get("car-icon-" + shape, () => ShopArt.CarIcon(shape));

    /// <summary>A plain vertical gradient, for the shop's backdrop when no picture is in use.</summary>
    public static Sprite Gradient(string name, Engine.Maths.Color bottom, Engine.Maths.Color top) => Get(name, () =>
    {
        // Shaped like the pictures, so it fills the shop's backdrop the same way.
        const int width = 64;
        const int height = 128;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var c = Engine.Maths.Color.Lerp(top, bottom, y / (height - 1f));
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                rgba[i] = (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255);
                rgba[i + 1] = (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255);
                rgba[i + 2] = (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255);
                rgba[i + 3] = 255;
            }
        }

        return new Sprite(name, new Texture(name, width, height, rgba));
    });

    [KeptAcrossRuns]
    private static Task? _warmUp;

    /// <summary>The car icons, then the background icons, in order of first need.</summary>
    public static IReadOnlyList<Sprite> CarIcons { get; } = new LazySpriteList(Meshes.CarMeshes.ShapeCount, CarIcon);

    /// <summary>The full pictures by position (id − 1), each painted only when something shows it.</summary>
    public static IReadOnlyList<Sprite> Backgrounds { get; } = new LazySpriteList(BackgroundArt.Count, i => Background(i + 1));

    public static IReadOnlyList<Sprite> BackgroundIcons { get; } = new LazySpriteList(BackgroundArt.Count, i => BackgroundIcon(i + 1));

    /// <summary>
    /// Paints the shop's icons on a worker while the player is busy elsewhere, so opening a tab for
    /// the first time does not stall a frame. Anything asked for sooner is painted on the spot.
    /// </summary>
    public static void WarmUp()
    {
        lock (CacheLock)
        {
            _warmUp ??= Task.Run(() =>
            {
                foreach (var _ in CarIcons)
                {
                }

                foreach (var _ in BackgroundIcons)
                {
                }
            });
        }
    }

    // Painted with no lock held, so the worker never holds up a sprite the frame needs now; when two
    // paint the same picture at once, the first one stored wins and both are identical anyway.
    private static Sprite Get(string name, Func<Sprite> paint) =>
        Painted.TryGetValue(name, out var sprite) ? sprite : Painted.GetOrAdd(name, RepaintableSprite.Paint(paint));
}
