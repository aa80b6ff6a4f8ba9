using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;
using Switchback.Game.Menu;

namespace Switchback.Game.Audio;

/// <summary>
/// One of the three settings buttons (vibration, sound, music). Each flips its own setting, shows
/// it on its picture and keeps it in the store as an integer, 1 meaning off or muted (the three
/// keys are this class's alone: the audio manager stores a mute through it). Shortly after
/// it starts it applies the stored sound and music settings to the audio manager, which is how the
/// settings come back after a restart.
/// </summary>
public sealed class Vibration : Behaviour
{
    public const string VibrationName = "Vibration";
    public const string SoundName = "Sound";
    public const string MusicName = "Music";

    /// <summary>Seconds after start before the stored settings are applied.</summary>
    public const float StartUpDelay = 0.1f;

    /// <summary>True: vibration is off.</summary>
    public bool vibrateBool;

    /// <summary>True: sound is muted.</summary>
    public bool soundBool;

    /// <summary>True: music is muted.</summary>
    public bool backgoundBool;

    public Sprite? mutedImage;
    public Sprite? normalImage;
    public Sprite? soundMutedImage;
    public Sprite? soundNormalImage;
    public Sprite? bgMutedImage;
    public Sprite? bgNormalImage;

    /// <summary>The stored sound setting: only the exact integer 1 mutes (a float some saves hold reads as 0).</summary>
    public static bool SoundMuted => Prefs.GetInt(PreferenceKeys.Sound) == 1;

    /// <summary>The stored music setting, read as <see cref="SoundMuted"/>.</summary>
    public static bool MusicMuted => Prefs.GetInt(PreferenceKeys.Music) == 1;

    /// <summary>Keeps the sound setting, however it was changed (a button, a key, the start-up pass).</summary>
    public static void StoreSoundMuted(bool muted, bool atStart) => Prefs.SetInt(PreferenceKeys.Sound, muted ? 1 : 0, atStart);

    /// <summary>Keeps the music setting, as <see cref="StoreSoundMuted"/>.</summary>
    public static void StoreMusicMuted(bool muted, bool atStart) => Prefs.SetInt(PreferenceKeys.Music, muted ? 1 : 0, atStart);

    /// <summary>Whether vibration is on by the stored setting: only the exact integer 1 turns it off.</summary>
    public static bool VibrationOn => Prefs.GetInt(PreferenceKeys.Vibrate) != 1;

    // On the desktop a buzz shakes the whole view, which reduced motion is there to stop.
    private static bool MayBuzz => !ComfortSettings.ReducedMotion;

    /// <summary>A short buzz for controls and events that give haptic feedback, unless the player turned it off.</summary>
    public static void Buzz()
    {
        if (VibrationOn && MayBuzz)
        {
            World.Vibration.Vibrate();
        }
    }

    protected override void OnFirstActive() => Invoke(nameof(checkSoundMute), StartUpDelay);

    /// <summary>The start-up pass: load the three settings and give sound and music to the audio manager.</summary>
    public void checkSoundMute()
    {
        // Nothing changes here: it writes back what it read, so a row the save cannot read stays as it is.
        LoadFlags();
        AudioManager.Instance?.RestoreMute(soundBool);
        StoreSoundMuted(soundBool, atStart: true);
        AudioManager.Instance?.RestoreBGMute(backgoundBool);
        StoreMusicMuted(backgoundBool, atStart: true);
    }

    /// <summary>The vibration button.</summary>
    public void checkVibration()
    {
        vibrateBool = !vibrateBool;
        Show(SceneObject, vibrateBool ? mutedImage : normalImage);
        Prefs.SetInt(PreferenceKeys.Vibrate, vibrateBool ? 1 : 0);
    }

    /// <summary>The sound button.</summary>
    public void CheckSound()
    {
        if (soundBool)
        {
            AudioManager.Instance?.ToggleMute(false);
            soundBool = false;
            Show(SceneObject, soundNormalImage);
        }
        else
        {
            AudioManager.Instance?.ToggleMute(true);
            soundBool = true;
            Show(SceneObject, soundMutedImage);
        }

        StoreSoundMuted(soundBool, atStart: false);
    }

    /// <summary>The music button.</summary>
    public void CheckBackgroundMusic()
    {
        if (backgoundBool)
        {
            AudioManager.Instance?.ToggleBGMute(false);
            backgoundBool = false;
            Show(SceneObject, bgNormalImage);
        }
        else
        {
            AudioManager.Instance?.ToggleBGMute(true);
            backgoundBool = true;
            Show(SceneObject, bgMutedImage);
        }

        StoreMusicMuted(backgoundBool, atStart: false);
    }

    /// <summary>Shows the stored settings on the three buttons (found by name).</summary>
    public void checkImage()
    {
        LoadFlags();
        Show(World.Find(VibrationName), vibrateBool ? mutedImage : normalImage);
        Show(World.Find(SoundName), soundBool ? soundMutedImage : soundNormalImage);
        Show(World.Find(MusicName), backgoundBool ? bgMutedImage : bgNormalImage);
    }

    /// <summary>Bound to controls that give haptic feedback.</summary>
    public void vibration()
    {
        if (!vibrateBool && MayBuzz)
        {
            World.Vibration.Vibrate();
        }
    }

    // Only the integer 1 means off.
    private void LoadFlags()
    {
        vibrateBool = Prefs.GetInt(PreferenceKeys.Vibrate) == 1;
        soundBool = SoundMuted;
        backgoundBool = MusicMuted;
    }

    private static void Show(SceneObject? button, Sprite? picture)
    {
        var image = button?.GetComponent<Image>();
        if (image != null && picture != null)
        {
            image.Sprite = picture;
        }
    }
}
