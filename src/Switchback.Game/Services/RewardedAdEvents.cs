using Switchback.Engine;
using Switchback.Engine.Services;

namespace Switchback.Game.Services;

/// <summary>
/// What both rewarded placements do with their ad: the same unit, the same log line for each event;
/// only what the reward does differs.
/// </summary>
internal static class RewardedAdEvents
{
    /// <summary>Creates the rewarded ad, subscribes the six events and loads it.</summary>
    public static IAd Request(Action onReward)
    {
        var ad = World.Ads.CreateRewarded(AdUnits.Rewarded);
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.Closed += HandleRewardedAdClosed;
        ad.EarnedReward += onReward;
        ad.Load();
        return ad;
    }

    private static void HandleRewardedAdLoaded() => Log.Debug("HandleRewardedAdLoaded event received");

    private static void HandleRewardedAdFailedToLoad(string message)
    {
    }

    private static void HandleRewardedAdOpening() => Log.Debug("HandleRewardedAdOpening event received");

    private static void HandleRewardedAdFailedToShow(string message) => Log.Warning("HandleRewardedAdFailedToShow event received with message: " + message);

    private static void HandleRewardedAdClosed() => Log.Debug("HandleRewardedAdClosed event received");
}
