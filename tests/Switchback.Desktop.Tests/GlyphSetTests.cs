using System.Text;
using System.Text.RegularExpressions;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Ui;

namespace Switchback.Desktop.Tests;

/// <summary>
/// The fonts' atlases hold only the characters the game's texts can use: every one it can show
/// must be among them, and one that is not still draws.
/// </summary>
public sealed partial class GlyphSetTests
{
    private static readonly HashSet<int> InAtlas = [.. FontLibrary.Codepoints];

    // Texts that never reach the screen: the daily result's share line goes to the clipboard.
    private static readonly string[] NotShown = ["Daily/DailyResult.cs"];

    [Fact]
    public void Every_text_on_every_screen_is_in_the_atlases()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var screen in LayoutScreens.All)
        {
            var game = screen.Open(540, 1170);
            foreach (var text in game.FindAll<Text>())
            {
                foreach (var c in Missing(text.Value))
                {
                    missing.Add($"{screen.Name}, {text.SceneObject.Name}: U+{c:X4} in \"{text.Value}\"");
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_text_the_game_writes_is_in_the_atlases()
    {
        // Texts switched in during play (a lesson's steps, a toast, a panel's lines) are the
        // game's own literals: none may hold a character the atlases lack. Numbers are written
        // in ASCII, which the atlases hold whole.
        for (var c = 32; c <= 126; c++)
        {
            Assert.Contains(c, InAtlas);
        }

        var root = FindRoot();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var files = 0;
        foreach (var project in new[] { "Switchback.Game", "Switchback.Levels", "Switchback.Engine" })
        {
            var folder = Path.Combine(root, "src", project);
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
                if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal) || NotShown.Contains(relative))
                {
                    continue;
                }

                files++;
                foreach (var line in File.ReadLines(file))
                {
                    var code = line.TrimStart();
                    if (code.StartsWith("//", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    foreach (Match m in Literal().Matches(code))
                    {
                        foreach (var c in Missing(m.Value))
                        {
                            missing.Add($"{project}/{relative}: U+{c:X4} in {m.Value}");
                        }
                    }
                }
            }
        }

        Assert.True(files > 100, $"only {files} source files found under {root}");
        Assert.Empty(missing);
    }

    [Fact]
    public void A_character_the_atlases_lack_draws_as_the_fallback_and_is_logged_once()
    {
        var log = new GameLog();
        using var fonts = FontLibrary.ReadAhead(Path.Combine(AppContext.BaseDirectory, "Fonts"), log) ?? throw new InvalidOperationException("the fonts cannot be read");
        var face = fonts.Bold;

        Assert.NotEqual(face.GlyphOf('?'), face.GlyphOf('A'));
        Assert.NotEqual(face.GlyphOf('?'), face.GlyphOf('ş'));
        Assert.Empty(log.Lines);

        Assert.Equal(face.GlyphOf('?'), face.GlyphOf('★'));
        Assert.Equal(face.GlyphOf('?'), face.GlyphOf('★'));
        Assert.Equal(face.GlyphOf('?'), face.GlyphOf(0x1F697));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("U+2605", log.Lines[0].Text, StringComparison.Ordinal);
        Assert.Contains("U+1F697", log.Lines[1].Text, StringComparison.Ordinal);
    }

    private static IEnumerable<int> Missing(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!InAtlas.Contains(rune.Value) && rune.Value != '\n')
            {
                yield return rune.Value;
            }
        }
    }

    private static string FindRoot()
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

    // A string or character literal on one line (escapes kept as written).
    [GeneratedRegex("""
        "(?:[^"\\]|\\.)*"|'(?:[^'\\]|\\.)+'
        """)]
    private static partial Regex Literal();
}
