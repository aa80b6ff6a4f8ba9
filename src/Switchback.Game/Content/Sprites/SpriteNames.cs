/*
 * Supplies the string keys that SpriteLibrary pairs with painters in its catalogue and looks up in
 * Get and TryGet. A constant added here paints nothing until the catalogue has a row for it: until
 * then TryGet returns false and Get throws.
 */
namespace Switchback.Game.Content.Sprites;

/// <summary>The names <see cref="SpriteLibrary.Get"/> knows.</summary>
public static class SpriteNames
{
    public const string Panel = "panel";
    public const string Button = "button";
    public const string Pill = "pill";
    public const string Circle = "circle";
    public const string Heart = "heart";
    public const string Coin = "coin";
    public const string Star = "star";
    /// <summary>
    /// The lookup compares exact, case-sensitive text, so "Star-Outline" or "staroutline" would
    /// find no painter.
    /// </summary>
    public const string StarOutline = "star-outline";
    public const string Lock = "lock";
    public const string Eye = "eye";
    public const string EyeCrossed = "eye-crossed";
    public const string Restart = "restart";
    public const string Home = "home";
    public const string Play = "play";
    public const string Back = "back";
    public const string Plus = "plus";
    public const string Close = "close";
    public const string Gear = "gear";
    public const string SpeakerOn = "speaker-on";
    public const string SpeakerOff = "speaker-off";
    public const string Music = "music";
    public const string MusicOff = "music-off";
    public const string Flag = "flag";
    public const string Shadow = "shadow";
    public const string Confetti = "confetti";
    public const string Sparkle = "sparkle";
    public const string Pointer = "pointer";
    public const string Grid = "grid";
    public const string ArrowLeft = "arrow-left";
    public const string ArrowRight = "arrow-right";
    public const string Power = "power";
    /// <summary>
    /// Order here carries no meaning: SpriteLibrary.Names follows the catalogue, where this entry
    /// comes fifth.
    /// </summary>
    public const string FocusRing = "focus-ring";
    public const string SwipeLeft = "swipe-left";
    public const string SwipeRight = "swipe-right";
    public const string SwipeUp = "swipe-up";
    /// <summary>
    /// As a public constant, its value is copied into assemblies compiled against it, so changing
    /// the text means rebuilding them too.
    /// </summary>
    public const string SwipeDown = "swipe-down";
}
