namespace Switchback.Game.Services;

/// <summary>The ad units of this build: one for the banner, one for the full-screen ad, one shared by both rewarded placements.</summary>
public static class AdUnits
{
    public const string Banner = "switchback-house-banner";
    public const string Interstitial = "switchback-house-interstitial";
    public const string Rewarded = "switchback-house-rewarded";
}
