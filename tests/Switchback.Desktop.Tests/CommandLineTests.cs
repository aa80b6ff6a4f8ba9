/*
 * Runs the game as a child process with bad arguments and checks what it prints, its exit code and
 * that no folder appears on disk.
 */
namespace Switchback.Desktop.Tests;

/// <summary>A command line the game refuses, given to the real game: one line on standard error, exit 2, nothing started.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, not the folder, so finding it later means the game created it.
    /// xUnit builds a new instance for each case, which gives each its own name.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "switchback-args-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Theory]
    [InlineData("--data-dir needs a folder, not the option '--verbose'", "--data-dir", "--verbose", "--benchmark", "1", "--headless")]
    [InlineData("--verbose takes no value (got '--verbose=1')", "--data-dir", "{data}", "--verbose=1", "--benchmark", "1", "--headless")]
    [InlineData("--bare takes no value (got '--bare=0')", "--data-dir", "{data}", "--benchmark", "1", "--bare=0")]
    [InlineData("--no-music takes no value (got '--no-music=no')", "--data-dir", "{data}", "--benchmark", "1", "--headless", "--no-music=no")]
    [InlineData("Option '--level' expects a single argument but 2 were provided.", "--data-dir", "{data}", "--level", "5", "--level", "6", "--benchmark", "1", "--headless")]
    [InlineData("--verbose is given twice", "--data-dir", "{data}", "--verbose", "--verbose", "--benchmark", "1", "--headless")]
    public void A_refused_command_line_is_said_in_one_line_with_exit_2_and_nothing_starts(string reason, params string[] args)
    {
        // Attribute arguments must be constants, so the cases write {data} and the real path goes
        // in here.
        var (code, errors, output) = GameProcess.Run(new Dictionary<string, string?>(), args.Select(a => a.Replace("{data}", _data, StringComparison.Ordinal)).ToArray());

        Assert.Equal(Program.UsageExitCode, code);
        Assert.Equal($"Switchback: {reason} (see 'Switchback --help')", Assert.Single(errors));
        Assert.Equal("", output);
        Assert.False(Directory.Exists(_data));
        // The child inherits this working directory, where a folder would appear if the option
        // were taken as the value of --data-dir.
        Assert.False(Directory.Exists("--verbose"));
    }
}
