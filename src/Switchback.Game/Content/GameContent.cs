using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Content;

/// <summary>
/// The synthesised sounds, built once per process on first use. The effects are made whole; the music
/// only has its scores written down and is made while it plays.
/// </summary>
public static class GameContent
{
    private static readonly Lazy<SoundLibrary> EffectsLazy = new(SoundLibrary.BuildEffects, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<MusicLoops> MusicLazy = new(SoundLibrary.BuildMusic, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundLibrary Effects => EffectsLazy.Value;

    /// <summary>Whether scenes get music at all; a benchmark can leave it out to tell its share.</summary>
    // A switch of the process, not of a run: the host sets it once, before the first run starts.
    [field: KeptAcrossRuns]
    public static bool MusicEnabled { get; set; } = true;

    /// <summary>The two music loops, ready to play at once.</summary>
    public static MusicLoops Music => MusicLazy.Value;
}
