using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Services;
using Switchback.Game.Menu;

namespace Switchback.Game.Services;

/// <summary>
/// The full-screen ad of a level scene, loaded once when the scene starts and shown at most in
/// every fifth level scene of the run.
/// </summary>
public sealed class Interstitial : Behaviour, IInterstitialAd
{
    /// <summary>The rewarded placements created in this run: one per level scene loaded.</summary>
    public static int adCount
    {
        get => GameRunState.Current.adCount;
        set => GameRunState.Current.adCount = value;
    }

    public IAd? interstitial;

    /// <summary>A level scene made its rewarded placement.</summary>
    public static void PlacementCreated() => adCount++;

    protected override void OnFirstActive()
    {
        var ads = World.Ads;
        ads.Initialize();
        interstitial = ads.CreateInterstitial(AdUnits.Interstitial);
        interstitial.Load();
    }

    public void InterstitialShow()
    {
        if (interstitial?.IsLoaded == true)
        {
            interstitial.Show();
        }
    }

    public void ShowInterstitialEvery5Level()
    {
        if (adCount % 5 == 0)
        {
            InterstitialShow();
        }
    }

    protected override void OnDestroyed() => interstitial?.Destroy();
}
