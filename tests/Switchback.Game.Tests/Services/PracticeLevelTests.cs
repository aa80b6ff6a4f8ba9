/*
 * Sets the highest unlocked level in a store, opens levels with the F3 loader and checks that a
 * practice win leaves the saved progress alone while a normal win is paid. OpenWithLoader brings
 * up the level, WinWithShortestSolution plays it to the end, and NoticeShown reads the practice
 * note. The store is filled before the game starts and read again after the win.
 */
using Switchback.Engine.Input;
using Switchback.Engine.Store;
using Switchback.Engine.Ui;
using Switchback.Game.Economy;
using Switchback.Game.Menu;
using Switchback.Game.Services;
using Switchback.Game.Tests.Play;

namespace Switchback.Game.Tests.Services;

/// <summary>The F3 loader opens any level; one above the highest unlocked is practice, paid and recorded by nothing.</summary>
public sealed class PracticeLevelTests
{
    /// <summary>
    /// The highest unlocked level itself, 10 of 10, is not practice. 90 is used and not 91 because
    /// the test goes on to load the level after it.
    /// </summary>
    [Theory]
    [InlineData(1, 10, true)]
    [InlineData(1, 90, true)]
    [InlineData(10, 10, false)]
    public void A_locked_level_opened_by_the_loader_is_practice_and_a_won_one_pays_nothing(int unlocked, int loaded, bool practice)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, unlocked);
        var game = HeadlessGame.Start(0, store: store);
        game.Step();
        // Read after the first frame, so anything the start writes is already part of the
        // comparison.
        var starsBefore = store.GetString(PreferenceKeys.Yildizlar);

        OpenWithLoader(game, loaded);
        var player = new LevelPlayer(game);
        player.WaitForShuffle();
        Assert.Equal(practice ? PracticeRun.Notice : "", NoticeShown(game));

        WinWithShortestSolution(player);

        Assert.True(player.Hint.winScreen!.ActiveInHierarchy);
        // Works both ways: a practice win must leave the stars as they were, a normal one must
        // change them.
        Assert.Equal(practice, store.GetString(PreferenceKeys.Yildizlar) == starsBefore);
        Assert.Equal(practice ? 0 : CoinManager.StarPayout(loaded, 3), store.GetInt(PreferenceKeys.Coin));
        Assert.Equal(practice ? 0 : 1, CarChest.ChestsWaiting());
        // Winning 10 with 10 unlocked opens 11; winning 10 or 90 with 1 unlocked leaves 1.
        Assert.Equal(practice ? unlocked : loaded + 1, store.GetInt(PreferenceKeys.Level));
        Assert.Equal(practice, game.Log.Any(l => l.Text.Contains("played as practice", StringComparison.Ordinal)));

        // The next level from a practice win is still locked, so still practice.
        if (practice)
        {
            game.Run.LoadScene(loaded + 1);
            game.Step(2);
            Assert.Equal(PracticeRun.Notice, NoticeShown(game));
        }
    }

    [Fact]
    public void The_practice_note_goes_once_the_loader_opens_an_unlocked_level()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, 5);
        var game = HeadlessGame.Start(3, store: store);
        game.Step();

        OpenWithLoader(game, 40);
        Assert.Equal(PracticeRun.Notice, NoticeShown(game));
        OpenWithLoader(game, 4);
        Assert.Equal("", NoticeShown(game));
    }

    private static void OpenWithLoader(HeadlessGame game, int level)
    {
        var panel = game.FindObject("Diagnostics Panel")!;
        // F3 toggles the panel, so pressing it while the panel is open would hide the loader.
        if (!panel.ActiveSelf)
        {
            game.PressKey(Key.F3);
            game.Step();
        }

        var loader = game.Find<InputTest>()!;
        loader.inputField!.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        game.Click(game.FindObject("Load")!);
        // Waits at most 120 frames and stops as soon as the level is active; the assert after it
        // reports a load that never came.
        for (var i = 0; i < 120 && game.ActiveScene.Index != level; i++)
        {
            game.Step();
        }

        Assert.Equal(level, game.ActiveScene.Index);
        game.Step(2);
    }

    private static string NoticeShown(HeadlessGame game)
    {
        var strip = game.FindObject("Save Notice Strip")!;
        // A hidden strip counts as no notice, whatever text its label still holds.
        return strip.ActiveSelf ? game.FindObject("Save Notice Label")!.GetComponent<Text>()!.Value : "";
    }

    /// <summary>
    /// Follows a win in its order: road complete, car set off, car past its last waypoint. Each
    /// wait has its own limit, so a failure names the stage that stalled.
    /// </summary>
    private static void WinWithShortestSolution(LevelPlayer player)
    {
        foreach (var move in player.Solve(player.Moves.currentMoveCount))
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 1.5), $"{player.Where}: the road is incomplete");
        var car = player.Hint.carController!;
        Assert.True(player.StepUntil(() => car.canCarGo, 3.5), $"{player.Where}: the car never set off");
        Assert.True(player.StepUntil(() => car.index >= car.currentWaypoints.Count, 60), $"{player.Where}: the car never arrived");
        // Gives the win screen and the payout time to come through, as the caller checks both
        // straight away.
        player.Game.Advance(8);
    }
}
