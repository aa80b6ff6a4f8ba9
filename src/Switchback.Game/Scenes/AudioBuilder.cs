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

        var music = o.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.55f;
        music.OutputGroup = musicGroup;
        manager.menuBGsource = music;
        manager.musicSupply = static () => GameContent.MusicIfReady is { } m ? (m.menuClip, m.inGameClip) : null;

        manager.sounds.Add(Named("CarStart", library.CarStart, 0.8f, effectsGroup));
        manager.sounds.Add(Named("Win", library.Win, 0.8f, effectsGroup));
        manager.sounds.Add(Named("CoinWin", library.CoinWin, 0.8f, effectsGroup));
        manager.sounds.Add(Named("Congrat", library.Congrat, 0.8f, effectsGroup));
        manager.sounds.Add(Named("CubePreview", library.CubePreview, 0.7f, effectsGroup));
        manager.sounds.Add(Named("CoinLose", library.CoinLose, 0.8f, effectsGroup));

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

    private static Sound Named(string name, AudioClip clip, float volume, AudioMixerGroup group) =>
        new() { name = name, clip = clip, volume = volume, pitch = 1f, mixer = group };
}
