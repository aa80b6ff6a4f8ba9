using Switchback.Game.Menu;

namespace Switchback.Desktop.Tests;

/// <summary>The larger text sizes make the interface's texts larger where they have room, and never smaller.</summary>
public sealed class TextSizeTests
{
    private static Dictionary<string, (float Own, float Size)> Sizes(string screen, int width, int height, int step)
    {
        var game = Array.Find(LayoutScreens.All, s => s.Name == screen)!.Open(width, height, step);
        var sizes = new Dictionary<string, (float Own, float Size)>();
        foreach (var (text, size) in LayoutCheck.TextSizes(game.Run))
        {
            // By place, not by wording: the text size's own switch reads differently at each step.
            var path = LayoutCheck.PathOf(text.SceneObject);
            var key = path;
            for (var n = 2; sizes.ContainsKey(key); n++)
            {
                key = path + " #" + n;
            }

            sizes[key] = (text.FontSize, size);
        }

        return sizes;
    }

    [Theory]
    [InlineData("menu", 540, 1170)]
    [InlineData("settings", 540, 1170)]
    [InlineData("settings", 1280, 720)]
    [InlineData("2x2 level", 1280, 720)]
    [InlineData("win panel", 540, 1170)]
    public void Each_step_grows_the_texts_and_keeps_the_display_titles(string screen, int width, int height)
    {
        var plain = Sizes(screen, width, height, 0);
        var larger = Sizes(screen, width, height, 1);
        var largest = Sizes(screen, width, height, 2);
        var report = string.Join('\n', plain.Select(p => $"{p.Key}: {p.Value.Size:F1} {larger.GetValueOrDefault(p.Key).Size:F1} {largest.GetValueOrDefault(p.Key).Size:F1}"));
        Assert.Equal(plain.Keys.Order(), largest.Keys.Order());

        var grown = 0;
        var body = 0;
        foreach (var (key, (own, size)) in plain)
        {
            var (_, bigger) = larger[key];
            var (_, biggest) = largest[key];
            Assert.True(bigger >= size - 0.5f && biggest >= bigger - 0.5f, $"{key} shrinks: {size:F1}, {bigger:F1}, {biggest:F1}");
            if (own >= TextScale.DisplaySize)
            {
                Assert.Equal(size, biggest, 1f);
                continue;
            }

            body++;
            grown += biggest >= size * 1.15f ? 1 : 0;
        }

        // Most labels have the room to grow; those that fill their box already stay as they were.
        Assert.True(grown * 2 > body, $"only {grown} of {body} texts grew:\n{report}");
    }
}
