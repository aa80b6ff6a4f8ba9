using Switchback.Engine;

namespace Switchback.Game.Daily;

/// <summary>
/// What the save remembers of the daily roads: each day's best, the streak of days mended in a row
/// and the longest one, and the last day paid. A clock set back never pays a day twice nor shortens
/// a streak; an unreadable value is logged and counts as nothing.
/// </summary>
public static class DailyRecord
{
    /// <summary>Coins the first win of a day pays; later wins that day pay nothing.</summary>
    public const int Coins = 200;

    public static bool TryGetBest(DateOnly date, out DailyResult best)
    {
        var key = Menu.PreferenceKeys.DailyBest(date);
        var text = Prefs.GetString(key);
        if (text.Length == 0)
        {
            best = default;
            return false;
        }

        if (!DailyResult.TryRead(text, out best))
        {
            Log.Warning($"Daily result \"{key}\" held \"{text}\"; that day counts as not mended");
            return false;
        }

        return true;
    }

    /// <summary>The streak as it stands on <paramref name="today"/>: alive while the last day mended is today or yesterday.</summary>
    public static int StreakOn(DateOnly today)
    {
        if (!TryReadDate(Menu.PreferenceKeys.DailyLastWon, out var last) || last < today.AddDays(-1))
        {
            return 0;
        }

        return Math.Max(0, Prefs.GetInt(Menu.PreferenceKeys.DailyStreak));
    }

    public static int Longest => Math.Max(0, Prefs.GetInt(Menu.PreferenceKeys.DailyLongestStreak));

    /// <summary>The day's coins are paid already.</summary>
    public static bool PaidFor(DateOnly date) => TryReadDate(Menu.PreferenceKeys.DailyLastPaid, out var paid) && paid >= date;

    /// <summary>Books a win of the road of <paramref name="date"/>; returns the coins it pays (0 after the day's first win).</summary>
    public static int RecordWin(DateOnly date, DailyResult result)
    {
        var firstOfDay = !TryGetBest(date, out var best);
        if (firstOfDay)
        {
            Prefs.SetInt(Menu.PreferenceKeys.DailyDays, Math.Max(0, Prefs.GetInt(Menu.PreferenceKeys.DailyDays)) + 1);
        }

        if (firstOfDay || result.BetterThan(best))
        {
            Prefs.SetString(Menu.PreferenceKeys.DailyBest(date), DailyKeys.Text(result.Stars, result.Moves));
        }

        CountStreak(date);

        if (PaidFor(date))
        {
            return 0;
        }

        Prefs.SetString(Menu.PreferenceKeys.DailyLastPaid, DailyDate.Text(date));
        return Coins;
    }

    private static void CountStreak(DateOnly date)
    {
        var streak = Math.Max(0, Prefs.GetInt(Menu.PreferenceKeys.DailyStreak));
        if (TryReadDate(Menu.PreferenceKeys.DailyLastWon, out var last))
        {
            if (last == date)
            {
                return;
            }

            if (last > date)
            {
                Log.Info($"Daily road of {DailyDate.Text(date)} won after one of {DailyDate.Text(last)}: the clock went back, the streak stays");
                return;
            }

            streak = last == date.AddDays(-1) ? streak + 1 : 1;
        }
        else
        {
            streak = 1;
        }

        Prefs.SetInt(Menu.PreferenceKeys.DailyStreak, streak);
        Prefs.SetString(Menu.PreferenceKeys.DailyLastWon, DailyDate.Text(date));
        if (streak > Longest)
        {
            Prefs.SetInt(Menu.PreferenceKeys.DailyLongestStreak, streak);
        }
    }

    private static bool TryReadDate(string key, out DateOnly date)
    {
        var text = Prefs.GetString(key);
        if (DailyDate.TryRead(text, out date))
        {
            return true;
        }

        if (text.Length > 0)
        {
            Log.Warning($"Daily key \"{key}\" held \"{text}\", not a date; it counts as never");
        }

        return false;
    }
}
