using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.View;

namespace Switchback.Game.Economy;

/// <summary>
/// A handful of coins that fly from where coins were won to the balance, or from the balance to what
/// they bought. Only a picture: the balance has already changed when they leave, and a click or
/// Esc sends them home at once.
/// </summary>
public sealed class CoinFlight : Behaviour
{
    /// <summary>Seconds one coin takes; the last leaves <see cref="Stagger"/> × (coins − 1) after the first.</summary>
    public const float FlightSeconds = 0.5f;

    public const float Stagger = 0.045f;

    /// <summary>The coins, built hidden under <see cref="layer"/>, a full-screen element anchored at its lower left.</summary>
    public Image[] coins = [];

    public RectTransform? layer;

    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _bend;
    private float _time;
    private bool _flying;
    private Transform? _target;
    private Vector3 _targetScale = Vector3.One;
    private bool _pulsed;

    /// <summary>Coins are on their way now.</summary>
    public bool Flying => _flying;

    /// <summary>Seconds a whole flight lasts, from the first coin leaving to the last arriving.</summary>
    public float Duration => FlightSeconds + (Stagger * Math.Max(0, coins.Length - 1));

    /// <summary>
    /// Sends the coins from <paramref name="from"/> (its place is enough: a panel closed by the same
    /// click still says where the coins came from) to <paramref name="to"/>, which must be on screen.
    /// </summary>
    public void Launch(RectTransform? from, RectTransform? to)
    {
        var canvas = layer?.Canvas;
        // With reduced motion nothing flies: the balance shows its new count at once.
        if (from == null || to == null || canvas == null || !from.SceneObject.IsLive() || !to.SceneObject.ActiveInHierarchy || Menu.ComfortSettings.ReducedMotion)
        {
            return;
        }

        EndPulse();
        _from = canvas.ScreenToCanvas(from.ScreenRect.Center);
        _to = canvas.ScreenToCanvas(to.ScreenRect.Center);

        // The path bows to one side, so the coins arc rather than slide.
        var along = _to - _from;
        _bend = new Vector2(-along.Y, along.X) * 0.25f;
        _target = to.Transform;
        _targetScale = _target.LocalScale;
        _pulsed = false;
        _time = 0f;
        _flying = true;
        Place();
    }

    /// <summary>Ends the flight: every coin has arrived.</summary>
    public void Skip()
    {
        if (!_flying)
        {
            return;
        }

        _time = Duration + 1f;
        Place();
    }

    protected override void OnFrame()
    {
        if (!_flying)
        {
            return;
        }

        if (Flourish.SkipPressed)
        {
            Skip();
            return;
        }

        _time += Flourish.Step;
        Place();
    }

    protected override void OnDisabled() => Skip();

    private void Place()
    {
        var any = false;
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            var t = (_time - (i * Stagger)) / FlightSeconds;
            var show = _time <= Duration && t > 0f && t < 1f;
            if (coin.SceneObject.ActiveSelf != show)
            {
                coin.SceneObject.SetActive(show);
            }

            if (!show)
            {
                continue;
            }

            any = true;
            var s = Flourish.Smooth(t);
            var arc = 4f * s * (1f - s);
            coin.Rect.AnchoredPosition = Vector2.Lerp(_from, _to, s) + (_bend * arc * (i % 2 == 0 ? 1f : -0.6f));
            coin.Transform.LocalScale = new Vector3(0.7f + (0.5f * arc));
        }

        // The balance gives a little bump as the first coins land.
        var landed = _time - FlightSeconds;
        if (_target != null && landed >= 0f)
        {
            var bump = landed < 0.18f ? 1f + (0.18f * MathF.Sin(landed / 0.18f * MathF.PI)) : 1f;
            _target.LocalScale = _targetScale * bump;
            _pulsed = true;
        }

        if (!any && _time >= Duration)
        {
            EndPulse();
            _flying = false;
        }
    }

    private void EndPulse()
    {
        if (_pulsed && _target != null && _target.SceneObject.IsLive())
        {
            _target.LocalScale = _targetScale;
        }

        _pulsed = false;
        _target = null;
    }
}
