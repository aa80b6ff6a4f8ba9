/*
 * Checks what an input recorder is told about a frame, and how the time scale affects game time.
 * The host's side is played by calling the Report methods before a step, while the nested Recorder
 * turns each callback into a line of text. Comparing the whole list checks order and absence
 * together.
 */
using System.Numerics;
using Switchback.Engine.Input;
using Switchback.Engine.Tests.Core;

namespace Switchback.Engine.Tests.Input;

public sealed class InputReportTests
{
    [Fact]
    public void A_recorder_hears_the_host_and_only_the_changes_of_a_key()
    {
        var run = TestRun.Empty();
        var heard = new Recorder();
        run.InputRecorder = heard;
        run.Pointer.ReportPointer(new Vector2(1, 2), true);
        run.Keyboard.ReportKey(Key.A, true);
        // Every key is reported every frame; only the changes are news.
        run.Keyboard.ReportKey(Key.A, true);
        // B was never down, so reporting it as up changes nothing and leaves no line.
        run.Keyboard.ReportKey(Key.B, false);
        run.Step(0.02f);

        Assert.Equal(["pointer 1,2 True", "key A True", "frame 0.02", "end"], heard.Lines);
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(3f, 0.06f)]
    [InlineData(0f, 0f)]
    public void The_time_scale_stretches_game_time_but_not_the_frame_count(float scale, float expected)
    {
        var run = TestRun.Empty();
        run.Time.TimeScale = scale;
        run.Step(0.02f);
        // Compared to five decimals, because 0.02 × 3 in float need not equal the literal 0.06.
        Assert.Equal(expected, run.Time.DeltaTime, 5);
        Assert.Equal(1, run.Time.FrameCount);
    }

    private sealed class Recorder : IInputRecorder
    {
        public List<string> Lines { get; } = new();

        public void Pointer(Vector2 position, bool held) => Lines.Add($"pointer {position.X},{position.Y} {held}");

        public void Scroll(Vector2 delta) => Lines.Add("scroll");

        public void Screen(int width, int height) => Lines.Add("screen");

        public void Key(Key key, bool held) => Lines.Add($"key {key} {held}");

        public void Typed(char c) => Lines.Add("typed");

        /// <summary>
        /// The invariant culture keeps the decimal point, so the expected "0.02" also matches where
        /// a comma is the custom.
        /// </summary>
        public void FrameStarting(float duration) => Lines.Add($"frame {duration.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void FrameEnded() => Lines.Add("end");
    }
}
