using System.Globalization;

namespace Switchback.Game.Daily;

/// <summary>How the daily road's best result of a day is written in its key (the keys themselves are in <see cref="Menu.PreferenceKeys"/>).</summary>
public static class DailyKeys
{
    public static string Text(int stars, int moves) => string.Create(CultureInfo.InvariantCulture, $"{stars}/{moves}");
}
