/*
 * Runs each screen of LayoutScreens at each window size as its own case and fails with the faults
 * LayoutCheck lists. The shared collection keeps xUnit from running it in parallel with other
 * classes of that collection.
 */
namespace Switchback.Desktop.Tests.Layout;

/// <summary>Every screen of <see cref="LayoutScreens"/> at every window size: nothing overlaps, leaves the window or is cut.</summary>
[Collection(GameRuns.Name)]
public sealed class LayoutCheckTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in LayoutScreens.All)
        {
            foreach (var (w, h) in LayoutScreens.Sizes)
            {
                data.Add(screen.Name, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_is_laid_out_soundly(string screen, int width, int height)
    {
        // Open throws when the screen's expected object is not active, so a screen that was never
        // reached fails here.
        var game = Array.Find(LayoutScreens.All, s => s.Name == screen)!.Open(width, height);

        var faults = LayoutCheck.Faults(game.Run);

        Assert.True(faults.Count == 0, $"{screen} at {width} × {height}:\n" + string.Join('\n', faults));
    }
}
