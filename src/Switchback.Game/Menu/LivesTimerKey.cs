using System.Globalization;

namespace Switchback.Game.Menu;

/// <summary>The key and value texts of the lives regeneration timer.</summary>
public static class LivesTimerKey
{
    /// <summary>
    /// "Health-" + x + "-" + z in the shortest round-trip float text: 0 gives "0", -0 gives "-0",
    /// 1.5 gives "1.5", 1E-05 gives "1E-05", so (-1, 2) gives "Health--1-2".
    /// </summary>
    public static string Name(float x, float z) => PreferenceKeys.LivesTimer(x, z);

    public static string TickText(long ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the stored timer start. Anything that is not an unsigned decimal number (the empty text
    /// included) gives false and 0 ticks; a caller that uses those 0 ticks finds the period long
    /// over, so a damaged value fires the timer once and is rewritten, instead of holding lives back.
    /// </summary>
    public static bool TryReadTicks(string text, out ulong ticks)
    {
        if (ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out ticks))
        {
            return true;
        }

        ticks = 0;
        return false;
    }
}
