using Switchback.Engine.Core;

namespace Switchback.Desktop;

/// <summary>
/// Plays the game in a benchmark instead of the mouse: it gives each frame's pointer, says when the
/// part worth timing has begun, and is told what every frame allocated.
/// </summary>
public interface IFrameDriver
{
    /// <summary>True once the frames to time have begun; the benchmark warms up until then.</summary>
    bool Measuring { get; }

    /// <summary>True when the script has nothing more to play; the benchmark stops.</summary>
    bool Done { get; }

    /// <summary>Reports this frame's pointer and scroll to the run, before its step.</summary>
    void BeforeFrame(EngineRun run);

    /// <summary>What the frame just run allocated on the frame thread, in bytes.</summary>
    void AfterFrame(EngineRun run, long allocatedBytes);
}
