/*
 * Checks the order in which the save folder is chosen, passing the environment lookup and home
 * path in as arguments so the machine's real settings play no part.
 */
using Switchback.Engine.Store;

namespace Switchback.Engine.Tests.Store;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/saves/here", "/xdg", "/saves/here")]
    [InlineData("relative/saves", null, "relative/saves")]
    [InlineData(null, "/xdg/data", "/xdg/data/switchback")]
    [InlineData("", "/xdg/data", "/xdg/data/switchback")]
    [InlineData(null, "relative/xdg", "/home/ayse/.local/share/switchback")]
    [InlineData(null, "", "/home/ayse/.local/share/switchback")]
    [InlineData(null, null, "/home/ayse/.local/share/switchback")]
    public void Override_then_xdg_data_home_then_home(string? overrideDir, string? xdgDataHome, string expected)
    {
        // Any other variable name yields "/wrong", so reading the wrong one would show in the
        // result.
        var folder = DataFolder.Resolve(overrideDir, name => name == "XDG_DATA_HOME" ? xdgDataHome : "/wrong", "/home/ayse");

        Assert.Equal(expected, folder);
    }
}
