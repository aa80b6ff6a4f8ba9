using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Services;
using Switchback.Game.Menu;

namespace Switchback.Game.Services;

/// <summary>
/// The rewarded ad offered with the doubling button. The menu manager pays the doubled coins
/// itself, whether or not the ad shows; this ad's reward does nothing more.
/// </summary>
public sealed class RewardedCoin : Behaviour, IRewardedCoinAd
{
    public IAd? rewardedAd;

    protected override void OnFirstActive()
    {
        World.Ads.Initialize();
        RequestRewardedCoinVideo();
    }

    public void RequestRewardedCoinVideo()
    {
        rewardedAd = World.Ads.CreateRewarded(AdUnits.Rewarded);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.EarnedReward += HandleUserEarnedReward;
        rewardedAd.Load();
    }

    public void RewardedCoinShow()
    {
        if (rewardedAd?.IsLoaded == true)
        {
            rewardedAd.Show();
        }
    }

    protected override void OnDestroyed() => rewardedAd?.Destroy();

    private void HandleRewardedAdLoaded() => Log.Debug("HandleRewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(string message)
    {
    }

    private void HandleRewardedAdOpening() => Log.Debug("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(string message) => Log.Warning("HandleRewardedAdFailedToShow event received with message: " + message);

    private void HandleRewardedAdClosed() => Log.Debug("HandleRewardedAdClosed event received");

    private void HandleUserEarnedReward()
    {
    }
}
