using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Engine.Tests.Core;

namespace Switchback.Engine.Tests.Input;

public sealed class GamepadInputTests
{
    /// <summary>One report per frame ("+" plug in, "-" pull out, "A" hold South, "." hold nothing, "L"/"R"/"c" the left stick left/right/centre, "l" part way left), and what South and the stick did each frame.</summary>
    private static List<string> Play(params string[] frames)
    {
        var run = TestRun.Empty();
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            foreach (var c in frame)
            {
                switch (c)
                {
                    case '+': run.Pad.ReportConnected(true); break;
                    case '-': run.Pad.ReportConnected(false); break;
                    case 'A': run.Pad.ReportButton(PadButton.South, true); break;
                    case '.': run.Pad.ReportButton(PadButton.South, false); break;
                    case 'L': run.Pad.ReportStick(0, new Vector2(-0.9f, 0.1f)); break;
                    case 'l': run.Pad.ReportStick(0, new Vector2(-0.45f, 0f)); break;
                    case 'R': run.Pad.ReportStick(0, new Vector2(0.8f, -0.2f)); break;
                    case 'c': run.Pad.ReportStick(0, Vector2.Zero); break;
                }
            }

            run.Step(TestRun.Frame60);
            var p = run.Pad;
            var stick = p.StickPushed(0);
            seen.Add($"{(p.WasPressed(PadButton.South) ? "D" : "-")}{(p.IsHeld(PadButton.South) ? "H" : "-")}{(p.WasReleased(PadButton.South) ? "U" : "-")}{(stick.X < 0 ? "<" : stick.X > 0 ? ">" : "_")}");
        }

        return seen;
    }

    [Fact]
    public void Buttons_go_down_and_up_once_and_a_stick_presses_once_per_push()
    {
        // A dip to half way does not let go of a push (the dead band), a return to the middle does.
        Assert.Equal(
            ["---_", "DH-<", "-H-_", "-H-_", "--U_", "---<", "---_", "--->"],
            Play("+", "AL", "l", "L", ".c", "L", "c", "R"));
    }

    [Fact]
    public void A_pad_plugged_in_or_pulled_out_while_held_presses_nothing()
    {
        // Plugged in holding South with the stick pushed: nothing goes down, and the stick counts once back home.
        // Pulled out holding it, and plugged back still holding it: no release, no second press.
        Assert.Equal(
            ["-H-_", "-H-_", "--U_", "---_", "---<", "---_", "---_", "-H-_", "--U_", "DH-_"],
            Play("+AL", "", ".", "c", "L", "-A", "", "+", ".", "A"));
    }

    [Fact]
    public void Nothing_is_held_without_a_pad_whatever_is_reported()
    {
        Assert.Equal(["---_", "---_"], Play("AL", "R"));
        var run = TestRun.Empty();
        run.Pad.ReportStick(1, new Vector2(float.NaN, 3f));
        run.Pad.ReportConnected(true);
        run.Step(TestRun.Frame60);
        Assert.Equal(Vector2.Zero, run.Pad.RightStick);
    }
}
