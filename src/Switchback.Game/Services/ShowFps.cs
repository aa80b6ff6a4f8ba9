using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Services;
using Switchback.Engine.Ui;

namespace Switchback.Game.Services;

/// <summary>The smoothed frame rate and the memory in use, in the diagnostics overlay.</summary>
public sealed class ShowFps : Behaviour
{
    public const string FpsPrefix = "FPS: ";
    public const string MemoryPrefix = "Memory: ";
    public const string MemoryUnit = " MiB";

    private const long Mebibyte = 1024 * 1024;

    private const float FloatNoise = 1e-3f;

    public Text? fpsText;
    public Text? memoryText;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    /// <summary>Bytes in use, as the memory counter last said.</summary>
    public long memoryUsed;

    public IMemoryCounter? memory;

    // The labels change only when their numbers do; the texts are made only then.
    private float _shownFps = float.NaN;
    private long _shownMebibytes = -1;

    protected override void OnEnabled() => memory = World.Memory;

    protected override void OnFrame()
    {
        deltaTime += (GameTime.DeltaTime - deltaTime) * 0.1f;
        // Rounded up, but not past float noise: an average that closes in on 1/30 s from below
        // stalls a hair short of it, and a steady 30 must read 30, not 31.
        var fps = MathF.Ceiling((1f / deltaTime) - FloatNoise);
        if (fpsText != null && !fps.Equals(_shownFps))
        {
            _shownFps = fps;
            fpsText.Value = FpsPrefix + fps.ToString(CultureInfo.InvariantCulture);
        }

        memoryUsed = memory?.TotalUsedBytes ?? 0;
        // Binary mebibytes, as the system's own tools count a process's memory.
        var mebibytes = memoryUsed / Mebibyte;
        if (memoryText != null && mebibytes != _shownMebibytes)
        {
            _shownMebibytes = mebibytes;
            memoryText.Value = MemoryPrefix + mebibytes.ToString(CultureInfo.InvariantCulture) + MemoryUnit;
        }
    }
}
