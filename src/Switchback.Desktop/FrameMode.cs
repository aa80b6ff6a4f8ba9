namespace Switchback.Desktop;

/// <summary>What a window frame is for: play, a screenshot's fixed steps, or a benchmark's.</summary>
internal enum FrameMode
{
    Play,
    Screenshot,
    Benchmark,
}
