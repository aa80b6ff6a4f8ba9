using Switchback.Engine;

namespace Switchback.Game.Menu;

/// <summary>
/// The comfort settings beside sound, music and vibration: reduced motion, skipping the car's
/// drive, high-contrast ghost marks and the text size. Each is an integer in the store (1 on, 0 off;
/// the text size its step). They are read once when a scene is built and again when the player
/// changes one, so the frame path only ever reads a field.
/// </summary>
public static class ComfortSettings
{
    /// <summary>The text sizes a player can pick, as a factor on every label's size.</summary>
    public static readonly float[] TextScales = [1f, 1.15f, 1.3f];

    /// <summary>What the text size button shows for each step.</summary>
    public static readonly string[] TextCaptions = ["100%", "115%", "130%"];

    /// <summary>No shake, no confetti or sparkles, coins counted at once, short fades and plain turns.</summary>
    public static bool ReducedMotion
    {
        get => GameRunState.Current.reducedMotion;
        private set => GameRunState.Current.reducedMotion = value;
    }

    /// <summary>The car is shown at once at the flag when a road is finished.</summary>
    public static bool SkipDrive
    {
        get => GameRunState.Current.skipDrive;
        private set => GameRunState.Current.skipDrive = value;
    }

    /// <summary>The eye view's marks in thick black and yellow.</summary>
    public static bool HighContrastGhosts
    {
        get => GameRunState.Current.highContrastGhosts;
        private set => GameRunState.Current.highContrastGhosts = value;
    }

    /// <summary>0, 1 or 2: an index into <see cref="TextScales"/>.</summary>
    public static int TextStep
    {
        get => GameRunState.Current.textStep;
        private set => GameRunState.Current.textStep = value;
    }

    public static float TextScale => TextScales[TextStep];

    /// <summary>Reads every setting from the store; an odd stored value reads as the plain setting.</summary>
    public static void Load()
    {
        ReducedMotion = Prefs.GetInt(PreferenceKeys.ReducedMotion) == 1;
        SkipDrive = Prefs.GetInt(PreferenceKeys.SkipDrive) == 1;
        HighContrastGhosts = Prefs.GetInt(PreferenceKeys.GhostContrast) == 1;
        var step = Prefs.GetInt(PreferenceKeys.TextSize);
        if (step < 0 || step >= TextScales.Length)
        {
            if (step != 0)
            {
                Log.Warning($"Text size step {step} in the save is out of range; using the normal size.");
            }

            step = 0;
        }

        TextStep = step;
    }

    public static void SetReducedMotion(bool on)
    {
        ReducedMotion = on;
        Store(PreferenceKeys.ReducedMotion, on ? 1 : 0);
    }

    public static void SetSkipDrive(bool on)
    {
        SkipDrive = on;
        Store(PreferenceKeys.SkipDrive, on ? 1 : 0);
    }

    public static void SetHighContrastGhosts(bool on)
    {
        HighContrastGhosts = on;
        Store(PreferenceKeys.GhostContrast, on ? 1 : 0);
    }

    /// <summary>The next text size, back to the normal one after the largest.</summary>
    public static void NextTextSize()
    {
        TextStep = (TextStep + 1) % TextScales.Length;
        Store(PreferenceKeys.TextSize, TextStep);
    }

    private static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
    }
}
