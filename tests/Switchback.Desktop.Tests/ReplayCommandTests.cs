/*
 * Runs the game as a separate process with a replay it cannot use, and checks that it exits with
 * code 2 and prints exactly one error line. The replay paths lie in a temporary folder that
 * belongs to one test, since xUnit builds a new instance for each and disposes it afterwards.
 */
namespace Switchback.Desktop.Tests;

public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_damaged_replay_is_refused_in_one_line_naming_the_file_and_the_line()
    {
        var path = Path.Combine(_folder, "cut.replay");
        File.WriteAllText(path, "switchback-replay 1\nseed 3\nscene 2\np 4 zz 0 1\n");
        var (code, errors, _) = GameProcess.Run(new Dictionary<string, string?>(), "--replay", path, "--headless");

        Assert.Equal(2, code);
        var line = Assert.Single(errors);
        Assert.Contains(path, line);
        Assert.Contains("line 4", line);
    }

    [Fact]
    public void A_missing_replay_file_is_said_and_nothing_else_starts()
    {
        var (code, errors, _) = GameProcess.Run(new Dictionary<string, string?>(), "--replay", Path.Combine(_folder, "none.replay"), "--headless");

        Assert.Equal(2, code);
        Assert.Contains("cannot be read", Assert.Single(errors));
    }
}
