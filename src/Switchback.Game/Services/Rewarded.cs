using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Services;
using Switchback.Game.Level;

namespace Switchback.Game.Services;

/// <summary>The rewarded ad that gives one life and starts the level again; the lives manager offers it.</summary>
public sealed class Rewarded : Behaviour, IRewardedLifeAd
{
    public IAd? rewardedAd;

    public bool IsLoaded => rewardedAd?.IsLoaded == true;

    protected override void OnCreated()
    {
        if (HealthController.Instance is { } lives)
        {
            lives.rewardedAd = this;
        }
        else
        {
            Log.Warning("The rewarded ad for lives found no lives manager; the watch-ad button stays off in this scene");
        }

        Interstitial.PlacementCreated();
    }

    protected override void OnFirstActive()
    {
        World.Ads.Initialize();
        RequestRewardedVideo();
    }

    public void RequestRewardedVideo() => rewardedAd = RewardedAdEvents.Request(HandleUserEarnedReward);

    public void RewardedShow()
    {
        if (IsLoaded)
        {
            rewardedAd!.Show();
        }
    }

    /// <summary>
    /// An ad still on screen ignores this call and closes later by itself.
    /// </summary>
    protected override void OnDestroyed() => rewardedAd?.Destroy();

    // The card outlives its scene, so the reward may come after the player has gone elsewhere (the
    // diagnostics loader can open another level under it). The life was earned and is given; the
    // fresh start belongs to the level that asked for it and never restarts another one.
    private void HandleUserEarnedReward()
    {
        if (HealthController.Instance is not { } lives)
        {
            return;
        }

        lives.IncreaseHealth(1);
        if (!this.IsLive())
        {
            Log.Info("The rewarded life came after its level was left; the level now open is not started again");
            return;
        }

        lives.HandleReload();
    }
}
