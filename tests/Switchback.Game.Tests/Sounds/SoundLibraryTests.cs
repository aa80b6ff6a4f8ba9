using Switchback.Engine.Audio;
using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Sounds;

public sealed class SoundLibraryTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    private const int SampleRate = 44100;
    private static readonly double Headroom = 32767 * Math.Pow(10, -3 / 20.0);

    private SoundLibrary Library => fixture.Library;

    private AudioClip[] Music => [Library.menuClip!, Library.inGameClip!];

    [Fact]
    public void EveryNamedSoundIsThereUnderItsName()
    {
        string[] names = ["CarStart", "Win", "CoinWin", "Congrat", "CubePreview", "CoinLose"];

        Assert.Equal(names, Library.NamedSounds.Select(c => c.Name));
        Assert.All(Library.NamedSounds, c => Assert.NotEmpty(c.Samples));
        Assert.InRange(Library.Win.Length, 0.2f, 0.5f);
    }

    [Theory]
    [InlineData("PieceRotate")]
    [InlineData("AllRotate")]
    [InlineData("CubeGecis")]
    [InlineData("CubeBomb")]
    [InlineData("GameSolved")]
    [InlineData("UI")]
    [InlineData("WrongPlaced")]
    [InlineData("CorrectPlaced")]
    public void EveryGroupHasSeveralDistinctVariants(string name)
    {
        IReadOnlyList<AudioClip> group = Library.Groups[name];

        AssertVariants(group);
    }

    [Fact]
    public void GroupMembersAreTheOnesTheManagerNeeds()
    {
        Assert.Same(Library.cubePieceRotateClips, Library.Groups["PieceRotate"]);
        Assert.Same(Library.uiClips, Library.Groups["UI"]);
        Assert.Equal(8, Library.Groups.Count);
        AssertVariants(Library.errorClips);
        Assert.InRange(Library.cubePieceRotateClips.Max(c => c.Length), 0.15f, 0.35f);
    }

    [Fact]
    public void EveryClipHasHeadroomAndIsAudible()
    {
        foreach (AudioClip clip in Library.Effects.Concat(Music))
        {
            Assert.Equal(SampleRate, clip.SampleRate);
            Assert.True(Peak(clip) <= Headroom, $"{clip.Name} peaks at {Peak(clip)}");
            Assert.True(Db(Rms(clip.Samples)) > -40, $"{clip.Name} is nearly silent");
        }
    }

    [Fact]
    public void EffectsStartAndStopOnSilence()
    {
        foreach (AudioClip clip in Library.Effects)
        {
            Assert.True(Math.Abs((int)clip.Samples[0]) < 64, $"{clip.Name} starts with a click");
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 64, $"{clip.Name} stops with a click");
        }
    }

    [Fact]
    public void MusicIsLongAndSitsBelowTheEffects()
    {
        double[] effects = [.. Library.Effects.Select(c => Db(Rms(c.Samples))).Order()];
        double median = effects[effects.Length / 2];

        foreach (AudioClip loop in Music)
        {
            Assert.InRange(loop.Length, 60f, 120f);
            Assert.True(Db(Rms(loop.Samples)) < median - 3, $"{loop.Name} is as loud as the effects");
        }
    }

    [Fact]
    public void MusicLoopsAreSeamless()
    {
        int window = SampleRate / 20;
        foreach (AudioClip loop in Music)
        {
            short[] s = loop.Samples;
            double meanStep = 0;
            for (int i = 1; i < s.Length; i++)
            {
                meanStep += Math.Abs(s[i] - s[i - 1]);
            }

            meanStep /= s.Length - 1;
            double head = Db(Rms(s.AsSpan(0, window)));
            double tail = Db(Rms(s.AsSpan(s.Length - window)));

            Assert.True(Math.Abs(s[0] - s[^1]) <= 3 * meanStep, $"{loop.Name} jumps at the loop point");
            Assert.True(Math.Abs(head - tail) < 6, $"{loop.Name}: {tail:F1} dB into {head:F1} dB at the loop point");
        }
    }

    [Fact]
    public void BuildsAreDeterministic()
    {
        SoundLibrary again = fixture.Rebuilt;

        AudioClip[] first = [.. Library.Effects, .. Music];
        AudioClip[] second = [.. again.Effects, again.menuClip!, again.inGameClip!];
        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Name, second[i].Name);
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(second[i].Samples), $"{first[i].Name} differs between builds");
        }
    }

    [Fact]
    public void EffectsAloneLeaveTheMusicForLater()
    {
        SoundLibrary effects = SoundLibrary.BuildEffects();

        Assert.Null(effects.menuClip);
        Assert.Null(effects.inGameClip);
        SoundLibrary whole = effects.WithMusic(Library.Music!);
        Assert.Same(Library.menuClip, whole.menuClip);
        Assert.Same(effects.CarStart, whole.CarStart);
        Assert.Null(effects.Music);
    }

    private static void AssertVariants(IReadOnlyList<AudioClip> group)
    {
        Assert.InRange(group.Count, 3, 5);
        Assert.All(group, c => Assert.NotEmpty(c.Samples));
        for (int i = 0; i < group.Count; i++)
        {
            for (int j = i + 1; j < group.Count; j++)
            {
                Assert.False(group[i].Samples.AsSpan().SequenceEqual(group[j].Samples), $"{group[i].Name} equals {group[j].Name}");
            }
        }
    }

    private static int Peak(AudioClip clip) => clip.Samples.Max(s => Math.Abs((int)s));

    private static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (short s in samples)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    private static double Db(double rms) => 20 * Math.Log10(rms / 32768 + 1e-12);
}
