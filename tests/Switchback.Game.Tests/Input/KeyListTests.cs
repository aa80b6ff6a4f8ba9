/*
 * Keeps the key list the same in the three places it appears: the rows of KeyBindings, the table
 * in README.md and the help panel opened with F1. A changed binding therefore needs the README
 * table changed with it.
 */
using Switchback.Engine.Input;
using Switchback.Engine.Ui;
using Switchback.Game.Input;

namespace Switchback.Game.Tests.Input;

public sealed class KeyListTests
{
    [Fact]
    public void The_README_s_table_of_keys_is_the_list_the_game_shows()
    {
        // Windows line ends are turned into plain ones, so the searches and the comparison work on
        // any checkout.
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).Replace("\r\n", "\n", StringComparison.Ordinal);
        var keys = readme.IndexOf("\n## Keys\n", StringComparison.Ordinal);
        Assert.True(keys >= 0, "README.md has no Keys section");
        // Adding 1 skips the line break that the search matched, and the slice below ends at end +
        // 1 to keep the table's last line break.
        var start = readme.IndexOf("\n| Key |", keys, StringComparison.Ordinal) + 1;
        var end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);
        Assert.Equal(KeyBindings.MarkdownTable(), readme[start..(end + 1)]);
    }

    [Fact]
    public void F1_shows_every_row_with_its_key_its_pad_button_and_what_it_does()
    {
        var game = HeadlessGame.Start(5);
        game.PressKey(Key.F1);
        game.Step(2);
        var help = game.FindObject("Key Help")!;
        Assert.True(help.ActiveInHierarchy);
        var texts = new List<Text>();
        help.GetComponentsInChildren(texts);
        // Only presence is checked: a text may stand anywhere in the panel.
        var shown = texts.Select(t => t.Value).ToHashSet();
        foreach (var (keys, pad, action) in KeyBindings.Rows)
        {
            Assert.Contains(keys, shown);
            Assert.Contains(pad, shown);
            Assert.Contains(action, shown);
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest one holding Switchback.slnx, and throws
    /// once no parent is left.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Switchback.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no Switchback.slnx above {AppContext.BaseDirectory}");
    }
}
