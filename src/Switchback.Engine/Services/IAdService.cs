namespace Switchback.Engine.Services;

/// <summary>
/// The advertising service: it creates ads for ad units; each ad loads, says when it has loaded and
/// shows itself. Every event of an ad is raised on the frame thread, never inside the call that
/// caused it.
/// </summary>
public interface IAdService
{
    /// <summary>Prepares the service; <paramref name="onComplete"/> runs on the frame thread once it is ready.</summary>
    void Initialize(Action? onComplete = null);

    /// <summary>A banner for the unit across the full width of the screen at <paramref name="position"/>; it shows as soon as it has loaded.</summary>
    IAd CreateBanner(string unitId, AdPosition position);

    IAd CreateInterstitial(string unitId);

    IAd CreateRewarded(string unitId);
}
