using System.Globalization;

namespace Switchback.Game.Daily;

/// <summary>The daily road's names for its keys of the save (spelt in <see cref="Menu.PreferenceKeys"/>): one per day for its best result, four for the streak and the payment.</summary>
public static class DailyKeys
{
    /// <summary>The last day whose road was mended (yyyy-MM-dd).</summary>
    public const string LastWon = Menu.PreferenceKeys.DailyLastWon;

    public const string Streak = Menu.PreferenceKeys.DailyStreak;
    public const string LongestStreak = Menu.PreferenceKeys.DailyLongestStreak;

    /// <summary>The last day whose coins were paid (yyyy-MM-dd).</summary>
    public const string LastPaid = Menu.PreferenceKeys.DailyLastPaid;

    /// <summary>How many days' roads were ever mended.</summary>
    public const string Days = Menu.PreferenceKeys.DailyDays;

    /// <summary>The best result of a day, as "stars/moves".</summary>
    public static string Best(DateOnly date) => Menu.PreferenceKeys.DailyBest(date);

    public static string Text(int stars, int moves) => string.Create(CultureInfo.InvariantCulture, $"{stars}/{moves}");
}
