namespace Switchback.Game.Menu;

/// <summary>The fixed key names of the save; the star flag and lives timer keys are built by their own types.</summary>
public static class PreferenceKeys
{
    public const string Level = "level";
    public const string LevelCount = "levelcount";
    public const string CurrentLevel = "currentLevel";
    public const string Yildizlar = "yildizlar";
    public const string Coin = "Coin";
    public const string Health = "Health";
    public const string TutorialLevel = "TutorialLevel";
    public const string CarInUse = "CarInUse";
    public const string BackgroundInUse = "BackgroundInUse";
    public const string PurchasedCarItem = "PurchasedCarItem";
    public const string PurchasedBGItem = "PurchasedBGItem";
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Vibrate = "Vibrate";
    public const string ReducedMotion = "ReducedMotion";
    public const string SkipDrive = "SkipDrive";
    public const string GhostContrast = "GhostContrast";
    public const string TextSize = "TextSize";
}
