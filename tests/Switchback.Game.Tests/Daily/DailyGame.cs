using Switchback.Engine.Core;
using Switchback.Engine.Services;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Engine.Ui;
using Switchback.Game.Cube;
using Switchback.Game.Daily;
using Switchback.Game.Menu;
using Switchback.Game.Scenes;
using Switchback.Game.Tests.Play;

namespace Switchback.Game.Tests.Daily;

/// <summary>The daily scene on a clock set to a chosen day, played through the pointer.</summary>
internal sealed class DailyGame
{
    private DailyGame(HeadlessGame game, ManualClock clock)
    {
        Game = game;
        Clock = clock;
    }

    public HeadlessGame Game { get; }

    public ManualClock Clock { get; }

    public IPreferenceStore Store => Game.Store;

    public DailyRound Round => Game.Find<DailyRound>() ?? throw new InvalidOperationException("no daily round in this scene");

    public UIManager Ui => Game.Find<UIManager>()!;

    public string Clipboard => ((NoClipboard)Game.Run.Clipboard).Text;

    /// <summary>Noon UTC of <paramref name="date"/>, as the run's clock reads it.</summary>
    public static long Noon(DateOnly date) => date.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc).Ticks;

    public static DailyGame Start(DateOnly date, IPreferenceStore? store = null, int scene = DailyScene.BuildIndex)
    {
        var clock = new ManualClock(Noon(date));
        return new DailyGame(HeadlessGame.Start(scene, store: store ?? new InMemoryPreferenceStore(), clock: clock), clock);
    }

    /// <summary>Moves the run's clock to noon of <paramref name="date"/>; the next scene built goes by it.</summary>
    public void SetDate(DateOnly date) => Clock.NowTicks = Noon(date);

    /// <summary>Waits out the deal, then plays <paramref name="before"/> and the shortest answer by swipes; returns the moves made.</summary>
    public int PlayToWin(params string[] before)
    {
        var player = new LevelPlayer(Game);
        player.WaitForShuffle();
        foreach (var move in before)
        {
            player.Play(move);
        }

        var answer = player.Solve(player.Cube.starCount3 - before.Length);
        foreach (var move in answer)
        {
            player.Play(move);
        }

        Assert.True(player.StepUntil(() => player.Hint.levelCompleted, 2.0), $"{player.Where}: the answer did not mend the road");
        Assert.True(player.StepUntil(() => OpenPanel() != null, 30.0), $"{player.Where}: no result panel after the car run");
        return before.Length + answer.Count;
    }

    /// <summary>The result panel showing (0–2 one to three stars, 3 out of moves), or null.</summary>
    public SceneObject? OpenPanel()
    {
        var win = Ui.WinScreen;
        for (var i = 0; win != null && i < 4; i++)
        {
            if (win.Transform.GetChild(i).SceneObject.ActiveInHierarchy)
            {
                return win.Transform.GetChild(i).SceneObject;
            }
        }

        return null;
    }

    public DailyResultStrip Strip() =>
        OpenPanel()?.Transform.Find("Daily Strip")?.SceneObject.GetComponent<DailyResultStrip>()
        ?? throw new InvalidOperationException("no daily strip on the open panel");

    /// <summary>Clicks a button the way a player does: once it is up.</summary>
    public void Press(SceneObject element)
    {
        for (var i = 0; i < 180 && !element.ActiveInHierarchy; i++)
        {
            Game.Step();
        }

        Game.Click(element);
        Game.Step(3);
    }

    public void Press(Button button) => Press(button.SceneObject);

    /// <summary>The open panel's button at child <paramref name="child"/> (0 level menu, 1 retry, 3 next).</summary>
    public Button PanelButton(int child) => OpenPanel()!.Transform.GetChild(child).SceneObject.GetComponent<Button>()!;
}
