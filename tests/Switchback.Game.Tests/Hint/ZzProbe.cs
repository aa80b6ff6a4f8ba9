/*
 * Solves a level from the stance the given keys leave it in, plays the solution, and writes each
 * swipe's screen ends, then the goal cue's state, to a text file named after the level.
 */
using Switchback.Engine.Input;
using Switchback.Engine.Store;
using Switchback.Game.Cube;
using Switchback.Game.Menu;
using Switchback.Game.Tests.Levels;
namespace Switchback.Game.Tests.Hint;
public sealed class ZzProbe
{
    [Theory]
    [InlineData(3, "LL")]
    [InlineData(60, "L")]
    public void Probe(int level, string keys)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PreferenceKeys.Level, level);
        var player = new LevelPlayer(HeadlessGame.Start(level, 1, store, width: 540, height: 1170));
        player.WaitForShuffle();
        // After each key the loop waits until the level is playable again, so the next key doesn't
        // fall into the turn's lock.
        foreach (var k in keys) { player.Game.PressKey(k == 'L' ? Key.Left : Key.Right); player.Game.Step(2); player.StepUntil(() => player.Playable, 2); }
        // The finder takes the cube's present rotation, so it is built only after the keys have
        // turned the cube.
        var finder = new ShortestSolution(RoadPuzzle.FromScene(player.Cube)) { FreeWholeTurns = true, CubeTurn = WholeCubeFrames.Of(player.Cube.Transform.Rotation) };
        var moves = new List<string>();
        finder.TryFind(10, moves);
        var lines = new List<string>();
        foreach (var m in moves)
        {
            // The swipe is looked up before its move is played, because playing it changes the
            // cube the next lookup reads.
            SwipeGuide.TryFind(player.Cube, player.Game.Run.MainCamera!, m, out var s, out var e, out _);
            var a = player.Game.ToScreen(s); var b = player.Game.ToScreen(e);
            // Subtracting from the start height of 1170 flips the vertical axis: a Y of 1000 is
            // written as 170.
            lines.Add($"{m} {a.X:0} {1170 - a.Y:0} {b.X:0} {1170 - b.Y:0}");
            player.Play(m);
        }
        player.Game.Advance(1.0);
        var cue = player.Game.Find<Switchback.Game.Level.GoalCue>()!;
        lines.Add($"shown {cue.IsShown} {cue.panel!.ActiveInHierarchy} {cue.panel.GetComponent<Switchback.Engine.Ui.RectTransform>()!.ScreenRect} turns {cue.ShownTurns.Count} {cue.arrows[0].Rect.ScreenRect} {cue.arrows[0].SceneObject.ActiveInHierarchy}");
        File.WriteAllLines($"/tmp/goal-probe/{level}.txt", lines);
    }
}
