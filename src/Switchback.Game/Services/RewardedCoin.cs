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

    public void RequestRewardedCoinVideo() => rewardedAd = RewardedAdEvents.Request(HandleUserEarnedReward);

    public void RewardedCoinShow()
    {
        if (rewardedAd?.IsLoaded == true)
        {
            // The coins are doubled whether or not the ad is watched; its card must not say otherwise.
            if (rewardedAd is LocalAd local)
            {
                local.RewardPaidAhead = true;
            }

            rewardedAd.Show();
        }
    }

    protected override void OnDestroyed() => rewardedAd?.Destroy();

    private void HandleUserEarnedReward()
    {
    }
}
