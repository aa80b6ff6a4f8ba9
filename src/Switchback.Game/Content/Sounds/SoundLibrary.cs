using Switchback.Engine.Audio;

namespace Switchback.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised at start-up, each at its level of <see cref="SoundLevels"/>.
/// The same build always gives the same samples. The effects take a fraction of a second; the music
/// is only scored here and made while it plays.
/// </summary>
public sealed class SoundLibrary
{
    private const int Variants = 4;

    // Clips made at once while the library is built.
    private const int SidesBySide = 3;

    private SoundLibrary()
    {
        // Each clip comes from its own seed, so they are made side by side: the first scene waits
        // for the library while the window opens, and one core would take most of that time. A
        // few at a time, each worker making one clip after another in the one buffer it keeps for them.
        using var scratch = new ThreadLocal<SampleBuffer.Scratch>(static () => new());
        AudioClip? carStart = null, win = null, coinWin = null, congrat = null, cubePreview = null, coinLose = null;
        AudioClip[]? pieceRotate = null, allRotate = null, gecis = null, bomb = null, solved = null, ui = null, wrong = null, correct = null, error = null;
        Parallel.Invoke(
            new ParallelOptions { MaxDegreeOfParallelism = SidesBySide },
            () => carStart = Clip(scratch, "CarStart", EngineSound.CarStart),
            () => win = Clip(scratch, "Win", RewardSounds.Win),
            () => coinWin = Clip(scratch, "CoinWin", RewardSounds.CoinWin),
            () => congrat = Clip(scratch, "Congrat", RewardSounds.Congrat),
            () => cubePreview = Clip(scratch, "CubePreview", InterfaceSounds.CubePreview),
            () => coinLose = Clip(scratch, "CoinLose", RewardSounds.CoinLose),
            () => pieceRotate = Group(scratch, "PieceRotate", Variants, CubeSounds.PieceRotate),
            () => allRotate = Group(scratch, "AllRotate", Variants, CubeSounds.AllRotate),
            () => gecis = Group(scratch, "CubeGecis", 3, CubeSounds.CubeGecis),
            () => bomb = Group(scratch, "CubeBomb", 3, CubeSounds.CubeBomb),
            () => solved = Group(scratch, "GameSolved", Variants, RewardSounds.GameSolved),
            () => ui = Group(scratch, "UI", Variants, InterfaceSounds.Ui),
            () => wrong = Group(scratch, "WrongPlaced", 3, InterfaceSounds.WrongPlaced),
            () => correct = Group(scratch, "CorrectPlaced", 3, InterfaceSounds.CorrectPlaced),
            () => error = Group(scratch, "Error", 3, InterfaceSounds.Error));

        CarStart = carStart!;
        Win = win!;
        CoinWin = coinWin!;
        Congrat = congrat!;
        CubePreview = cubePreview!;
        CoinLose = coinLose!;
        NamedSounds = [CarStart, Win, CoinWin, Congrat, CubePreview, CoinLose];

        cubePieceRotateClips = pieceRotate!;
        cubeRotateClips = allRotate!;
        cubeGecisClips = gecis!;
        cubeBombClips = bomb!;
        gameSolvedClips = solved!;
        uiClips = ui!;
        wrongPlacedClips = wrong!;
        correctPlacedClips = correct!;
        errorClips = error!;
        Groups = new Dictionary<string, IReadOnlyList<AudioClip>>
        {
            ["PieceRotate"] = cubePieceRotateClips,
            ["AllRotate"] = cubeRotateClips,
            ["CubeGecis"] = cubeGecisClips,
            ["CubeBomb"] = cubeBombClips,
            ["GameSolved"] = gameSolvedClips,
            ["UI"] = uiClips,
            ["WrongPlaced"] = wrongPlacedClips,
            ["CorrectPlaced"] = correctPlacedClips,
        };
    }

    /// <summary>Effects and music.</summary>
    public static SoundLibrary Build() => BuildEffects().WithMusic(BuildMusic());

    /// <summary>Only the effects; <see cref="menuClip"/> and <see cref="inGameClip"/> stay null.</summary>
    public static SoundLibrary BuildEffects() => new();

    /// <summary>Only the two music loops' scores; they are made into samples while they play.</summary>
    public static MusicLoops BuildMusic() => MusicLoops.Build();

    /// <summary>The same effects with the music added, for music built on another thread.</summary>
    public SoundLibrary WithMusic(MusicLoops music)
    {
        var copy = (SoundLibrary)MemberwiseClone();
        copy.Music = music;
        return copy;
    }

    public AudioClip CarStart { get; }
    public AudioClip Win { get; }
    public AudioClip CoinWin { get; }
    public AudioClip Congrat { get; }
    public AudioClip CubePreview { get; }
    public AudioClip CoinLose { get; }

    /// <summary>The six named sounds; each clip's name is the name callers ask for.</summary>
    public IReadOnlyList<AudioClip> NamedSounds { get; }

    public IReadOnlyList<AudioClip> cubePieceRotateClips { get; }
    public IReadOnlyList<AudioClip> cubeRotateClips { get; }
    public IReadOnlyList<AudioClip> cubeGecisClips { get; }
    public IReadOnlyList<AudioClip> cubeBombClips { get; }
    public IReadOnlyList<AudioClip> gameSolvedClips { get; }
    public IReadOnlyList<AudioClip> uiClips { get; }
    public IReadOnlyList<AudioClip> wrongPlacedClips { get; }
    public IReadOnlyList<AudioClip> correctPlacedClips { get; }
    public IReadOnlyList<AudioClip> errorClips { get; }

    public MusicLoops? Music { get; private set; }
    public AudioClip? menuClip => Music?.menuClip;
    public AudioClip? inGameClip => Music?.inGameClip;

    /// <summary>The clip groups by the names callers play them with; the error group has no caller's name.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<AudioClip>> Groups { get; }

    /// <summary>Every effect clip: the named sounds, then each group including the error group.</summary>
    public IEnumerable<AudioClip> Effects =>
        NamedSounds.Concat(Groups.Values.SelectMany(g => g)).Concat(errorClips);

    private static AudioClip Clip(ThreadLocal<SampleBuffer.Scratch> scratch, string name, Func<SampleBuffer> make)
    {
        using (SampleBuffer.Lend(scratch.Value!))
        {
            return make().ToClip(name, SoundLevels.For(name));
        }
    }

    private static AudioClip[] Group(ThreadLocal<SampleBuffer.Scratch> scratch, string name, int count, Func<int, SampleBuffer> make)
    {
        var clips = new AudioClip[count];
        using (SampleBuffer.Lend(scratch.Value!))
        {
            for (var i = 0; i < count; i++)
            {
                clips[i] = make(i).ToClip($"{name}{i + 1}", SoundLevels.For(name));
            }
        }

        return clips;
    }
}
