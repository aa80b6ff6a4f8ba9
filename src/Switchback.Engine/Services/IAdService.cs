namespace Switchback.Engine.Services;

public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>Ads: load, loaded, show, and the reward and close events of each placement.</summary>
public interface IAdService
{
    void Load(AdKind kind, string placement);

    bool IsLoaded(AdKind kind, string placement);

    void Show(AdKind kind, string placement);

    void Hide(AdKind kind, string placement);

    /// <summary>Raised with the placement when a rewarded ad was watched to the end.</summary>
    event Action<string>? Rewarded;

    /// <summary>Raised with the placement when a full-screen ad closes.</summary>
    event Action<string>? Closed;
}
