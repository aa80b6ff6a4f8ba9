using System.Collections;
using Switchback.Engine;
using Switchback.Engine.Audio;
using Switchback.Engine.Core;

namespace Switchback.Game.Audio;

/// <summary>
/// Plays every sound effect by name or as a random clip of a group, and the music. One manager
/// lives for the whole run; a copy that a later scene brings removes itself.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string BGMUSIC_MIXER = "BGMusicVolume";

    /// <summary>The one manager of the run; a copy a later scene brings removes itself.</summary>
    public static AudioManager? Instance
    {
        get => GameRunState.Current.audio;
        set => GameRunState.Current.audio = value;
    }

    /// <summary>Last music volume set, in decibels: 0 audible, −80 muted.</summary>
    public static int bgVol
    {
        get => GameRunState.Current.bgVol;
        set => GameRunState.Current.bgVol = value;
    }

    public AudioSource? audioSource;
    public AudioClip? clip;
    public List<AudioClip> errorClips = new();
    public List<AudioClip> uiClips = new();
    public List<AudioClip> wrongPlacedClips = new();
    public List<AudioClip> correctPlacedClips = new();
    public List<AudioClip> gameSolvedClips = new();
    public List<AudioClip> cubeRotateClips = new();
    public List<AudioClip> cubePieceRotateClips = new();
    public List<AudioClip> cubeBombClips = new();
    public List<AudioClip> cubeGecisClips = new();
    public List<Sound> sounds = new();
    public AudioMixer? gameMixer;
    public AudioSource? menuBGsource;
    public AudioClip? menuClip;
    public AudioClip? inGameClip;

    private readonly WaitSeconds _starStep = new(0.5f);

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this)
        {
            // The copy leaves before it builds any players, so the first manager and its settings
            // stay untouched.
            SceneObject.Remove();
            return;
        }

        Instance = this;
        // Fetched before the loop adds more AudioSources to this object, so the shared player is
        // the one the scene supplied. If there is none, the random-clip methods do nothing.
        audioSource = SceneObject.GetComponent<AudioSource>();
        foreach (var s in sounds)
        {
            // A player for each sound lets different sounds overlap, each with its own volume and
            // pitch, and be stopped one at a time.
            var player = SceneObject.AddComponent<AudioSource>();
            player.Clip = s.clip;
            player.Volume = s.volume;
            player.Pitch = s.pitch;
            player.PlayOnAwake = s.playOnAwake;
            player.Loop = s.isLoop;
            player.OutputGroup = s.mixer;
            s.source = player;
        }
    }

    protected override void OnFirstActive()
    {
        if (Instance != this)
        {
            return;
        }

        SceneObject.KeepAcrossSceneLoads();
        // The settings buttons own the two mute flags; heard from the first frame, not only once
        // their start-up pass has run.
        World.Audio.MasterVolume = Vibration.SoundMuted ? 0f : 1f;
        bgVol = Vibration.MusicMuted ? -80 : 0;

        StartMenuBGMusic();
    }

    /// <summary>
    /// The first exact, case-sensitive match wins, so a second sound with the same name cannot be
    /// reached. An unknown name gives null.
    /// </summary>
    private Sound? Find(string name)
    {
        foreach (var s in sounds)
        {
            if (s.name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// A call made while the sound is still playing is dropped; use PlayWithOutWait to restart it
    /// or PlayOnce to fire it regardless.
    /// </summary>
    public void Play(string name)
    {
        var s = Find(name);
        if (s?.source == null || s.source.IsPlaying)
        {
            return;
        }

        s.source.Play();
    }

    public void PlayOnce(string name)
    {
        var s = Find(name);
        s?.source?.PlayOneShot(s.source.Clip);
    }

    public void PlayWithOutWait(string name)
    {
        var s = Find(name);
        if (s?.source == null)
        {
            return;
        }

        // Stopping first restarts a sound that is already playing, where Play would ignore the
        // call.
        s.source.Stop();
        s.source.Play();
    }

    public void Stop(string name) => Find(name)?.source?.Stop();

    /// <summary>Plays one random clip of the named group over whatever the shared player plays.</summary>
    public void PlayRandom(string name)
    {
        // Group names are matched exactly, and an unknown one yields null and plays nothing. A new
        // clip list needs its own case here to be played by name.
        var group = name switch
        {
            "PieceRotate" => cubePieceRotateClips,
            "AllRotate" => cubeRotateClips,
            "CubeGecis" => cubeGecisClips,
            "CubeBomb" => cubeBombClips,
            "GameSolved" => gameSolvedClips,
            "UI" => uiClips,
            "WrongPlaced" => wrongPlacedClips,
            "CorrectPlaced" => correctPlacedClips,
            _ => null,
        };
        if (group == null || group.Count == 0 || audioSource == null)
        {
            return;
        }

        clip = group[Rng.Range(0, group.Count)];
        audioSource.Clip = clip;
        audioSource.PlayOneShot(clip);
    }

    /// <summary>
    /// Has the same busy check as PlayRandom on a list, but leaves the player's Clip as it was.
    /// </summary>
    public void PlayOneShotRandom(List<AudioClip>? clips)
    {
        if (clips == null || clips.Count == 0 || audioSource == null || audioSource.IsPlaying)
        {
            return;
        }

        audioSource.PlayOneShot(clips[Rng.Range(0, clips.Count)]);
    }

    public void StartMenuBGMusic()
    {
        if (menuBGsource == null)
        {
            return;
        }

        menuBGsource.Stop();
        menuBGsource.Clip = menuClip;
        menuBGsource.Play();
    }

    public void StartIngameBGMusic()
    {
        if (menuBGsource == null)
        {
            return;
        }

        menuBGsource.Clip = inGameClip;
        menuBGsource.Stop();
        menuBGsource.Play();
    }

    public void PauseMenuBGMusic() => menuBGsource?.Pause();

    public void UnpauseMenuBGMusic() => menuBGsource?.UnPause();

    public void StopMenuBGMusic() => menuBGsource?.Stop();

    public void ToggleMute(bool isMuted) => SetMute(isMuted, atStart: false);

    public void ToggleBGMute(bool isBGMuted) => SetBGMute(isBGMuted, atStart: false);

    /// <summary>The settings' start-up pass: as <see cref="ToggleMute"/>, but a hand-edited setting the save cannot read stays in it.</summary>
    public void RestoreMute(bool isMuted) => SetMute(isMuted, atStart: true);

    /// <summary>The settings' start-up pass: as <see cref="ToggleBGMute"/>, but a hand-edited setting the save cannot read stays in it.</summary>
    public void RestoreBGMute(bool isBGMuted) => SetBGMute(isBGMuted, atStart: true);

    private void SetMute(bool isMuted, bool atStart)
    {
        World.Audio.MasterVolume = isMuted ? 0f : 1f;
        Vibration.StoreSoundMuted(isMuted, atStart);
    }

    private void SetBGMute(bool isBGMuted, bool atStart)
    {
        bgVol = isBGMuted ? -80 : 0;
        Vibration.StoreMusicMuted(isBGMuted, atStart);
        gameMixer?.SetFloat(BGMUSIC_MIXER, bgVol);
    }

    public void PlayStarSFX(int starCount) => StartRoutine(StarSequence(starCount));

    /// <summary>
    /// Plays "Win" once per star with a pause after each: with a step of 0.5, three stars sound at
    /// about 0, 0.5 and 1 second. A count of zero or less plays nothing.
    /// </summary>
    private IEnumerator StarSequence(int starCount)
    {
        for (var i = 0; i < starCount; i++)
        {
            PlayOnce("Win");
            yield return _starStep;
        }
    }
}
