using Switchback.Engine.Core;

namespace Switchback.Game.Menu;

/// <summary>The level's result screen as its builder made it, handed to everything that opens or fills it.</summary>
public sealed class ResultScreen
{
    /// <summary>The dimmed backdrop that holds the panels.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The one-, two- and three-star panels, in that order.</summary>
    public required IReadOnlyList<ResultCard> Wins { get; init; }

    public required ResultCard NoStars { get; init; }

    public required SceneObject Confetti { get; init; }

    /// <summary>The page's progress strip under the panels.</summary>
    public required SceneObject PageBar { get; init; }

    /// <summary>The panel for <paramref name="stars"/> stars, the no-star panel for none.</summary>
    public ResultCard ForStars(int stars) => stars is >= 1 and <= 3 ? Wins[stars - 1] : NoStars;

    /// <summary>The win panel on screen, or null.</summary>
    public ResultCard? OpenWin()
    {
        // By index: a foreach over the list's interface would box its enumerator.
        for (var i = 0; i < Wins.Count; i++)
        {
            if (Wins[i].Root.ActiveSelf)
            {
                return Wins[i];
            }
        }

        return null;
    }
}
