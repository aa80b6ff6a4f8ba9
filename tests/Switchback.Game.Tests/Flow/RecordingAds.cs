/*
 * Stands in for a real ad service in tests: each ad it creates writes its own Show call into the
 * service's Shown list, so a test can assert which kinds and unit ids were asked for, in order.
 * The constructor argument fixes readiness for good, and an ad counts as loaded only once its Load
 * was called.
 */
using Switchback.Engine.Services;

namespace Switchback.Game.Tests.Flow;

/// <summary>An ad service whose ads are ready at once or never, and which notes every show it is asked for.</summary>
internal sealed class RecordingAds(bool loaded) : IAdService
{
    public List<(AdKind Kind, string UnitId)> Shown { get; } = new();

    public bool Ready => loaded;

    public void Initialize(Action? onComplete = null)
    {
    }

    public IAd CreateBanner(string unitId, AdPosition position) => new Ad(this, AdKind.Banner, unitId);

    public IAd CreateInterstitial(string unitId) => new Ad(this, AdKind.Interstitial, unitId);

    public IAd CreateRewarded(string unitId) => new Ad(this, AdKind.Rewarded, unitId);

    private sealed class Ad(RecordingAds service, AdKind kind, string unitId) : IAd
    {
        private bool _requested;

        /// <summary>
        /// The events drop their handlers because nothing here raises them.
        /// </summary>
        public event Action? Loaded { add { } remove { } }

        public event Action<string>? FailedToLoad { add { } remove { } }

        public event Action? Opening { add { } remove { } }

        public event Action<string>? FailedToShow { add { } remove { } }

        public event Action? Closed { add { } remove { } }

        public event Action? EarnedReward { add { } remove { } }

        public AdKind Kind => kind;

        public string UnitId => unitId;

        public bool IsLoaded => _requested && service.Ready;

        public void Load() => _requested = true;

        /// <summary>
        /// Notes the request without looking at IsLoaded, so a caller that skips that check shows
        /// up in Shown.
        /// </summary>
        public void Show() => service.Shown.Add((kind, unitId));

        public void Destroy()
        {
        }
    }
}
