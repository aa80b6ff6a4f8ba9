/*
 * Checks which messages a log passes to each attached sink and when it reports debug text as
 * wanted. The tests attach StringWriter sinks at different levels, write through the log, then
 * split each writer's text into lines and compare them with the log's own list.
 */
using Switchback.Engine.Diagnostics;

namespace Switchback.Engine.Tests.Diagnostics;

public sealed class GameLogTests
{
    [Fact]
    public void Each_sink_keeps_the_lines_at_or_above_its_level_and_the_run_keeps_them_all()
    {
        var log = new GameLog();
        var terminal = new StringWriter();
        var file = new StringWriter();
        var verbose = new StringWriter();
        log.AddSink(terminal, LogLevel.Warning);
        log.AddSink(file, LogLevel.Info);
        log.AddSink(verbose, LogLevel.Debug);

        log.Debug("Yıldız farkı 0");
        log.Info("started");
        log.Warning("stored lives 9 are outside 0 to 5");
        log.Error("no scene 300");

        Assert.Equal(["warning: stored lives 9 are outside 0 to 5", "error: no scene 300"], Lines(terminal));
        // Info lines are written bare, while the other three levels get a "debug: ", "warning: "
        // or "error: " prefix.
        Assert.Equal(["started", "warning: stored lives 9 are outside 0 to 5", "error: no scene 300"], Lines(file));
        Assert.Equal(["debug: Yıldız farkı 0", "started", "warning: stored lives 9 are outside 0 to 5", "error: no scene 300"], Lines(verbose));
        Assert.Equal([LogLevel.Debug, LogLevel.Info, LogLevel.Warning, LogLevel.Error], log.Lines.Select(l => l.Level));
        Assert.Equal([false, false, false, true], log.Lines.Select(l => l.IsError));
    }

    [Fact]
    public void Debug_text_is_asked_for_only_while_a_sink_shows_it_or_a_reader_wants_it()
    {
        var log = new GameLog();
        var file = new StringWriter();
        var verbose = new StringWriter();
        log.AddSink(file, LogLevel.Info);
        Assert.False(log.IsDebugEnabled);

        log.AddSink(verbose, LogLevel.Debug);
        Assert.True(log.IsDebugEnabled);

        // The Info sink that stays attached does not count as a reader of debug text, so the flag
        // drops again.
        log.RemoveSink(verbose);
        Assert.False(log.IsDebugEnabled);

        log.WantsDebugText = true;
        Assert.True(log.IsDebugEnabled);
    }

    /// <summary>
    /// Dropping empty entries removes the empty string that would follow the last line's newline.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
