/*
 * Builds the audio manager object with its mixer, music source, named effects and clip lists, and
 * returns the manager. Music and effects get separate mixer groups, and only the music group is
 * tied to an exposed parameter. The run's audio backend must be set before Build is called,
 * because it decides whether the menu music is prepared.
 */
using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Game.Audio;
using Switchback.Game.Content;

namespace Switchback.Game.Scenes;

/// <summary>The audio manager object every scene carries; only the first one created stays.</summary>
public static class AudioBuilder
{
    public static AudioManager Build(EngineRun run)
    {
        var o = new SceneObject(run, "AudioManager");
        o.AddComponent<AudioSource>();
        var library = GameContent.Effects;
        var manager = o.AddComponent<AudioManager>();
        var mixer = new AudioMixer("Game Mixer");
        mixer.Expose(AudioManager.BGMUSIC_MIXER, 0f);
        var musicGroup = mixer.AddGroup("Music", AudioManager.BGMUSIC_MIXER);
        var effectsGroup = mixer.AddGroup("Effects", null);
        manager.gameMixer = mixer;

        // Every clip is made at the loudness it is heard at, so the players stay at full volume.
        var music = o.AddComponent<AudioSource>();
        // This second source is the music player; the one added first is left with its default
        // settings.
        music.Loop = true;
        music.Volume = 1f;
        music.OutputGroup = musicGroup;
        manager.menuBGsource = music;
        // With music disabled both clips stay unassigned, while the source and its group are still
        // set up.
        if (GameContent.MusicEnabled)
        {
            manager.menuClip = GameContent.Music.menuClip;
            manager.inGameClip = GameContent.Music.inGameClip;
        }

        // A silent run, such as a replay, skips preparing music that nobody would hear.
        if (run.Audio is not SilentAudioBackend && GameContent.MusicEnabled)
        {
            // The menu music's opening is made while the first scene is built, so it sounds with the first frame.
            GameContent.Music.PrepareMenu();
        }

        // These effects are routed through the effects group; the clip lists below are handed over
        // without a group.
        manager.sounds.Add(Named("CarStart", library.CarStart, effectsGroup));
        manager.sounds.Add(Named("Win", library.Win, effectsGroup));
        manager.sounds.Add(Named("CoinWin", library.CoinWin, effectsGroup));
        manager.sounds.Add(Named("Congrat", library.Congrat, effectsGroup));
        manager.sounds.Add(Named("CubePreview", library.CubePreview, effectsGroup));
        manager.sounds.Add(Named("CoinLose", library.CoinLose, effectsGroup));

        // AddRange copies the entries, so the manager's lists can change without altering the
        // library's.
        manager.cubePieceRotateClips.AddRange(library.cubePieceRotateClips);
        manager.cubeRotateClips.AddRange(library.cubeRotateClips);
        manager.cubeGecisClips.AddRange(library.cubeGecisClips);
        manager.cubeBombClips.AddRange(library.cubeBombClips);
        manager.gameSolvedClips.AddRange(library.gameSolvedClips);
        manager.uiClips.AddRange(library.uiClips);
        manager.wrongPlacedClips.AddRange(library.wrongPlacedClips);
        manager.correctPlacedClips.AddRange(library.correctPlacedClips);
        manager.errorClips.AddRange(library.errorClips);
        return manager;
    }

    /// <summary>
    /// Volume and pitch are 1 because loudness is already in the clip; a different level belongs
    /// there.
    /// </summary>
    private static Sound Named(string name, AudioClip clip, AudioMixerGroup group) =>
        new() { name = name, clip = clip, volume = 1f, pitch = 1f, mixer = group };
}
