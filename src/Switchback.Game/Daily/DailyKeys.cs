using System.Globalization;

namespace Switchback.Game.Daily;

/// <summary>The daily road's keys in the save, beside the level keys: one per day for its best result, four for the streak and the payment.</summary>
public static class DailyKeys
{
    /// <summary>The last day whose road was mended (yyyy-MM-dd).</summary>
    public const string LastWon = "daily.last";

    public const string Streak = "daily.streak";
    public const string LongestStreak = "daily.streak.longest";

    /// <summary>The last day whose coins were paid (yyyy-MM-dd).</summary>
    public const string LastPaid = "daily.paid";

    /// <summary>How many days' roads were ever mended.</summary>
    public const string Days = "daily.days";

    /// <summary>The best result of a day, as "stars/moves".</summary>
    public static string Best(DateOnly date) => "daily.best." + DailyDate.Text(date);

    public static string Text(int stars, int moves) => string.Create(CultureInfo.InvariantCulture, $"{stars}/{moves}");
}
