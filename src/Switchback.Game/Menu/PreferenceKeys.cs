using System.Globalization;
using Switchback.Engine.Store;

namespace Switchback.Game.Menu;

/// <summary>
/// Every key of the save, with the one class that writes it and the one kind it holds. Everything
/// else reads a key through these names; a key built from a level, a date or a place is built here
/// too, so no key name is spelt anywhere else.
/// </summary>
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

    /// <summary>1 while the sound is muted; a float some saves hold here reads as 0.</summary>
    public const string Sound = "Sound";

    /// <summary>1 while the music is muted, read as <see cref="Sound"/>.</summary>
    public const string Music = "Music";

    public const string Vibrate = "Vibrate";
    public const string ReducedMotion = "ReducedMotion";
    public const string SkipDrive = "SkipDrive";
    public const string GhostContrast = "GhostContrast";
    public const string TextSize = "TextSize";
    /// <summary>How many chests the player has opened, so a finished page pays its car once.</summary>
    public const string CarChestsOpened = "CarChestsOpened";

    /// <summary>1 once the gift of page 1 was claimed.</summary>
    public const string PageGift = "PageGift1";

    public const string StatsHints = "stats.hints";
    public const string StatsSeconds = "stats.seconds";

    /// <summary>The last day whose road was mended (yyyy-MM-dd).</summary>
    public const string DailyLastWon = "daily.last";

    public const string DailyStreak = "daily.streak";
    public const string DailyLongestStreak = "daily.streak.longest";

    /// <summary>The last day whose coins were paid (yyyy-MM-dd).</summary>
    public const string DailyLastPaid = "daily.paid";

    /// <summary>How many days' roads were ever mended.</summary>
    public const string DailyDays = "daily.days";

    // The fixed starts of the keys built below, each paired with its builder's name in Built.
    private const string StarOnePrefix = "One";
    private const string StarTwoPrefix = "Two";
    private const string StarThreePrefix = "Three";
    private const string LivesTimerPrefix = "Health-";
    private const string BestMovesPrefix = "stats.best.";
    private const string DailyBestPrefix = "daily.best.";

    /// <summary>A level's first, second and third star flags, by scene name.</summary>
    public static string StarOne(string sceneName) => StarOnePrefix + sceneName;

    /// <inheritdoc cref="StarOne"/>
    public static string StarTwo(string sceneName) => StarTwoPrefix + sceneName;

    /// <inheritdoc cref="StarOne"/>
    public static string StarThree(string sceneName) => StarThreePrefix + sceneName;

    /// <summary>
    /// The lives timer of the lives display at (x, z): "Health-" + x + "-" + z in the shortest
    /// round-trip float text: 0 gives "0", -0 gives "-0", 1.5 gives "1.5", 1E-05 gives "1E-05", so
    /// (-1, 2) gives "Health--1-2".
    /// </summary>
    public static string LivesTimer(float x, float z) =>
        LivesTimerPrefix + x.ToString(CultureInfo.InvariantCulture) + "-" + z.ToString(CultureInfo.InvariantCulture);

    // Each level's key made once, whoever asks first (the statistics panel, a level's load, its
    // win): the same text in every run, and two threads making one at once make the same string.
    private static readonly string?[] BestMovesKeys = new string?[UIManager.LastLevel + 1];

    /// <summary>The fewest moves a level was ever won in.</summary>
    public static string BestMoves(int level) =>
        level is >= 0 and <= UIManager.LastLevel
            ? BestMovesKeys[level] ??= BestMovesPrefix + level.ToString(CultureInfo.InvariantCulture)
            : BestMovesPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best result of a day's road, as "stars/moves".</summary>
    public static string DailyBest(DateOnly date) => DailyBestPrefix + Daily.DailyDate.Text(date);

    /// <summary>Who writes each fixed key, and the kind it holds.</summary>
    public static readonly IReadOnlyDictionary<string, (PreferenceKind Kind, Type Owner)> Fixed = new Dictionary<string, (PreferenceKind, Type)>
    {
        [Level] = (PreferenceKind.Integer, typeof(UIManager)),
        [LevelCount] = (PreferenceKind.Integer, typeof(UIManager)),
        [CurrentLevel] = (PreferenceKind.Text, typeof(UIManager)),
        [Yildizlar] = (PreferenceKind.Text, typeof(UIManager)),
        [Coin] = (PreferenceKind.Integer, typeof(Economy.CoinManager)),
        [Health] = (PreferenceKind.Integer, typeof(Level.HealthController)),
        [TutorialLevel] = (PreferenceKind.Integer, typeof(Level.TutorialManager)),
        [CarInUse] = (PreferenceKind.Integer, typeof(Economy.ShopController)),
        [BackgroundInUse] = (PreferenceKind.Integer, typeof(Economy.ShopController)),
        [PurchasedCarItem] = (PreferenceKind.Text, typeof(Economy.ShopController)),
        [PurchasedBGItem] = (PreferenceKind.Text, typeof(Economy.ShopController)),
        [Sound] = (PreferenceKind.Integer, typeof(Audio.Vibration)),
        [Music] = (PreferenceKind.Integer, typeof(Audio.Vibration)),
        [Vibrate] = (PreferenceKind.Integer, typeof(Audio.Vibration)),
        [ReducedMotion] = (PreferenceKind.Integer, typeof(ComfortSettings)),
        [SkipDrive] = (PreferenceKind.Integer, typeof(ComfortSettings)),
        [GhostContrast] = (PreferenceKind.Integer, typeof(ComfortSettings)),
        [TextSize] = (PreferenceKind.Integer, typeof(ComfortSettings)),
        [CarChestsOpened] = (PreferenceKind.Integer, typeof(Economy.CarChest)),
        [PageGift] = (PreferenceKind.Integer, typeof(Menu.PageGift)),
        [StatsHints] = (PreferenceKind.Integer, typeof(Stats.PlayRecord)),
        [StatsSeconds] = (PreferenceKind.Integer, typeof(Stats.PlayRecord)),
        [DailyLastWon] = (PreferenceKind.Text, typeof(Daily.DailyRecord)),
        [DailyStreak] = (PreferenceKind.Integer, typeof(Daily.DailyRecord)),
        [DailyLongestStreak] = (PreferenceKind.Integer, typeof(Daily.DailyRecord)),
        [DailyLastPaid] = (PreferenceKind.Text, typeof(Daily.DailyRecord)),
        [DailyDays] = (PreferenceKind.Integer, typeof(Daily.DailyRecord)),
    };

    /// <summary>Who writes each family of built keys (by the name of the member above that builds it), and the kind it holds.</summary>
    public static readonly IReadOnlyDictionary<string, (PreferenceKind Kind, Type Owner)> Built = new Dictionary<string, (PreferenceKind, Type)>
    {
        [nameof(StarOne)] = (PreferenceKind.Integer, typeof(UIManager)),
        [nameof(StarTwo)] = (PreferenceKind.Integer, typeof(UIManager)),
        [nameof(StarThree)] = (PreferenceKind.Integer, typeof(UIManager)),
        [nameof(LivesTimer)] = (PreferenceKind.Text, typeof(Level.HealthController)),
        [nameof(BestMoves)] = (PreferenceKind.Integer, typeof(Stats.PlayRecord)),
        [nameof(DailyBest)] = (PreferenceKind.Text, typeof(Daily.DailyRecord)),
    };

    private static readonly (string Prefix, string Builder)[] BuiltPrefixes =
    [
        (StarOnePrefix, nameof(StarOne)), (StarTwoPrefix, nameof(StarTwo)), (StarThreePrefix, nameof(StarThree)),
        (LivesTimerPrefix, nameof(LivesTimer)), (BestMovesPrefix, nameof(BestMoves)), (DailyBestPrefix, nameof(DailyBest)),
    ];

    /// <summary>
    /// The one kind the game keeps <paramref name="key"/> in, or null. Old saves hold the sound and
    /// music settings as float volumes, which mean "not muted" and never their number, and the
    /// tutorial mark is only ever asked whether it is there: none of them has a single kind to read a
    /// row as. A key the game does not know (the window's own) has none either.
    /// </summary>
    public static PreferenceKind? KindOf(string key)
    {
        if (Fixed.TryGetValue(key, out var rule))
        {
            return key is Sound or Music or TutorialLevel ? null : rule.Kind;
        }

        foreach (var (prefix, builder) in BuiltPrefixes)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                return Built[builder].Kind;
            }
        }

        return null;
    }
}
