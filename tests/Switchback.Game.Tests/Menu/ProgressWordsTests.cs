using System.Globalization;
using System.Text.RegularExpressions;
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Flow;

namespace Switchback.Game.Tests.Menu;

/// <summary>
/// Every progress count on screen says what it counts, and says it truly: "open" is the number of
/// levels unlocked, "won" the number won, each held at the page's total. Two labels with the same
/// word over the same total therefore always show the same number.
/// </summary>
public sealed partial class ProgressWordsTests
{
    [GeneratedRegex(@"^(\d+)/(\d+)(?: (\w+))?$")]
    private static partial Regex Count();

    /// <summary>Checks every count label shown; returns them as (count, total, word).</summary>
    private static List<(int Count, int Total, string Word)> AssertCountsAreTrue(HeadlessGame game)
    {
        var open = game.Store.GetInt("level");
        var won = open - 1;
        var shown = new List<(int, int, string)>();
        foreach (var text in game.FindAll<Text>())
        {
            if (!text.SceneObject.ActiveInHierarchy || Count().Match(text.Value) is not { Success: true } m)
            {
                continue;
            }

            var count = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            var total = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            var word = m.Groups[3].Value;
            var truth = word switch
            {
                LevelPages.OpenWord => Math.Min(open, total),
                LevelPages.WonWord => Math.Min(won, total),
                _ => throw new Xunit.Sdk.XunitException($"'{text.Value}' on {text.SceneObject.Name} does not say what it counts"),
            };
            Assert.True(truth == count, $"'{text.Value}' on {Path(text)}: {truth} levels are {word}");
            shown.Add((count, total, word));
        }

        return shown;
    }

    private static string Path(Text text)
    {
        var names = new List<string>();
        for (var t = text.Transform; t != null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private static InMemoryPreferenceStore AfterWins(int wins) => FlowGame.Saved(wins + 1, Enumerable.Repeat(3, wins).ToArray());

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(57)]
    public void The_menu_shows_levels_open_and_levels_won_each_under_its_own_word(int wins)
    {
        var store = wins == 0 ? new InMemoryPreferenceStore() : AfterWins(wins);
        var game = FlowGame.Start(0, store);
        game.Step(2);

        var shown = AssertCountsAreTrue(game);

        // The page in view carries both: its progress row and its play button.
        var page = Game.Scenes.SceneCatalog.PageOf(wins + 1);
        var p = game.Ui().Pages[page];
        Assert.Contains(shown, s => s.Word == LevelPages.WonWord);
        Assert.EndsWith(LevelPages.WonWord, p.experienceNormalText!.Value);
        if (page == 1)
        {
            Assert.Equal(LevelPages.Label(wins + 1, 10, LevelPages.OpenWord), p.experienceText!.Value);
        }
    }

    [Theory]
    [InlineData(7, 6, 3)]
    [InlineData(3, 6, 3)]
    [InlineData(7, 6, 0)]
    [InlineData(14, 13, 2)]
    public void The_result_strip_and_the_level_menu_agree_after_a_win_a_replay_and_a_loss(int level, int wins, int moves)
    {
        var game = FlowGame.Start(level, AfterWins(wins));
        var ui = game.Ui();
        if (moves == 0)
        {
            // Out of moves: the no-star panel with the strip under it.
            game.Win(moves: 99);
        }
        else
        {
            game.Win(moves);
        }

        game.Step(2);
        AssertCountsAreTrue(game);
        Assert.Matches(Count(), ui.ExperienceRewardText!.Value);

        // The level menu's bar moves to the levels won; nothing shown contradicts the strip.
        var panel = Enumerable.Range(0, 4).Select(i => ui.WinScreen!.Transform.GetChild(i).SceneObject).Single(o => o.ActiveSelf);
        var menu = Enumerable.Range(0, panel.Transform.ChildCount).Select(i => panel.Transform.GetChild(i).SceneObject).Single(o => o.Name == "Menu Button");
        game.Press(menu);
        game.Advance(LevelPages.BarDelay + 0.1);
        var shown = AssertCountsAreTrue(game);
        Assert.Contains(shown, s => s.Word == LevelPages.WonWord);
    }
}
