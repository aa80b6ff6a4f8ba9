/*
 * Checks the size chosen for a new portrait window: shape 540 to 1170, within a fixed share of the
 * screen, but never under the host's minimum size.
 */
namespace Switchback.Desktop.Tests;

public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void A_fitted_window_keeps_the_portrait_shape_and_leaves_a_margin_on_its_screen(int screenWidth, int screenHeight)
    {
        var (w, h) = WindowKeeper.Fit(screenWidth, screenHeight);

        // The half pixel allows for rounding to whole pixels.
        Assert.True(h <= screenHeight * WindowKeeper.ScreenShare + 0.5, $"{w}×{h} on {screenWidth}×{screenHeight}");
        Assert.True(w <= screenWidth * WindowKeeper.ScreenShare + 0.5, $"{w}×{h} on {screenWidth}×{screenHeight}");
        // Whole-pixel sizes cannot hit 0.4615 exactly, hence the band of 0.01 either way.
        Assert.InRange(w / (double)h, 540.0 / 1170 - 0.01, 540.0 / 1170 + 0.01);
        // The largest such window: the height is what limits a landscape screen.
        if (screenWidth > screenHeight)
        {
            // The cast drops the fraction, and one pixel less is accepted for rounding.
            Assert.InRange(h, (int)(screenHeight * WindowKeeper.ScreenShare) - 1, (int)(screenHeight * WindowKeeper.ScreenShare));
        }
    }

    [Fact]
    public void A_screen_too_small_for_the_game_still_gets_the_smallest_window_it_allows()
    {
        // The minimum takes precedence over the share of the screen here.
        var (w, h) = WindowKeeper.Fit(300, 320);
        Assert.Equal(DesktopHost.MinWindowWidth, w);
        Assert.Equal(DesktopHost.MinWindowHeight, h);
    }
}
