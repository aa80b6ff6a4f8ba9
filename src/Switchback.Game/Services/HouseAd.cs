namespace Switchback.Game.Services;

/// <summary>One of the game's own ads: a feature of the game worth a reminder.</summary>
public sealed record HouseAd(string Title, string Body, string Banner, string Icon)
{
    /// <summary>The ads in the order they take turns.</summary>
    public static readonly HouseAd[] All =
    {
        new("New cars in the shop", "Spend the coins you win on new car shapes and backgrounds.", "New car shapes and backgrounds in the shop", Content.Sprites.SpriteNames.Coin),
        new("Lost the road?", "Press the eye button: the ghost markers show where every road tile belongs.", "Tip: the eye button shows where the road belongs", Content.Sprites.SpriteNames.Eye),
        new("Stuck on a level?", "The hint button shows the slice to turn next and the way to swipe it.", "Stuck? The hint button shows the next turn", Content.Sprites.SpriteNames.Pointer),
    };
}
