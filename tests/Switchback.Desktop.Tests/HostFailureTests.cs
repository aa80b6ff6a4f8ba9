/*
 * Runs the real game against a missing display, a data folder already in use, a full disk and a
 * hostile folder name, then checks its exit code, its messages and the files it leaves. Each case
 * passes its own temporary folder as the data folder or as the parent of it, and reaches the game
 * through GameProcess.Run.
 */
using Switchback.Engine.Store;

namespace Switchback.Desktop.Tests;

/// <summary>What the host says and how it exits when the machine is not as it should be. Each case runs the real game in a process of its own.</summary>
public sealed class HostFailureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's save, log or lock;
    /// Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("switchback-host-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":9999")]
    public void Without_a_display_the_game_says_what_to_install_in_one_line_and_exits_with_3(string? display)
    {
        // A null value removes the variable, while the empty string is passed on as a set but
        // empty one. WAYLAND_DISPLAY is removed in each case, or a developer's Wayland session
        // could still offer the game a window.
        var (code, errors, _) = GameProcess.Run(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", _data, "--screenshot", Path.Combine(_data, "shot.png"), "--frames", "5");

        Assert.Equal(DisplayCheck.ExitCode, code);
        // Single also fails on a second line, which holds the message to one line of standard
        // error.
        var line = Assert.Single(errors);
        Assert.StartsWith("Switchback: cannot open a window: ", line, StringComparison.Ordinal);
        Assert.Contains(DisplayCheck.Packages, line, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_data, "shot.png")));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_without_touching_the_save()
    {
        // The store is closed by the end of this block, before the save's bytes are read, so that
        // its own closing writes cannot show up as a change.
        using (var store = SqlitePreferenceStore.Open(_data, DateTime.Now, _ => { }))
        {
            store.SetInt("Coin", 300);
        }

        var saveBefore = File.ReadAllBytes(Path.Combine(_data, SqlitePreferenceStore.FileName));
        // This process plays the first copy: it holds the lock until the method ends, so the game
        // started below finds the folder taken.
        using var firstCopy = DataFolderLock.TryAcquire(_data, out _);
        Assert.NotNull(firstCopy);

        var (code, errors, _) = GameProcess.Run(new Dictionary<string, string?>(), "--data-dir", _data, "--benchmark", "1", "--headless");

        Assert.Equal(Program.AlreadyRunningExitCode, code);
        Assert.Contains("already running with the data folder " + _data, Assert.Single(errors), StringComparison.Ordinal);
        Assert.Equal(saveBefore, File.ReadAllBytes(Path.Combine(_data, SqlitePreferenceStore.FileName)));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_neither_stops_the_game_nor_its_quit()
    {
        // /dev/full refuses every write with "no space left", the way a full disk does.
        File.CreateSymbolicLink(Path.Combine(_data, GameSession.LogFileName), "/dev/full");

        var (code, errors, output) = GameProcess.Run(new Dictionary<string, string?>(), "--data-dir", _data, "--benchmark", "2", "--headless");

        // Equal would report only the two numbers; this form puts the game's error lines into the
        // failure message.
        Assert.True(code == 0, $"exit {code}: {string.Join(Environment.NewLine, errors)}");
        Assert.Contains("save writes", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_control_character_in_the_data_folder_cannot_forge_a_log_line()
    {
        // The folder name holds a real line feed, carriage return and escape character. Written to
        // the log raw, the line feed would start a new line reading "error: forged".
        var folder = Path.Combine(_data, "a\nerror: forged\rline\u001b[2J");

        var (code, errors, _) = GameProcess.Run(new Dictionary<string, string?>(), "--data-dir", folder, "--benchmark", "1", "--headless");

        Assert.Equal(0, code);
        Assert.DoesNotContain(errors, l => l.StartsWith("error: forged", StringComparison.Ordinal));
        var log = File.ReadAllText(Path.Combine(folder, GameSession.LogFileName));
        Assert.DoesNotContain("\r", log, StringComparison.Ordinal);
        Assert.DoesNotContain("\u001b", log, StringComparison.Ordinal);
        // Every line must open with a timestamp, so a line broken off by the folder name would
        // fail here even with different wording.
        Assert.All(log.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", l));
        // The verbatim string expects the escapes spelled out, a backslash followed by n, so the
        // name stays readable in the log.
        Assert.Contains(@"a\nerror: forged\rline\u001b[2J", log, StringComparison.Ordinal);
    }
}
