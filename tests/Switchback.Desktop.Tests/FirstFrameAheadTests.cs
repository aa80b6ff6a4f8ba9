using Switchback.Engine.Core;
using Switchback.Engine.Diagnostics;
using EngineImage = Switchback.Engine.Ui.Image;
using EngineTexture = Switchback.Engine.Rendering.Texture;

namespace Switchback.Desktop.Tests;

/// <summary>
/// What the worker makes ready for a first scene's first frame while the window opens: the
/// pictures it shows, each once, none of what it hides, and the atlases of its text sizes.
/// </summary>
[Collection(LibraryPictures.Name)]
public sealed class FirstFrameAheadTests
{
    private static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    [Theory]
    [InlineData("menu", 540, 1170)]
    [InlineData("menu", 1920, 1080)]
    [InlineData("3x3 level", 540, 1170)]
    [InlineData("settings", 1280, 720)]
    public void Makes_each_shown_picture_once_and_nothing_hidden(string screen, int width, int height)
    {
        var game = Array.Find(LayoutScreens.All, s => s.Name == screen)!.Open(width, height);
        var run = game.Run;
        using var fonts = FontLibrary.ReadAhead(FontFolder) ?? throw new InvalidOperationException("the fonts cannot be read");
        using var cache = new GpuCache(new GameLog());
        new UiRenderer(cache, fonts).PrepareFirstFrame(run, height);

        var made = cache.MadeAhead.ToList();
        var shown = new HashSet<EngineTexture>(ReferenceEqualityComparer.Instance);
        var hidden = new HashSet<EngineTexture>(ReferenceEqualityComparer.Instance);
        foreach (var image in Images(run))
        {
            if (image.Sprite is { } sprite)
            {
                (image.Enabled && image.SceneObject.ActiveInHierarchy ? shown : hidden).Add(sprite.Texture);
            }
        }

        hidden.ExceptWith(shown);
        Assert.NotEmpty(made);
        Assert.All(made, t => Assert.Contains(t, shown));
        Assert.DoesNotContain(made, hidden.Contains);

        // Most of what shows lies on the canvas; what the walk leaves out is what lies off it.
        Assert.True(made.Count * 2 > shown.Count, $"{made.Count} of {shown.Count} shown pictures made");

        // Every label on the screen finds the atlas of its size rasterised (and those fading in theirs).
        var needed = new HashSet<(bool Bold, int Tier)>();
        foreach (var (text, px) in LayoutCheck.TextSizes(run))
        {
            needed.Add((text.Bold, FontFace.TierFor(px)));
        }

        var rasterised = new HashSet<(bool Bold, int Tier)>();
        for (var tier = 0; tier < FontFace.TierSizes.Length; tier++)
        {
            if (!fonts.Regular.NeedsAtlas(tier))
            {
                rasterised.Add((false, tier));
            }

            if (!fonts.Bold.NeedsAtlas(tier))
            {
                rasterised.Add((true, tier));
            }
        }

        Assert.NotEmpty(needed);
        Assert.Subset(rasterised, needed);

        // What the first frame did not draw from goes; it would be rasterised again if ever drawn.
        fonts.DropAhead();
        for (var tier = 0; tier < FontFace.TierSizes.Length; tier++)
        {
            Assert.True(fonts.Regular.NeedsAtlas(tier) && fonts.Bold.NeedsAtlas(tier));
        }
    }

    [Fact]
    public void A_picture_made_ahead_is_the_one_an_upload_makes()
    {
        // A soft disc on a transparent ground, odd-sized so the smaller levels round their sides.
        const int w = 37, h = 21;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var d = MathF.Sqrt(((x - 18) * (x - 18)) + ((y - 10) * (y - 10) * 3));
                var i = ((y * w) + x) * 4;
                rgba[i] = (byte)(x * 6);
                rgba[i + 1] = (byte)(y * 11);
                rgba[i + 2] = 200;
                rgba[i + 3] = (byte)Math.Clamp((int)((12 - d) * 60), 0, 255);
            }
        }

        var chain = new byte[MipChain.Size(w, h, out var expectedLevels)];
        var levels = GpuTexture.MakeChain(new EngineTexture("disc", w, h, rgba), chain, new byte[w * h], new byte[w * h]);

        Assert.Equal(expectedLevels, levels);
        Assert.Equal(MipChain.Build(AlphaBleed.Apply(rgba, w, h), w, h, out _), chain);
    }

    [Fact]
    public void A_picture_made_ahead_that_can_be_painted_again_lets_its_pixels_go()
    {
        static byte[] Paint() => Enumerable.Repeat((byte)200, 8 * 4 * 4).ToArray();
        var repaintable = new EngineTexture("repaintable", 8, 4, Paint(), Paint);
        var plain = new EngineTexture("plain", 8, 4, Paint());
        using var cache = new GpuCache(new GameLog());

        cache.MakeAhead([repaintable, plain]);

        // Held three times (its pixels, the chain, the driver's copy) it would cost the first
        // frame's uploads twice over; the chain alone is what the upload needs.
        Assert.False(repaintable.IsPainted);
        Assert.True(plain.IsPainted);
        Assert.Equal(2, cache.MadeAhead.Count());
        Assert.Equal(Paint(), repaintable.Rgba);
    }

    private static IEnumerable<EngineImage> Images(EngineRun run) => Graphics<EngineImage>(run);

    private static List<T> Graphics<T>(EngineRun run)
        where T : Component
    {
        var all = new List<T>();
        foreach (var canvas in run.Ui.SortedCanvases)
        {
            canvas.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        }

        return all;
    }
}
