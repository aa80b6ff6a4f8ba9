/*
 * Checks how raw key reports become per-frame press, hold and release states. Play gives a fresh
 * run a batch of F3 reports before each step and records the flags after it, so each expected
 * string stands for one frame.
 */
using Switchback.Engine.Input;
using Switchback.Engine.Tests.Core;

namespace Switchback.Engine.Tests.Input;

public sealed class KeyboardInputTests
{
    /// <summary>Feeds one raw report per frame (null: none) and notes what F3 looked like: down, held, up.</summary>
    private static List<string> Play(params bool[][] reportsPerFrame)
    {
        var run = TestRun.Empty();
        var seen = new List<string>();
        foreach (var reports in reportsPerFrame)
        {
            // An empty array means no report that frame, so the key keeps its last state: [true],
            // [] reads as "DH-" and then "-H-".
            foreach (var held in reports)
            {
                run.Keyboard.ReportKey(Key.F3, held);
            }

            run.Step(TestRun.Frame60);
            var k = run.Keyboard;
            seen.Add($"{(k.WasPressed(Key.F3) ? "D" : "-")}{(k.IsHeld(Key.F3) ? "H" : "-")}{(k.WasReleased(Key.F3) ? "U" : "-")}");
        }

        return seen;
    }

    [Fact]
    public void A_key_held_over_frames_goes_down_once_and_up_once()
    {
        Assert.Equal(["DH-", "-H-", "-H-", "--U", "---"], Play([true], [], [true], [false], []));
    }

    [Fact]
    public void A_tap_between_two_frames_still_counts_as_one_press()
    {
        // Both reports arrive before the first step; the release is held over to the second frame
        // so the press is seen.
        Assert.Equal(["DH-", "--U", "---"], Play([true, false], [], []));
    }

    [Fact]
    public void Other_keys_and_keys_outside_the_table_read_as_up()
    {
        var run = TestRun.Empty();
        run.Keyboard.ReportKey(Key.A, true);
        // A key value outside the table must be ignored without throwing, and must read as up
        // afterwards.
        run.Keyboard.ReportKey((Key)9999, true);
        run.Keyboard.ReportKey(Key.None, true);
        run.Step(TestRun.Frame60);

        Assert.True(run.Keyboard.WasPressed(Key.A));
        Assert.False(run.Keyboard.WasPressed(Key.B));
        Assert.False(run.Keyboard.IsHeld((Key)9999));
        Assert.False(run.Keyboard.IsHeld(Key.None));
    }
}
