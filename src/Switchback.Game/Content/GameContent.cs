using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Content;

/// <summary>
/// The synthesised sounds, built once per process. The effects build on first use; the music
/// renders on a worker thread so that no frame waits for it.
/// </summary>
public static class GameContent
{
    private static readonly Lazy<SoundLibrary> EffectsLazy = new(SoundLibrary.BuildEffects, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lock MusicLock = new();
    [KeptAcrossRuns]
    private static Task<MusicLoops>? _music;

    /// <summary>Whether music is rendered at all; the headless host leaves it off to save the work.</summary>
    [field: KeptAcrossRuns]
    public static bool MusicEnabled { get; set; } = true;

    public static SoundLibrary Effects => EffectsLazy.Value;

    /// <summary>Starts rendering the music if it has not started yet.</summary>
    public static void PrepareMusic()
    {
        if (!MusicEnabled)
        {
            return;
        }

        lock (MusicLock)
        {
            _music ??= Task.Run(SoundLibrary.BuildMusic);
        }
    }

    /// <summary>The music loops once they are rendered; null before that (or when music is off).</summary>
    public static MusicLoops? MusicIfReady
    {
        get
        {
            PrepareMusic();
            var m = _music;
            return m is { IsCompletedSuccessfully: true } ? m.Result : null;
        }
    }

    /// <summary>Waits for the music (for screenshots and benchmarks that want the full mix).</summary>
    public static MusicLoops? WaitForMusic()
    {
        PrepareMusic();
        return _music?.GetAwaiter().GetResult();
    }
}
