namespace Switchback.Engine.Services;

/// <summary>One ad of one unit, with the life cycle of a phone's ad service: load once, show once.</summary>
public interface IAd
{
    AdKind Kind { get; }

    string UnitId { get; }

    bool IsLoaded { get; }

    /// <summary>Asks for an ad (an empty request); <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    void Load();

    /// <summary>Shows the loaded ad; an ad that has not loaded raises <see cref="FailedToShow"/>.</summary>
    void Show();

    /// <summary>Takes the ad off the screen and drops every handler; its scene has ended.</summary>
    void Destroy();

    event Action? Loaded;

    /// <summary>Raised with the service's reason.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opening;

    /// <summary>Raised with the service's message.</summary>
    event Action<string>? FailedToShow;

    event Action? Closed;

    /// <summary>A rewarded ad was watched to its end.</summary>
    event Action? EarnedReward;
}
