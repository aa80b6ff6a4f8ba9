namespace Switchback.Game.Menu;

/// <summary>The scene's full-screen ad placement, as the menu manager sees it.</summary>
public interface IInterstitialAd
{
    /// <summary>Shows the full-screen ad when its every-fifth-scene turn has come and it has loaded.</summary>
    void ShowInterstitialEvery5Level();
}
