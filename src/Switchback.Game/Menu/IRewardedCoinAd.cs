namespace Switchback.Game.Menu;

/// <summary>The rewarded ad offered with the doubling button; it sits on the same object as the scene's full-screen ad.</summary>
public interface IRewardedCoinAd
{
    /// <summary>Shows the ad when it has loaded; otherwise does nothing.</summary>
    void RewardedCoinShow();
}
