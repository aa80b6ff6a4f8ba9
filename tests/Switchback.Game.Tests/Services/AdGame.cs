using Switchback.Engine.Store;
using Switchback.Game.Services;

namespace Switchback.Game.Tests.Services;

/// <summary>Level runs with the local ad service and the house ad cards they show.</summary>
internal static class AdGame
{
    /// <summary>Ads that load in a tenth of a second, so a level won at once still has them.</summary>
    public static readonly AdSettings Quick = new(LoadDelaySeconds: 0.1f, NoFillRate: 0f, InterstitialSeconds: 3f, RewardedSeconds: 5f);

    /// <summary>A level with <paramref name="settings"/> in place before its ads are made; it has run one frame.</summary>
    public static HeadlessGame Start(int level, IPreferenceStore? store = null, AdSettings? settings = null)
    {
        var game = HeadlessGame.Start(level, store: store);
        game.Run.Ads = new LocalAdService(game.Run, settings ?? Quick);
        game.Step();
        return game;
    }

    public static LocalAdService Ads(this HeadlessGame game) => (LocalAdService)game.Run.Ads;

    /// <summary>The full-screen card on the screen, if any.</summary>
    public static HouseAdOverlay? Card(this HeadlessGame game)
    {
        var cards = game.FindAll<HouseAdOverlay>();
        return cards.Count == 0 ? null : Assert.Single(cards);
    }

    public static void PressClose(this HeadlessGame game, HouseAdOverlay card)
    {
        game.Click(card.closeButton!.SceneObject);
        game.Step(3);
    }

    public static InMemoryPreferenceStore WithLives(int lives)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("level", 5);
        store.SetInt("Health", lives);
        return store;
    }
}
