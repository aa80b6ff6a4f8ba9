/*
 * Hands out inert ads: each create call returns a new Empty that carries only its kind and unit
 * id. Load and Show change nothing and IsLoaded stays false, so callers get no signal that an ad
 * is ready or has closed.
 */
namespace Switchback.Engine.Services;

/// <summary>An ad service that never has an ad and never raises an event.</summary>
public sealed class NoAds : IAdService
{
    public void Initialize(Action? onComplete = null)
    {
    }

    public IAd CreateBanner(string unitId, AdPosition position) => new Empty(AdKind.Banner, unitId);

    public IAd CreateInterstitial(string unitId) => new Empty(AdKind.Interstitial, unitId);

    public IAd CreateRewarded(string unitId) => new Empty(AdKind.Rewarded, unitId);

    private sealed class Empty(AdKind kind, string unitId) : IAd
    {
        public AdKind Kind => kind;

        public string UnitId => unitId;

        public bool IsLoaded => false;

        /// <summary>
        /// Empty accessors discard the handler, so the ad holds no reference to its subscribers.
        /// </summary>
        public event Action? Loaded { add { } remove { } }

        public event Action<string>? FailedToLoad { add { } remove { } }

        public event Action? Opening { add { } remove { } }

        public event Action<string>? FailedToShow { add { } remove { } }

        public event Action? Closed { add { } remove { } }

        public event Action? EarnedReward { add { } remove { } }

        public void Load()
        {
        }

        public void Show()
        {
        }

        public void Destroy()
        {
        }
    }
}
