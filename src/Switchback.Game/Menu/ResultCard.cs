using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>
/// One panel of the result screen as its builder made it. A win card has every part; the no-star
/// card has no next, coin or doubling button.
/// </summary>
public sealed class ResultCard
{
    public required SceneObject Root { get; init; }

    /// <summary>The panel's flip-book, which brings the caption and the buttons in.</summary>
    public required ImageAnimation Pictures { get; init; }

    public required Button Home { get; init; }

    public required Button Retry { get; init; }

    /// <summary>The "LEVEL n" caption.</summary>
    public required Text Caption { get; init; }

    public Button? Next { get; init; }

    /// <summary>The pill that shows the coins this level paid; coins fly from it to the balance.</summary>
    public Button? CoinButton { get; init; }

    public Text? CoinLabel { get; init; }

    public Button? Doubling { get; init; }
}
