/*
 * Toggles the transparent mode on a loaded level and checks in which frames, and how far, the
 * tiles, the car and the flag move. Movers notes each one's start, up direction and step length,
 * and StepsTaken later turns a position back into a number of steps, so timing can be compared in
 * whole steps. Movers has to run before the first toggle, since it takes the current positions as
 * the ground state.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Level;

namespace Switchback.Game.Tests.Level.CarRun;

/// <summary>The eye button's transparent mode in real level scenes whose shuffle was called off.</summary>
public sealed class TransparentTests
{
    /// <summary>Something the mode lifts: the road tiles in list order, then the car and the flag.</summary>
    private sealed record Lifted(Transform Transform, Vector3 Start, Vector3 Up, float Step, int Steps);

    private static List<Lifted> Movers(WonLevel won)
    {
        var t = won.Transparent;
        var roads = won.Manager.allRoads;
        var list = roads.Select(r => new Lifted(r.Transform, r.Transform.Position, r.Transform.Up, 1f / Transparent.PieceDivisor, 3)).ToList();
        // The car and the flag step along with every tile, so on a road of 5 tiles each takes 15
        // steps, of its own length. They stand last in the list, at roads.Count and roads.Count +
        // 1, and the tests index them there.
        list.Add(new Lifted(t.car!.Transform, t.car.Transform.Position, t.car.Transform.Up, 1f / t.carspeed, 3 * roads.Count));
        list.Add(new Lifted(t.flag!.Transform, t.flag.Transform.Position, t.flag.Transform.Up, 1f / t.flagspeed, 3 * roads.Count));
        return list;
    }

    /// <summary>
    /// Measures the way travelled along the starting up direction and rounds it, so float error
    /// does not matter: 0.2 travelled in steps of 0.1 gives 2.
    /// </summary>
    private static int StepsTaken(Lifted m) =>
        (int)MathF.Round(Vector3.Dot(m.Transform.Position - m.Start, m.Up) / m.Step);

    private static Image Eye(WonLevel won) => won.Transparent.blinkButton!.GetComponent<Image>()!;

    [Theory]
    [InlineData(20)]
    [InlineData(55)]
    public void The_eye_shows_the_markers_and_lifts_tile_after_tile_then_hides_and_lowers_them(int level)
    {
        var won = WonLevel.Load(level);
        var t = won.Transparent;
        var movers = Movers(won);
        var roads = movers.Count - 2;
        Assert.Equal(won.Layout.Tiles.Count, roads);
        Assert.Equal(won.Layout.Tuning.carspeed, t.carspeed);
        Assert.Equal(won.Layout.Tuning.flagspeed, t.flagspeed);
        Assert.All(t.transparentObjects, m => Assert.False(m.ActiveSelf));
        Assert.Same(SpriteLibrary.Get(SpriteNames.EyeCrossed), Eye(won).Sprite);

        foreach (var on in new[] { true, false })
        {
            var direction = on ? 1 : -1;
            var startFrame = won.Game.Frame;
            var stepFrames = movers.Select(_ => new List<long>()).ToList();
            // Counts start at 0 for the lift and at the full number of steps for the lowering,
            // then run toward the other end.
            var done = movers.Select(m => on ? 0 : m.Steps).ToArray();
            t.Toggle();
            Assert.Equal(on, t.blink);
            Assert.All(t.transparentObjects, m => Assert.Equal(on, m.ActiveSelf));
            Assert.Same(on ? t.blinkOpen : t.blinkClosed, Eye(won).Sprite);
            // The last step is due at frame 4 * roads. Ten more frames are watched, so that a step
            // too many is caught.
            while (won.Game.Frame <= startFrame + (4 * roads) + 10)
            {
                // Positions are read before the game steps, so a step taken inside Toggle itself
                // counts as frame 0.
                for (var i = 0; i < movers.Count; i++)
                {
                    var taken = StepsTaken(movers[i]);
                    // Moves the count one step at a time, so two steps within one frame leave two
                    // entries for that frame.
                    for (; done[i] != taken; done[i] += direction)
                    {
                        stepFrames[i].Add(won.Game.Frame - startFrame);
                    }
                }

                won.Game.Step();
            }

            // Three steps a tile, 0.02 s (two frames) apart; the next tile starts as the last one ends.
            for (var k = 0; k < roads; k++)
            {
                // Tile 2, for example, steps at frames 8, 10 and 12, and tile 3 begins at 12.
                Assert.Equal(new long[] { 4 * k, (4 * k) + 2, (4 * k) + 4 }, stepFrames[k]);
            }

            // The car and the flag take one step with each step of a tile.
            var everyStep = Enumerable.Range(0, roads).SelectMany(k => new long[] { 4 * k, (4 * k) + 2, (4 * k) + 4 }).ToList();
            // Where one tile ends and the next begins, the car steps twice in one frame: two tiles
            // give 0, 2, 4, 4, 6, 8.
            Assert.Equal(everyStep, stepFrames[roads]);
            Assert.Equal(everyStep, stepFrames[roads + 1]);
            foreach (var m in movers)
            {
                var lift = on ? m.Steps * m.Step : 0f;
                Assert.True(Vector3.Distance(m.Start + (m.Up * lift), m.Transform.Position) < 1e-4f, $"{m.Transform.SceneObject.Name} ends {Vector3.Dot(m.Transform.Position - m.Start, m.Up)} up");
            }
        }
    }

    [Fact]
    public void Switching_back_in_the_middle_of_a_lift_still_brings_everything_back()
    {
        var won = WonLevel.Load(20);
        var movers = Movers(won);
        won.Transparent.Toggle();
        // After five frames the first tile is up (frames 0, 2, 4) and the second has taken only
        // its first step.
        won.Game.Step(5);
        won.Transparent.Toggle();
        // Eight frames for each mover are twice the four a tile needs one way, enough for the rest
        // of the lift and the whole lowering.
        won.Game.Step(8 * movers.Count);

        Assert.False(won.Transparent.blink);
        Assert.All(movers, m => Assert.True(Vector3.Distance(m.Start, m.Transform.Position) < 1e-4f, m.Transform.SceneObject.Name));
    }

    [Fact]
    public void The_first_markers_own_switch_decides_which_way_the_eye_goes()
    {
        var won = WonLevel.Load(20);
        var t = won.Transparent;
        var first = won.Manager.allRoads[0].Transform;
        t.Toggle();
        won.Game.Step(60);
        var lifted = first.Position;

        // Hidden by something else, the first marker makes the eye switch the mode on again.
        t.transparentObjects[0].SetActive(false);
        t.Toggle();

        Assert.True(t.blink);
        Assert.All(t.transparentObjects, m => Assert.True(m.ActiveSelf));
        // No frame has passed since the toggle, so the tile must have taken a further step up
        // inside it. Half a step is the limit, to leave room for rounding.
        Assert.True(Vector3.Dot(first.Position - lifted, first.Up) > 0.5f / Transparent.PieceDivisor);
    }

    /// <summary>
    /// Only the first row moves the tutorial on, from 4 to 5. The others each change one condition:
    /// switching on instead of off, another step, another level.
    /// </summary>
    [Theory]
    [InlineData(1, 4, false, 5)]
    [InlineData(1, 4, true, 4)]
    [InlineData(1, 3, false, 3)]
    [InlineData(20, 4, false, 4)]
    public void Switching_off_at_the_eye_step_of_the_tutorial_moves_it_on(int level, int step, bool switchOn, int after)
    {
        var won = WonLevel.Load(level);
        // The step is static and outlives a scene, so it is set here, after loading, whatever it
        // held before.
        TutorialManager.tutorialLevel = step;

        if (switchOn)
        {
            won.Transparent.TransparentOn();
        }
        else
        {
            won.Transparent.TransparentOff();
        }

        Assert.Equal(after, TutorialManager.tutorialLevel);
    }
}
