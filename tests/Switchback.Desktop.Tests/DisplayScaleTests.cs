using System.Numerics;
using Switchback.Engine.Ui;
using Switchback.Game;
using Switchback.Game.Scenes;

namespace Switchback.Desktop.Tests;

public sealed class DisplayScaleTests
{
    [Theory]
    // screen units, render pixels → pixels drawn, scale
    [InlineData(540, 1170, 540, 1170, 540, 1170, 1f)]
    [InlineData(540, 1170, 1080, 2340, 1080, 2340, 2f)]
    [InlineData(1280, 720, 1920, 1080, 1920, 1080, 1.5f)]
    // A minimised window reports nothing: it counts as unscaled, never as a division by zero.
    [InlineData(540, 1170, 0, 0, 540, 1170, 1f)]
    [InlineData(0, 0, 0, 0, 1, 1, 1f)]
    public void The_game_draws_in_the_framebuffers_pixels(int sw, int sh, int rw, int rh, int pw, int ph, float scale)
    {
        var d = DisplayScale.Read(sw, sh, rw, rh);

        Assert.Equal((pw, ph), (d.PixelWidth, d.PixelHeight));
        Assert.Equal(scale, d.X, 3);
        Assert.Equal(scale, d.Y, 3);
        Assert.Equal(scale != 1f, d.IsScaled);
    }

    [Fact]
    public void The_mouse_becomes_pixels_with_y_up_in_the_units_the_system_counts_it_in()
    {
        var d = DisplayScale.Read(540, 1170, 1080, 2340);

        // Points (macOS) are doubled; pixels (X11, Windows) are taken as they are.
        Assert.Equal(new Vector2(200f, 2340f - 600f), d.Pointer(new Vector2(100f, 300f), systemScalesWindows: true));
        Assert.Equal(new Vector2(100f, 2340f - 300f), d.Pointer(new Vector2(100f, 300f), systemScalesWindows: false));
        Assert.Equal((540, 1170), d.WindowSize(systemScalesWindows: true));
        Assert.Equal((1080, 2340), d.WindowSize(systemScalesWindows: false));
    }

    [Fact]
    public void On_a_display_scaled_twice_the_interface_has_twice_the_pixels_and_a_click_lands_on_the_same_button()
    {
        // The same window, once on an ordinary display and once on one scaled 2×.
        var plain = HeadlessGame.Start(0, width: 540, height: 1170);
        var dense = HeadlessGame.Start(0, width: 1080, height: 2340);
        plain.Step(2);
        dense.Step(2);
        var scale = DisplayScale.Read(540, 1170, 1080, 2340);

        var gear = plain.FindObject("Settings Button")!.GetComponent<RectTransform>()!.ScreenRect;
        var denseGear = dense.FindObject("Settings Button")!.GetComponent<RectTransform>()!.ScreenRect;
        var label = dense.FindObject("Title")!.GetComponent<RectTransform>()!;

        // Text and sprites are laid out at twice the pixels, so they are drawn from atlases twice as fine.
        Assert.Equal(2f * gear.Width, denseGear.Width, 2);
        Assert.Equal(2f * plain.FindObject("Title")!.GetComponent<RectTransform>()!.Canvas!.ScaleFactor, label.Canvas!.ScaleFactor, 3);

        // The mouse over the gear's middle, as a 2× macOS window reports it in points (y down).
        var points = new Vector2(gear.Center.X, 1170f - gear.Center.Y);
        var pointer = scale.Pointer(points, systemScalesWindows: true);
        dense.PointerDown(pointer);
        dense.Step();
        dense.PointerUp(pointer);
        dense.Step(30);

        Assert.True(dense.Find<Game.Audio.SettingsPanel>()!.IsOpen, $"the click at {pointer} missed the gear at {denseGear}");
    }
}
