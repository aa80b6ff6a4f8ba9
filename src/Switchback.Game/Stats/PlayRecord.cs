using System.Globalization;
using Switchback.Engine;
using Switchback.Game.Cube;
using Switchback.Game.Daily;
using Switchback.Game.Level;
using Switchback.Game.Menu;

namespace Switchback.Game.Stats;

/// <summary>
/// The record of play the statistics panel shows, read from the save beside everything else: the
/// levels' stars from the star string, and a few keys of its own (each level's fewest moves, the
/// hints bought, the seconds played). An odd stored value reads as nothing, never below zero.
/// </summary>
public static class PlayRecord
{
    /// <summary>A level won in <paramref name="moves"/> moves: kept when it is the fewest yet.</summary>
    public static void RecordWin(int level, int moves)
    {
        if (level is < 1 or > UIManager.LastLevel || moves < 1)
        {
            return;
        }

        if (BestMoves(level) is not { } best || moves < best)
        {
            Prefs.SetInt(PreferenceKeys.BestMoves(level), moves);
        }
    }

    /// <summary>The fewest moves a win of <paramref name="level"/> took, or null when it was never won (since this was kept).</summary>
    public static int? BestMoves(int level)
    {
        var key = PreferenceKeys.BestMoves(level);
        return Prefs.HasKey(key) && Prefs.GetInt(key) is var moves and > 0 ? moves : null;
    }

    public static void CountHint() => Prefs.SetInt(PreferenceKeys.StatsHints, Saturated(Hints, 1));

    public static int Hints => Math.Max(0, Prefs.GetInt(PreferenceKeys.StatsHints));

    public static int SecondsPlayed => Math.Max(0, Prefs.GetInt(PreferenceKeys.StatsSeconds));

    public static void AddSeconds(int seconds)
    {
        if (seconds > 0)
        {
            Prefs.SetInt(PreferenceKeys.StatsSeconds, Saturated(SecondsPlayed, seconds));
        }
    }

    /// <summary>The star limits of a level: three, two and one star, the last also its budget.</summary>
    public static ShuffleRow Limits(int level) =>
        (LevelKinds.IsTwoByTwo(level) ? ShuffleTables.TryGetTwoByTwo(level, out var row) : ShuffleTables.TryGetThreeByThree(level, out row)) ? row : default;

    /// <summary>Stars earned per level, from the star string (a damaged entry reads as 0).</summary>
    public static int[] StarsByLevel() => StarString.Read(Prefs.GetString(PreferenceKeys.Yildizlar));

    /// <summary>"2 h 05 min", "7 min", "under a minute".</summary>
    public static string Duration(int seconds)
    {
        var minutes = seconds / 60;
        if (minutes < 1)
        {
            return "under a minute";
        }

        return minutes < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes} min")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }

    public static int DailyRoadsMended => Math.Max(0, Prefs.GetInt(PreferenceKeys.DailyDays));

    private static int Saturated(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);
}
