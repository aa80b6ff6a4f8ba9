/*
 * Checks how host pointer reports become button edges, touch phases, positions and screen
 * measurements. Reports made between two steps stay pending until Step builds the next frame from
 * them, and the tests read the pointer after that. Play covers the simple case of one report per
 * frame, while the tests with several reports between steps drive the run themselves.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Input;
using Switchback.Engine.Tests.Core;

namespace Switchback.Engine.Tests.Input;

public sealed class PointerInputTests
{
    /// <summary>What the game sees in one frame: button edges, held, touch count and the first touch's phase.</summary>
    private static string Seen(PointerInput p)
    {
        var flags = $"{(p.ButtonDown ? "D" : "-")}{(p.ButtonHeld ? "H" : "-")}{(p.ButtonUp ? "U" : "-")}";
        // The count is tested first because GetTouch throws for an index at or beyond the number
        // of touches.
        return p.TouchCount == 0 ? flags : $"{flags} {p.GetTouch(0).Phase}";
    }

    private static List<string> Play(params (float X, float Y, bool Held)[] frames)
    {
        var run = TestRun.Empty();
        var seen = new List<string>();
        foreach (var (x, y, held) in frames)
        {
            run.Pointer.ReportPointer(new Vector2(x, y), held);
            run.Step(TestRun.Frame60);
            seen.Add(Seen(run.Pointer));
        }

        return seen;
    }

    [Fact]
    public void Touch_goes_through_began_stationary_moved_and_ended()
    {
        // The touch starts on the second report. An unchanged position gives Stationary, the jump
        // from 10,10 to 30,50 gives Moved, and the release still shows a touch for one frame, as
        // Ended.
        var seen = Play((10, 10, false), (10, 10, true), (10, 10, true), (30, 50, true), (30, 50, true), (30, 50, false), (30, 50, false));

        Assert.Equal(["---", "DH- Began", "-H- Stationary", "-H- Moved", "-H- Stationary", "--U Ended", "---"], seen);
    }

    [Fact]
    public void Moved_touch_reports_its_delta_and_position_in_pixels_with_y_up()
    {
        var run = TestRun.Empty();
        run.Pointer.ReportPointer(new Vector2(100f, 200f), held: true);
        run.Step(TestRun.Frame60);
        // A touch that has just begun has no earlier position of its own, so its delta is zero
        // wherever it lands.
        Assert.Equal(Vector2.Zero, run.Pointer.GetTouch(0).DeltaPosition);

        run.Pointer.ReportPointer(new Vector2(130f, 260f), held: true);
        run.Step(TestRun.Frame60);
        var touch = run.Pointer.GetTouch(0);

        Assert.Equal(new Vector2(130f, 260f), touch.Position);
        // The delta is the change since the last frame: 130 - 100 = 30 and 260 - 200 = 60.
        Assert.Equal(new Vector2(30f, 60f), touch.DeltaPosition);
        Assert.Equal(new Vector2(130f, 260f), run.Pointer.Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => run.Pointer.GetTouch(1));
    }

    [Fact]
    public void Press_and_release_between_two_frames_are_both_reported()
    {
        var run = TestRun.Empty();
        var seen = new List<string>();

        run.Pointer.ReportPointer(new Vector2(5f, 5f), held: true);
        run.Pointer.ReportPointer(new Vector2(5f, 5f), held: false);
        for (var i = 0; i < 3; i++)
        {
            run.Step(TestRun.Frame60);
            seen.Add(Seen(run.Pointer));
        }

        // The release is put off to the second frame, so neither edge is lost although both came
        // before the first step.
        Assert.Equal(["DH- Began", "--U Ended", "---"], seen);
    }

    [Fact]
    public void Release_and_press_again_between_two_frames_ends_the_touch_then_begins_a_new_one()
    {
        var run = TestRun.Empty();
        var seen = new List<string>();
        run.Pointer.ReportPointer(new Vector2(5f, 5f), held: true);
        // This step uses up the first press, so the two reports below start from a pointer that is
        // already held.
        run.Step(TestRun.Frame60);

        run.Pointer.ReportPointer(new Vector2(5f, 5f), held: false);
        run.Pointer.ReportPointer(new Vector2(50f, 50f), held: true);
        for (var i = 0; i < 2; i++)
        {
            run.Step(TestRun.Frame60);
            seen.Add(Seen(run.Pointer));
        }

        // One frame cannot show both edges of this sequence, so the old touch ends first and the
        // new one begins a frame later.
        Assert.Equal(["--U Ended", "DH- Began"], seen);
    }

    [Fact]
    public void Screen_size_and_safe_area_come_from_the_host()
    {
        var run = TestRun.Empty();
        run.Pointer.ReportScreen(540, 1170);
        Assert.Equal((540, 1170), (run.Pointer.ScreenWidth, run.Pointer.ScreenHeight));
        // With no safe area given, the whole screen counts as safe.
        Assert.Equal(new ScreenRect(0f, 0f, 540f, 1170f), run.Pointer.SafeArea);

        run.Pointer.ReportScreen(1080, 2340, new ScreenRect(0f, 60f, 1080f, 2200f));
        Assert.Equal(new ScreenRect(0f, 60f, 1080f, 2200f), run.Pointer.SafeArea);
    }
}
