/*
 * Builds the game's sounds for real and checks names, variants, loudness, clean edges and
 * repeatability. xUnit makes a new test object for each test but hands them one shared fixture, so
 * the slow builds with music run once and the tests must leave those libraries unchanged. Most
 * checks read the fixture's first library; the determinism test compares it with the second, and
 * the last test makes its own build without music.
 */
using Switchback.Engine.Audio;
using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Sounds;

public sealed class SoundLibraryTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    /// <summary>
    /// Only sets how much of a loop the determinism test renders: 5 * 44100 = 220500.
    /// </summary>
    private const int SampleRate = 44100;

    private SoundLibrary Library => fixture.Library;

    [Fact]
    public void EveryNamedSoundIsThereUnderItsName()
    {
        string[] names = ["CarStart", "Win", "CoinWin", "Congrat", "CubePreview", "CoinLose"];

        // The comparison covers order as well as content, so a sound that is added, dropped or
        // moved in NamedSounds fails here.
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
        // The eight names above are the whole dictionary, since another test holds Groups.Count to
        // 8; a ninth group needs a row here and a new count there.
        var group = Library.Groups[name];

        AssertVariants(group);
    }

    [Fact]
    public void GroupMembersAreTheOnesTheManagerNeeds()
    {
        // Same asks for one shared list under both the member and the key, so an equal copy in the
        // dictionary would fail.
        Assert.Same(Library.cubePieceRotateClips, Library.Groups["PieceRotate"]);
        Assert.Same(Library.uiClips, Library.Groups["UI"]);
        Assert.Equal(8, Library.Groups.Count);
        AssertVariants(Library.errorClips);
        Assert.InRange(Library.cubePieceRotateClips.Max(c => c.Length), 0.15f, 0.35f);
    }

    [Fact]
    public void EverySoundIsMadeAtItsLevelInTheTable()
    {
        var readings = SoundReport.Measure(Library, Library.Music!);

        // Readings must come back one per table row and in table order.
        Assert.Equal(SoundLevels.Table.Select(l => l.Name), readings.Select(r => r.Level.Name));
        Assert.All(readings, r => Assert.True(r.Holds, r.ToString()));
        // The music tier is left out of the clip count; a row of any other tier that matches no
        // clip is an error in the table.
        Assert.All(readings.Where(r => r.Level.Tier != SoundTier.Music), r => Assert.True(r.Clips > 0, $"{r.Level.Name} has no clip"));
    }

    [Fact]
    public void EffectsSitAFewDecibelsOverTheMusicAndTheClicksUnderTheEffects()
    {
        // LUFS is a logarithmic scale, so the difference of the two levels is itself the gap in
        // decibels.
        Assert.InRange(SoundLevels.EffectLufs - SoundLevels.MusicLufs, 2, 6);
        Assert.True(SoundLevels.KnockLufs < SoundLevels.EffectLufs);
        Assert.True(SoundLevels.InterfaceLufs < SoundLevels.EffectLufs);
        Assert.True(SoundLevels.MusicPeak < SoundLevels.EffectPeak);
        // A name missing from the table must throw instead of getting some default level; a
        // numbered clip name such as UI3 must still find its tier.
        Assert.Throws<ArgumentException>(() => SoundLevels.For("Unheard"));
        Assert.Equal(SoundTier.Interface, SoundLevels.For("UI3").Tier);
    }

    [Fact]
    public void EffectsStartAndStopOnSilence()
    {
        foreach (var clip in Library.Effects)
        {
            // The cast comes before Abs because Math.Abs throws on the lowest 16-bit value, which
            // has no positive counterpart in that type.
            Assert.True(Math.Abs((int)clip.Samples[0]) < 64, $"{clip.Name} starts with a click");
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 64, $"{clip.Name} stops with a click");
        }
    }

    [Fact]
    public void BuildsAreDeterministic()
    {
        var again = fixture.Rebuilt;

        AudioClip[] first = [.. Library.Effects];
        AudioClip[] second = [.. again.Effects];
        // Equal lengths are settled first, so the index loop below covers both builds completely.
        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Name, second[i].Name);
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(second[i].Samples), $"{first[i].Name} differs between builds");
        }

        for (var i = 0; i < 2; i++)
        {
            MusicLoop loop = Library.Music!.Loops[i], other = again.Music!.Loops[i];
            // Had both builds shared one loop object, the rendering check would only compare it
            // with itself.
            Assert.NotSame(loop, other);
            // Only the opening five seconds are rendered, so a difference later in a loop would
            // not show here.
            Assert.Equal(SoundReport.RenderLoop(loop, 5 * SampleRate), SoundReport.RenderLoop(other, 5 * SampleRate));
        }
    }

    [Fact]
    public void EffectsAloneLeaveTheMusicForLater()
    {
        var effects = SoundLibrary.BuildEffects();

        Assert.Null(effects.menuClip);
        Assert.Null(effects.inGameClip);
        // WithMusic returns another library: the effect clips are carried over by reference, while
        // the one it was called on still has no music afterwards.
        var whole = effects.WithMusic(Library.Music!);
        Assert.Same(Library.menuClip, whole.menuClip);
        Assert.Same(effects.CarStart, whole.CarStart);
        Assert.Null(effects.Music);
        // Music clips are streamed: their Samples are empty and their Length is infinite, so code
        // that reads samples or waits for a clip's end can't treat them like effects.
        Assert.NotNull(whole.menuClip!.Stream);
        Assert.Empty(whole.menuClip.Samples);
        Assert.Equal(float.PositiveInfinity, whole.inGameClip!.Length);
    }

    /// <summary>
    /// Wants three to five clips with no two alike. Starting j at i + 1 visits each pair once, so
    /// four clips take six comparisons.
    /// </summary>
    private static void AssertVariants(IReadOnlyList<AudioClip> group)
    {
        Assert.InRange(group.Count, 3, 5);
        Assert.All(group, c => Assert.NotEmpty(c.Samples));
        for (var i = 0; i < group.Count; i++)
        {
            for (var j = i + 1; j < group.Count; j++)
            {
                Assert.False(group[i].Samples.AsSpan().SequenceEqual(group[j].Samples), $"{group[i].Name} equals {group[j].Name}");
            }
        }
    }
}
