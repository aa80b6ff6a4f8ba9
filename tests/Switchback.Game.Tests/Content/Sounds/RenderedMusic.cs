using System.Collections.Concurrent;
using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Content.Sounds;

/// <summary>
/// The two loops and their samples, made once for the whole test run: a loop takes seconds to render, and
/// several tests listen to the same one, some of them at the same time.
/// </summary>
internal static class RenderedMusic
{
    private const int SampleRate = 44100;

    private static readonly ConcurrentDictionary<MusicLoop, Lazy<short[]>> Made = new();

    /// <summary>The loops as the game builds them.</summary>
    public static MusicLoops Loops { get; } = MusicLoops.Build();

    public static MusicLoop Loop(string name) => Loops.Loops.Single(l => l.Name == name);

    /// <summary>
    /// One time round the loop and a second past its loop point, as the player hears them from the start. Read
    /// only: every test that asks gets the same samples.
    /// </summary>
    public static ReadOnlyMemory<short> Of(MusicLoop loop) =>
        Made.GetOrAdd(loop, l => new Lazy<short[]>(() => SoundReport.RenderLoop(l, l.LoopLength + SampleRate))).Value;
}
