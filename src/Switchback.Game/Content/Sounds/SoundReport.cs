using Switchback.Engine.Audio;

namespace Switchback.Game.Content.Sounds;

/// <summary>Measures every sound of a library against <see cref="SoundLevels"/>: each effect whole, each loop over one time round.</summary>
public static class SoundReport
{
    public const string Header = "sound          tier     clips  by       target    measured        dBTP    ceiling";

    public static IReadOnlyList<SoundReading> Measure(SoundLibrary library, MusicLoops music) =>
        Measure(library, music, loop => RenderLoop(loop, loop.LoopLength));

    /// <summary>The same, with the loops' samples from <paramref name="render"/>: at least one time round each, from the start.</summary>
    internal static IReadOnlyList<SoundReading> Measure(SoundLibrary library, MusicLoops music, Func<MusicLoop, ReadOnlyMemory<short>> render)
    {
        var readings = new List<SoundReading>();
        foreach (var level in SoundLevels.Table)
        {
            if (level.Tier == SoundTier.Music)
            {
                var loop = music.Loops.Single(l => l.Name == level.Name);
                var samples = Loudness.ToFloat(render(loop).Span[..loop.LoopLength]);
                var loudness = level.Measure(samples, loop.SampleRate);
                readings.Add(new SoundReading(level, 1, loudness, loudness, Loudness.TruePeak(samples)));
                continue;
            }

            AudioClip[] clips = [.. library.Effects.Where(c => SoundLevels.For(c.Name) == level)];
            double quietest = double.MaxValue, loudest = double.MinValue, peak = Loudness.Silence;
            foreach (var clip in clips)
            {
                var samples = Loudness.ToFloat(clip.Samples);
                var loudness = level.Measure(samples, clip.SampleRate);
                quietest = Math.Min(quietest, loudness);
                loudest = Math.Max(loudest, loudness);
                peak = Math.Max(peak, Loudness.TruePeak(samples));
            }

            readings.Add(new SoundReading(level, clips.Length, quietest, loudest, peak));
        }

        return readings;
    }

    /// <summary>The first <paramref name="samples"/> samples of a loop, made here and now as the player would hear them.</summary>
    internal static short[] RenderLoop(MusicLoop loop, int samples) => new MusicRenderer(loop).Render(samples)[..samples];
}
