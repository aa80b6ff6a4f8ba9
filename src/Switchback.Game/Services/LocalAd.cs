using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Services;

namespace Switchback.Game.Services;

/// <summary>One ad of the local service: loads once, shows once, then is used up.</summary>
public sealed class LocalAd : IAd
{
    private readonly LocalAdService _service;
    private readonly AdPosition _position;
    private State _state;
    private SceneObject? _view;

    internal LocalAd(LocalAdService service, AdKind kind, string unitId, AdPosition position)
    {
        _service = service;
        Kind = kind;
        UnitId = unitId;
        _position = position;
    }

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Showing,
        Used,
        NoFill,
        Destroyed,
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action<string>? FailedToShow;

    public event Action? Closed;

    public event Action? EarnedReward;

    public AdKind Kind { get; }

    public string UnitId { get; }

    public bool IsLoaded => _state == State.Loaded;

    /// <summary>The house ad this one shows, chosen when it loaded.</summary>
    public HouseAd? Content { get; private set; }

    /// <summary>The banner strip or the full-screen card while it is on the screen.</summary>
    public SceneObject? View => _view.IsLive() ? _view : null;

    internal double LoadDue { get; set; }

    /// <summary>Set before <see cref="Show"/> when the placement has already paid its reward: the card then only thanks.</summary>
    public bool RewardPaidAhead { get; set; }

    public void Load()
    {
        if (_state is State.Idle or State.NoFill)
        {
            _state = State.Loading;
            _service.RequestLoad(this);
        }
    }

    public void Show()
    {
        if (Kind == AdKind.Banner)
        {
            // A banner shows itself once it has loaded.
            _view?.SetActive(true);
            return;
        }

        if (_state != State.Loaded)
        {
            RaiseFailedToShow(_state == State.Used ? "This ad has already been shown." : "The ad has not loaded.");
            return;
        }

        if (!_service.TryBeginShow(this))
        {
            RaiseFailedToShow("Another ad is on the screen.");
            return;
        }

        _state = State.Showing;
        var seconds = Kind == AdKind.Rewarded ? _service.Settings.RewardedSeconds : _service.Settings.InterstitialSeconds;
        _view = HouseAdBuilder.BuildFullScreen(_service.Run, this, Content!, seconds);
        _service.Post(() => Opening?.Invoke());
    }

    public void Destroy()
    {
        // A full-screen ad on the screen stays, and still reports its close, until the player closes
        // it, as a phone's would: the rewarded life reloads the scene under the card.
        if (_state == State.Showing)
        {
            return;
        }

        Loaded = null;
        FailedToLoad = null;
        Opening = null;
        FailedToShow = null;
        Closed = null;
        EarnedReward = null;
        if (_view.IsLive())
        {
            _view.Remove();
        }

        _view = null;
        _state = State.Destroyed;
    }

    internal void FinishLoad(bool filled)
    {
        if (_state != State.Loading)
        {
            return;
        }

        if (!filled)
        {
            _state = State.NoFill;
            _service.Post(() => FailedToLoad?.Invoke("No fill: no house ad this time."));
            return;
        }

        _state = State.Loaded;
        Content = _service.NextHouseAd();
        if (Kind == AdKind.Banner)
        {
            _view = HouseAdBuilder.BuildBanner(_service.Run, Content, _position);
        }

        _service.Post(() => Loaded?.Invoke());
    }

    /// <summary>The card's countdown ran out: a rewarded ad has been watched to its end.</summary>
    internal void Watched()
    {
        if (_state == State.Showing && Kind == AdKind.Rewarded)
        {
            _service.Post(() => EarnedReward?.Invoke());
        }
    }

    internal void CardClosed()
    {
        if (_state != State.Showing)
        {
            return;
        }

        _state = State.Used;
        _view = null;
        _service.EndShow(this);
        Log.Debug($"House ad \"{Content?.Title}\" ({UnitId}) closed");
        _service.Post(() => Closed?.Invoke());
    }

    private void RaiseFailedToShow(string message) => _service.Post(() => FailedToShow?.Invoke(message));
}
