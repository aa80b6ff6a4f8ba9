namespace Switchback.Game.Services;

/// <summary>How the local ad service behaves: how long an ad takes to "load", how often none comes, how long each kind runs.</summary>
/// <param name="LoadDelaySeconds">Game seconds between a load request and its answer.</param>
/// <param name="NoFillRate">Share of load requests answered with no ad (0 to 1).</param>
/// <param name="InterstitialSeconds">Countdown before a full-screen ad can be closed.</param>
/// <param name="RewardedSeconds">How long a rewarded ad must be watched to pay.</param>
public sealed record AdSettings(float LoadDelaySeconds, float NoFillRate, float InterstitialSeconds, float RewardedSeconds)
{
    /// <summary>The settings of this build.</summary>
    public static readonly AdSettings Default = new(LoadDelaySeconds: 1f, NoFillRate: 0f, InterstitialSeconds: 3f, RewardedSeconds: 5f);
}
