namespace Switchback.Game.Level;

/// <summary>The rewarded ad that buys one life; the lives manager only asks whether it is ready and shows it.</summary>
public interface IRewardedLifeAd
{
    bool IsLoaded { get; }

    /// <summary>Shows the ad when it has loaded; otherwise does nothing.</summary>
    void RewardedShow();
}
