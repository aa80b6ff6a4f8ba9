/*
 * Tests the built sound library: which clips exist, how their variants differ, how loud they are,
 * and that their samples stay the same from build to build. xUnit makes a new instance of the
 * class for each test but hands them the same fixture, so two expensive builds serve the tests and
 * no test may change a clip. Library is the build under test, and Rebuilt is only compared with
 * it. The music in Library is the set of loops whose rendered samples RenderedMusic caches, so the
 * level test reuses them.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Switchback.Engine.Audio;
using Switchback.Game.Content.Sounds;

namespace Switchback.Game.Tests.Content.Sounds;

public sealed class SoundLibraryTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    private const int SampleRate = 44100;

    private SoundLibrary Library => fixture.Library;

    [Fact]
    public void Every_named_sound_is_there_under_its_name()
    {
        string[] names = ["CarStart", "Win", "CoinWin", "Congrat", "CubePreview", "CoinLose"];

        // Sequences are compared in order, so moving a named sound fails this as surely as losing
        // one.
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
    public void Every_group_has_several_distinct_variants(string name)
    {
        var group = Library.Groups[name];

        AssertVariants(group);
    }

    [Fact]
    public void Group_members_are_the_ones_the_manager_needs()
    {
        Assert.Same(Library.cubePieceRotateClips, Library.Groups["PieceRotate"]);
        Assert.Same(Library.uiClips, Library.Groups["UI"]);
        // The eight names looked up in the theory above are thus the only groups; a ninth needs a
        // row there and a new count here. The error clips are not among those names, so their
        // variants are checked directly.
        Assert.Equal(8, Library.Groups.Count);
        AssertVariants(Library.errorClips);
        // Taking the longest clip bounds every turn sound from above, but the lower bound only
        // says that at least one reaches 0.15.
        Assert.InRange(Library.cubePieceRotateClips.Max(c => c.Length), 0.15f, 0.35f);
    }

    [Fact]
    public void Every_sound_is_made_at_its_level_in_the_table()
    {
        // Passing RenderedMusic.Of lets the meter read cached samples instead of rendering both
        // loops again.
        var readings = SoundReport.Measure(Library, Library.Music!, RenderedMusic.Of);

        Assert.Equal(SoundLevels.Table.Select(l => l.Name), readings.Select(r => r.Level.Name));
        Assert.All(readings, r => Assert.True(r.Holds, r.ToString()));
        // Music rows are exempt; any other row must have matched a clip, so a level left behind
        // for a sound that is gone fails.
        Assert.All(readings.Where(r => r.Level.Tier != SoundTier.Music), r => Assert.True(r.Clips > 0, $"{r.Level.Name} has no clip"));
    }

    [Fact]
    public void Effects_sit_a_few_decibels_over_the_music_and_the_clicks_under_the_effects()
    {
        // The order of the subtraction matters: effects at -16 over music at -20 give 4 and pass,
        // while the reverse gives -4 and fails.
        Assert.InRange(SoundLevels.EffectLufs - SoundLevels.MusicLufs, 2, 6);
        Assert.True(SoundLevels.KnockLufs < SoundLevels.EffectLufs);
        Assert.True(SoundLevels.InterfaceLufs < SoundLevels.EffectLufs);
        Assert.True(SoundLevels.MusicPeak < SoundLevels.EffectPeak);
        Assert.Throws<ArgumentException>(() => SoundLevels.For("Unheard"));
        Assert.Equal(SoundTier.Interface, SoundLevels.For("UI3").Tier);
    }

    [Fact]
    public void Effects_start_and_stop_on_silence()
    {
        foreach (var clip in Library.Effects)
        {
            // The cast matters because Math.Abs on a short throws for -32768. The limit of 64 out
            // of 32768 is about -54 dB of full scale.
            Assert.True(Math.Abs((int)clip.Samples[0]) < 64, $"{clip.Name} starts with a click");
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 64, $"{clip.Name} stops with a click");
        }
    }

    [Fact]
    public void Builds_are_deterministic()
    {
        var again = fixture.Rebuilt;

        AudioClip[] first = [.. Library.Effects];
        AudioClip[] second = [.. again.Effects];
        // Equal lengths are settled first so that the loop can index both arrays with the same i.
        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Name, second[i].Name);
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(second[i].Samples), $"{first[i].Name} differs between builds");
        }

        for (var i = 0; i < 2; i++)
        {
            MusicLoop loop = Library.Music!.Loops[i], other = again.Music!.Loops[i];
            // Comparing a loop with itself would prove nothing, so the two builds must hold
            // separate objects.
            Assert.NotSame(loop, other);
            // Only the first five seconds, 220,500 samples, are rendered and compared; a
            // difference later in the loop would go unseen here.
            Assert.Equal(SoundReport.RenderLoop(loop, 5 * SampleRate), SoundReport.RenderLoop(other, 5 * SampleRate));
        }
    }

    [Fact]
    public void Effects_come_out_as_they_were_made_when_their_mix_was_set()
    {
        // The first 16 hex digits of each clip's SHA-256. The way a clip is made (its working
        // buffers, how its loudness is metered) may change; what the player hears may not, unless a
        // sound is meant to change, and then its row goes with it.
        var made = new Dictionary<string, string>
        {
            ["CarStart"] = "ED674CE535105F11",
            ["Win"] = "A071D14CDD935724",
            ["CoinWin"] = "90F32796892888CF",
            ["Congrat"] = "8E02ADDFAB7B3E21",
            ["CubePreview"] = "5309E3FDBC7CDE89",
            ["CoinLose"] = "0D4647E9E98A53F8",
            ["PieceRotate1"] = "772E8F40E238B995",
            ["PieceRotate2"] = "B4F59B39FFCA9B94",
            ["PieceRotate3"] = "4F095656D59E4CEC",
            ["PieceRotate4"] = "91F1DB2D8FF34810",
            ["AllRotate1"] = "5561973DB0FBA66B",
            ["AllRotate2"] = "D430913657890FD5",
            ["AllRotate3"] = "4A890A16119EEA53",
            ["AllRotate4"] = "F93A1B8AFCA80FA2",
            ["CubeGecis1"] = "9F1F523D14443776",
            ["CubeGecis2"] = "D1E41DF73A78E1B8",
            ["CubeGecis3"] = "770ABEF9525FB628",
            ["CubeBomb1"] = "D71947DE6A426486",
            ["CubeBomb2"] = "1537A33428B2678A",
            ["CubeBomb3"] = "1AEB7F62A1B5A62D",
            ["GameSolved1"] = "B88CC90BDC481A5D",
            ["GameSolved2"] = "F34A027559C5C445",
            ["GameSolved3"] = "24C2697C30806E88",
            ["GameSolved4"] = "EA9D388EC637BC2D",
            ["UI1"] = "09BDB3FBBE8D3E42",
            ["UI2"] = "15023BBC30187571",
            ["UI3"] = "2C04C304EA70158C",
            ["UI4"] = "67ECE567AF5568A6",
            ["WrongPlaced1"] = "C6B2DD46BC3E5208",
            ["WrongPlaced2"] = "9CB9771289A039C8",
            ["WrongPlaced3"] = "0D89377358114726",
            ["CorrectPlaced1"] = "2073C925177CDFD1",
            ["CorrectPlaced2"] = "F5062A070CD47511",
            ["CorrectPlaced3"] = "B01A3FB17F9E9971",
            ["Error1"] = "A517B3988F09D046",
            ["Error2"] = "B4C253053334B35A",
            ["Error3"] = "08F4DF73232583A3",
        };

        // The samples are hashed as raw bytes in the machine's own byte order, so the table holds
        // for little-endian machines. Sixteen hex digits are the first 8 bytes of the hash, and
        // ToDictionary throws if two effects share a name.
        var clips = Library.Effects.ToDictionary(c => c.Name, c => Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(c.Samples.AsSpan())))[..16]);
        // Dictionaries compare by key whatever their order, so an added, missing or renamed effect
        // fails just as a changed one does.
        Assert.Equal(made, clips);
    }

    [Fact]
    public void Effects_alone_leave_the_music_for_later()
    {
        var effects = SoundLibrary.BuildEffects();

        Assert.Null(effects.menuClip);
        Assert.Null(effects.inGameClip);
        // WithMusic returns another library that shares the effect clips; the source still has no
        // music afterwards, as the check on effects.Music shows.
        var whole = effects.WithMusic(Library.Music!);
        Assert.Same(Library.menuClip, whole.menuClip);
        Assert.Same(effects.CarStart, whole.CarStart);
        Assert.Null(effects.Music);
        Assert.NotNull(whole.menuClip!.Stream);
        // A music clip carries a stream instead of samples and reports an endless length, so code
        // that takes either from a clip must allow for this.
        Assert.Empty(whole.menuClip.Samples);
        Assert.Equal(float.PositiveInfinity, whole.inGameClip!.Length);
    }

    /// <summary>
    /// Starting j after i compares each pair once, so four clips take six comparisons. One
    /// differing sample, or a different length, is enough to count as distinct.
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
