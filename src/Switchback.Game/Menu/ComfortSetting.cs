namespace Switchback.Game.Menu;

/// <summary>Which comfort setting a row of the settings panel holds.</summary>
public enum ComfortSetting
{
    ReducedMotion,
    SkipDrive,
    GhostContrast,
    TextSize,
}
