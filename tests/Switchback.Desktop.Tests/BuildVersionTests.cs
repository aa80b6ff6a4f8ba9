/*
 * Checks the wording of the build's version twice: by calling BuildVersion.Describe on sample
 * stamps, and by running the game with --version.
 */
using System.Text.RegularExpressions;

namespace Switchback.Desktop.Tests;

public sealed class BuildVersionTests
{
    /// <summary>
    /// A commit is cut to seven characters, a shorter one stays whole, and a bare plus sign adds no
    /// commit.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+0eeb70e14981e30cf3fb8463d0376ea254bdc1ca", "1.0.0 (commit 0eeb70e)")]
    [InlineData("1.2.3-beta.1+abc", "1.2.3-beta.1 (commit abc)")]
    [InlineData("1.0.0+", "1.0.0")]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("", "(version unknown)")]
    [InlineData(null, "(version unknown)")]
    public void The_stamped_version_reads_as_a_version_and_a_short_commit(string? informational, string expected) =>
        Assert.Equal(expected, BuildVersion.Describe(informational));

    [Fact]
    public void Version_prints_the_build_version_and_starts_no_game()
    {
        // A null value removes DISPLAY from the child's environment.
        var (code, errors, output) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--version");

        Assert.Equal(0, code);
        Assert.Empty(errors);
        Assert.Matches(new Regex(@"^Switchback \d+\.\d+\.\d+( \(commit [0-9a-f]{7}\))?\n$"), output);
    }
}
