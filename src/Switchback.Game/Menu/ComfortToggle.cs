using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.Economy;
using Switchback.Game.Level;

namespace Switchback.Game.Menu;

/// <summary>
/// One row of the comfort settings: its button flips the setting (or steps the text size) and its
/// switch shows the stored value. A change that touches what is already on screen applies at once.
/// </summary>
public sealed class ComfortToggle : Behaviour
{
    public const string ReducedMotionName = "Reduced Motion";
    public const string SkipDriveName = "Skip Drive";
    public const string GhostContrastName = "Ghost Contrast";
    public const string TextSizeName = "Text Size";

    public static readonly Color OnColour = Color.Hex("#3fbf6a");
    public static readonly Color OffColour = Color.Hex("#59627d");

    public ComfortSetting setting;

    /// <summary>The switch's face, tinted green when on.</summary>
    public Image? face;

    /// <summary>"ON", "OFF" or the text size.</summary>
    public Text? state;

    protected override void OnCreated() => Show();

    /// <summary>The row's button.</summary>
    public void Flip()
    {
        switch (setting)
        {
            case ComfortSetting.ReducedMotion:
                ComfortSettings.SetReducedMotion(!ComfortSettings.ReducedMotion);
                break;
            case ComfortSetting.SkipDrive:
                ComfortSettings.SetSkipDrive(!ComfortSettings.SkipDrive);
                break;
            case ComfortSetting.GhostContrast:
                ComfortSettings.SetHighContrastGhosts(!ComfortSettings.HighContrastGhosts);
                World.FindFirst<Transparent>(includeInactive: true)?.ApplyGhostStyle();
                World.FindFirst<ColorManager>(includeInactive: true)?.ApplyGhostTint();
                break;
            case ComfortSetting.TextSize:
                ComfortSettings.NextTextSize();
                break;
        }

        Show();
    }

    /// <summary>Whether the row's setting is on; the text size counts as on above the normal size.</summary>
    public bool IsOn => setting switch
    {
        ComfortSetting.ReducedMotion => ComfortSettings.ReducedMotion,
        ComfortSetting.SkipDrive => ComfortSettings.SkipDrive,
        ComfortSetting.GhostContrast => ComfortSettings.HighContrastGhosts,
        _ => ComfortSettings.TextStep > 0,
    };

    private void Show()
    {
        face?.Color = IsOn ? OnColour : OffColour;
        state?.Value = setting == ComfortSetting.TextSize
            ? ComfortSettings.TextCaptions[ComfortSettings.TextStep]
            : IsOn ? "ON" : "OFF";
    }
}
