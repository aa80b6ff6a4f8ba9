/*
 * Checks the analytics file, one JSON object per line, both when writing fails and when it starts
 * fresh. Each test writes into its own temporary folder with a fixed clock, so whole lines can be
 * compared.
 */
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Services;

namespace Switchback.Engine.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_full_disk_is_said_once_and_written_again_only_once_a_line_is_really_on_disk()
    {
        // /dev/full takes the file open and refuses every write with "no space left", as a full disk does.
        var path = Path.Combine(_folder, JsonLinesAnalytics.FileName);
        File.CreateSymbolicLink(path, "/dev/full");
        var log = new GameLog();
        var analytics = new JsonLinesAnalytics(path, () => new DateTime(2026, 12, 29, 11, 0, 0, DateTimeKind.Utc).Ticks, log);

        // Three failed writes in a row must leave a single message in the log.
        for (var i = 0; i < 3; i++)
        {
            analytics.LogEvent("Level_Start:", "ID", "Level" + i);
        }

        Assert.Single(log.Lines);
        Assert.Contains("could not be written", log.Lines[0].Text, StringComparison.Ordinal);

        // Removes only the link, so the next event creates an ordinary file. Just the two later
        // events are in it: those that failed are not written afterwards.
        File.Delete(path);
        analytics.LogEvent("Level_End:", "ID", "Level3");
        analytics.LogEvent("Level_Start:", "ID", "Level4");

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("written to " + path + " again", log.Lines[1].Text, StringComparison.Ordinal);
        Assert.Equal(2, File.ReadAllLines(path).Length);
        Assert.Contains("Level3", File.ReadAllLines(path)[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Preparing_writes_nothing_and_the_first_event_is_the_first_line_whole()
    {
        var path = Path.Combine(_folder, JsonLinesAnalytics.FileName);
        var analytics = new JsonLinesAnalytics(path, () => new DateTime(2026, 12, 29, 11, 0, 0, DateTimeKind.Utc).Ticks);

        analytics.Prepare();

        Assert.False(File.Exists(path));
        analytics.LogEvent("Level_Start:", "ID", "Level7");
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.Equal("{\"name\":\"Level_Start:\",\"parameters\":[{\"name\":\"ID\",\"type\":\"text\",\"value\":\"Level7\"}],\"time\":\"2026-12-29T11:00:00.0000000Z\"}", line);
    }
}
