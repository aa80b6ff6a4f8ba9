using System.Runtime.InteropServices;
using Switchback.Engine.Services;
using Switchback.Engine.Store;

namespace Switchback.Desktop.Tests;

/// <summary>Ctrl+C and SIGTERM end a running game as its quit does: exit 0, the level's end written, the save whole.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("switchback-quit-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(2, "SIGINT")]
    [InlineData(15, "SIGTERM")]
    public void A_signal_mid_level_ends_the_run_as_a_quit_does(int signal, string name)
    {
        using (var store = SqlitePreferenceStore.Open(_data, DateTime.Now, _ => { }))
        {
            store.SetInt("Coin", 420);
        }

        // Headless, in a level, with far more frames to go than the test waits for.
        string[] args = ["--data-dir", _data, "--headless", "--level", "5", "--benchmark", "1", "--warm-up", "100000000"];
        using var game = GameProcess.Start(new Dictionary<string, string?>(), args);
        var analytics = Path.Combine(_data, JsonLinesAnalytics.FileName);

        // The game hears the signals before it loads the level, so the level's start in its analytics
        // says it is ready. A loaded machine may take long to get there; only a game that never does fails.
        var deadline = DateTime.UtcNow + GameProcess.Patience;
        while (!(File.Exists(analytics) && File.ReadAllText(analytics).Contains("Level_Start:", StringComparison.Ordinal)))
        {
            Assert.False(game.HasExited, "the game ended before its level started");
            Assert.True(DateTime.UtcNow < deadline, $"the level had not started after {GameProcess.Patience.TotalMinutes} minutes");
            Thread.Sleep(50);
        }

        Assert.Equal(0, Kill(game.Id, signal));
        var (code, errors, _) = GameProcess.Finish(game, args);

        Assert.True(code == 0, $"exit {code}: {string.Join(Environment.NewLine, errors)}");
        var events = File.ReadAllLines(analytics);
        Assert.Contains(events, e => e.Contains("\"Level_End:\"", StringComparison.Ordinal) && e.Contains("Level5", StringComparison.Ordinal));
        Assert.Contains(events, e => e.Contains("\"level_end\"", StringComparison.Ordinal) && e.Contains("level_name", StringComparison.Ordinal));
        Assert.Contains($"Switchback closed ({name})", File.ReadAllText(Path.Combine(_data, GameSession.LogFileName)), StringComparison.Ordinal);
        using var after = SqlitePreferenceStore.Open(_data, DateTime.Now, line => Assert.Fail(line));
        Assert.Equal(420, after.GetInt("Coin"));
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
