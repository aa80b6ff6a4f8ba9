using Switchback.Engine;
using Switchback.Game.Menu;

namespace Switchback.Game.Economy;

/// <summary>
/// When the car reward is offered: one chest for every page of ten levels whose last level has been
/// won, counted from the saved stars, less the chests already opened.
/// </summary>
public static class CarChest
{
    public const int LevelsPerPage = 10;

    public static int PagesFinished()
    {
        var stars = StarString.Read(Prefs.GetString(PreferenceKeys.Yildizlar));
        var pages = 0;
        for (var last = LevelsPerPage; last <= stars.Length; last += LevelsPerPage)
        {
            if (stars[last - 1] >= 1)
            {
                pages++;
            }
        }

        return pages;
    }

    public static int Opened() => Math.Max(0, Prefs.GetInt(PreferenceKeys.CarChestsOpened));

    public static int ChestsWaiting() => Math.Max(0, PagesFinished() - Opened());

    /// <summary>The page whose finish earns the next chest.</summary>
    public static int NextPage() => Opened() + 1;

    public static void MarkOpened() => Prefs.SetInt(PreferenceKeys.CarChestsOpened, Opened() + 1);
}
