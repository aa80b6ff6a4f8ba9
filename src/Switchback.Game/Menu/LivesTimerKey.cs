using System.Globalization;

namespace Switchback.Game.Menu;

/// <summary>The value texts of the lives regeneration timer (its key is <see cref="PreferenceKeys.LivesTimer"/>).</summary>
public static class LivesTimerKey
{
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
