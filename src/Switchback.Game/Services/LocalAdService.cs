using Switchback.Engine.Core;
using Switchback.Engine.Services;
using Switchback.Engine.Timing;

namespace Switchback.Game.Services;

/// <summary>
/// The desktop's ad service, local and private: nothing is fetched or sent. An ad "loads" after a
/// short delay of game time (or, at the set rate, reports no fill) and shows as one of the game's own
/// house ads: a banner strip, or a full-screen card with a countdown and a close button. Every event
/// is queued and raised by the service's pump in a frame step, never inside the call that caused it.
/// The service lives as long as its run; its pump object survives scene loads.
/// </summary>
public sealed class LocalAdService : IAdService
{
    private readonly EngineRun _run;
    private readonly FrameDispatcher _events = new();
    private readonly List<LocalAd> _loading = new();
    // Its own random numbers: drawing no-fill from the run's source would change the levels' shuffles.
    private readonly RandomSource _fill;
    private AdServicePump? _pump;
    private int _nextHouseAd;

    public LocalAdService(EngineRun run, AdSettings? settings = null, int seed = 1)
    {
        _run = run;
        Settings = settings ?? AdSettings.Default;
        _fill = new RandomSource(seed);
    }

    public AdSettings Settings { get; }

    /// <summary>The full-screen ad on the screen now, if any.</summary>
    public LocalAd? Showing { get; private set; }

    internal EngineRun Run => _run;

    public void Initialize(Action? onComplete = null)
    {
        EnsurePump();
        if (onComplete != null)
        {
            _events.Post(onComplete);
        }
    }

    public IAd CreateBanner(string unitId, AdPosition position) => new LocalAd(this, AdKind.Banner, unitId, position);

    public IAd CreateInterstitial(string unitId) => new LocalAd(this, AdKind.Interstitial, unitId, AdPosition.Top);

    public IAd CreateRewarded(string unitId) => new LocalAd(this, AdKind.Rewarded, unitId, AdPosition.Top);

    /// <summary>Answers the loads that are due and raises the queued events (the pump's frame step).</summary>
    public void Update()
    {
        var now = _run.Time.GameTimeDouble;
        for (var i = 0; i < _loading.Count; i++)
        {
            var ad = _loading[i];
            if (ad.LoadDue <= now)
            {
                _loading.RemoveAt(i--);
                var filled = Settings.NoFillRate <= 0f || _fill.Value >= Settings.NoFillRate;
                ad.FinishLoad(filled);
            }
        }

        _events.RunPending(_run.Log);
    }

    internal void Post(Action raise) => _events.Post(raise);

    internal void RequestLoad(LocalAd ad)
    {
        EnsurePump();
        ad.LoadDue = _run.Time.GameTimeDouble + Settings.LoadDelaySeconds;
        _loading.Add(ad);
    }

    internal HouseAd NextHouseAd() => HouseAd.All[_nextHouseAd++ % HouseAd.All.Length];

    internal bool TryBeginShow(LocalAd ad)
    {
        if (Showing != null)
        {
            return false;
        }

        Showing = ad;
        return true;
    }

    internal void EndShow(LocalAd ad)
    {
        if (Showing == ad)
        {
            Showing = null;
        }
    }

    private void EnsurePump()
    {
        if (_pump.IsLive())
        {
            return;
        }

        var o = new SceneObject(_run, "Ad Service");
        o.KeepAcrossSceneLoads();
        _pump = o.AddComponent<AdServicePump>();
        _pump.service = this;
    }
}
