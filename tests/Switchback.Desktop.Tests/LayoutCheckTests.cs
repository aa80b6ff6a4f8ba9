/*
 * Runs LayoutCheck over the screens of LayoutScreens in two ways: opened fresh at each window size
 * and text step, and resized while already open. Both fail with the full fault list in the
 * message, so one run shows all that is wrong with a case.
 */
using Switchback.Game.Menu;

namespace Switchback.Desktop.Tests;

/// <summary>Every screen of <see cref="LayoutScreens"/> at every window size: nothing overlaps, leaves the window or is cut.</summary>
public sealed class LayoutCheckTests
{
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var screen in LayoutScreens.All)
        {
            foreach (var (w, h) in LayoutScreens.Sizes)
            {
                // The index is passed, not the scale, because Open stores the step as the player's
                // preference and the test reads scale and caption by it.
                for (var step = 0; step < ComfortSettings.TextScales.Length; step++)
                {
                    data.Add(screen.Name, w, h, step);
                }
            }
        }

        return data;
    }

    /// <summary>Every screen at every window size and every text size the settings offer.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_is_laid_out_soundly(string screen, int width, int height, int textStep)
    {
        var game = Array.Find(LayoutScreens.All, s => s.Name == screen)!.Open(width, height, textStep);
        // Confirms the stored step took effect; otherwise the case would judge the layout at
        // another text size than it names.
        Assert.Equal(ComfortSettings.TextScales[textStep], ComfortSettings.TextScale);

        var faults = LayoutCheck.Faults(game.Run);

        Assert.True(faults.Count == 0, $"{screen} at {width} × {height}, text at {ComfortSettings.TextCaptions[textStep]}:\n" + string.Join('\n', faults));
    }

    [Theory]
    [InlineData("menu", 1920, 1080, 540, 1170)]
    [InlineData("menu", 540, 1170, 1280, 720)]
    [InlineData("level menu", 1920, 1080, 425, 921)]
    [InlineData("level menu", 540, 1170, 2560, 1440)]
    [InlineData("2x2 level", 1366, 768, 540, 1170)]
    public void A_screen_resized_from_wide_to_tall_or_back_is_laid_out_as_if_opened_at_its_new_size(string screen, int width, int height, int newWidth, int newHeight)
    {
        var game = Array.Find(LayoutScreens.All, s => s.Name == screen)!.Open(width, height);

        // The open game gets the new size and two steps to lay itself out again, with no
        // reopening. Soundness is judged by the absence of faults, not by comparison with a fresh
        // screen.
        game.Run.Pointer.ReportScreen(newWidth, newHeight);
        game.Step(2);
        var faults = LayoutCheck.Faults(game.Run);

        Assert.True(faults.Count == 0, $"{screen} from {width} × {height} to {newWidth} × {newHeight}:\n" + string.Join('\n', faults));
    }
}
