using System.Globalization;
using Switchback.Engine;

namespace Switchback.Game.Daily;

/// <summary>The daily road goes by the UTC date of the run's clock, so a replay or a test moves the day with it.</summary>
public static class DailyDate
{
    /// <summary>Today in UTC; a clock outside the calendar counts as its nearest end.</summary>
    public static DateOnly Today => FromTicks(GameTime.NowTicks);

    public static DateOnly FromTicks(long ticks) =>
        DateOnly.FromDateTime(new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc));

    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A date as the save writes it; false for anything else.</summary>
    public static bool TryRead(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
