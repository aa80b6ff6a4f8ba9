namespace Switchback.Game.Content.Sounds;

/// <summary>
/// The mix, written down: every sound's loudness target. The sounds are made at these levels and played
/// at full volume, so what the table says is what the player hears. Music sits at −20 LUFS; what the
/// game does sounds 4 dB over it; knocks and buttons are short, so they read lower on a 400 ms meter
/// while their attack still cuts through. Clip peaks stay 1.5 dB under full scale, so a few sounds
/// on top of each other meet the mixer's limiter rather than the end of the sample range.
/// </summary>
public static class SoundLevels
{
    public const double MusicLufs = -20;
    public const double EffectLufs = -16;
    public const double KnockLufs = -23;
    public const double InterfaceLufs = -24;

    /// <summary>True peak ceiling of every effect clip, in dBTP.</summary>
    public const double EffectPeak = -1.0;

    /// <summary>The music leaves the effects room on top of it.</summary>
    public const double MusicPeak = -3.0;

    private static readonly SoundLevel[] Levels =
    [
        new("MenuMusic", SoundTier.Music, MusicLufs, 1, MusicPeak),
        new("InGameMusic", SoundTier.Music, MusicLufs, 1, MusicPeak),
        new("CarStart", SoundTier.Effect, EffectLufs, 1, EffectPeak),
        new("Win", SoundTier.Effect, EffectLufs, 1, EffectPeak),
        new("CoinWin", SoundTier.Effect, EffectLufs, 1, EffectPeak),
        new("Congrat", SoundTier.Effect, EffectLufs, 1, EffectPeak),
        new("GameSolved", SoundTier.Effect, EffectLufs, 1, EffectPeak),
        new("AllRotate", SoundTier.Effect, EffectLufs, 1, EffectPeak),
        new("CubeGecis", SoundTier.Effect, EffectLufs, 1, EffectPeak),
        new("PieceRotate", SoundTier.Knock, KnockLufs, 1, EffectPeak),
        new("CubeBomb", SoundTier.Knock, KnockLufs, 1, EffectPeak),
        new("UI", SoundTier.Interface, InterfaceLufs, 1, EffectPeak),
        new("CubePreview", SoundTier.Interface, InterfaceLufs, 1, EffectPeak),
        new("CoinLose", SoundTier.Interface, InterfaceLufs, 1, EffectPeak),
        new("WrongPlaced", SoundTier.Interface, InterfaceLufs, 1, EffectPeak),
        new("CorrectPlaced", SoundTier.Interface, InterfaceLufs, 1, EffectPeak),
        new("Error", SoundTier.Interface, InterfaceLufs, 1, EffectPeak),
    ];

    public static IReadOnlyList<SoundLevel> Table => Levels;

    /// <summary>The level of a clip by its name; a group's clips ("UI3") share their group's.</summary>
    public static SoundLevel For(string clipName)
    {
        var name = clipName.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        foreach (var level in Levels)
        {
            if (level.Name == name)
            {
                return level;
            }
        }

        throw new ArgumentException($"no loudness target for the sound '{clipName}'", nameof(clipName));
    }
}
