using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;
using Switchback.Game.View;

namespace Switchback.Game.Economy;

/// <summary>
/// The cheer of a purchase: sparkles burst out of what was bought and it gives a bounce. Only a
/// picture over the shop; a click or Esc ends it at once.
/// </summary>
public sealed class SparkBurst : Behaviour
{
    public const float Seconds = 0.6f;

    private const float Reach = 330f;
    private const float PopSeconds = 0.35f;

    /// <summary>The sparkles, built hidden under <see cref="layer"/>, a full-screen element anchored at its lower left.</summary>
    public Image[] sparks = [];

    public Color[] colours = [Color.White];

    public RectTransform? layer;

    private Vector2 _centre;
    private float _time = Seconds;
    private Transform? _pop;
    private Vector3 _popScale = Vector3.One;

    public bool Playing => _time < Seconds;

    /// <summary>Bursts at <paramref name="at"/> and bounces it.</summary>
    public void Burst(RectTransform? at)
    {
        var canvas = layer?.Canvas;
        if (at == null || canvas == null || !at.SceneObject.ActiveInHierarchy || Menu.ComfortSettings.ReducedMotion)
        {
            return;
        }

        Skip();
        _centre = canvas.ScreenToCanvas(at.ScreenRect.Center);
        _pop = at.Transform;
        _popScale = _pop.LocalScale;
        _time = 0f;
        Place();
    }

    public void Skip()
    {
        if (!Playing)
        {
            return;
        }

        _time = Seconds;
        Place();
    }

    protected override void OnFrame()
    {
        if (!Playing)
        {
            return;
        }

        _time = Flourish.SkipPressed ? Seconds : _time + Flourish.Step;
        Place();
    }

    protected override void OnDisabled() => Skip();

    private void Place()
    {
        var t = _time / Seconds;
        var on = t < 1f;
        for (var i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            if (spark.SceneObject.ActiveSelf != on)
            {
                spark.SceneObject.SetActive(on);
            }

            if (!on)
            {
                continue;
            }

            // Evenly round the circle with a little wobble in reach, so it reads as a burst, not a ring.
            var angle = (i * MathF.Tau / sparks.Length) + (0.35f * (i % 3));
            var reach = Reach * (0.7f + (0.3f * ((i * 7) % 5) / 4f));
            var out1 = 1f - ((1f - t) * (1f - t));
            spark.Rect.AnchoredPosition = _centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach * out1);
            spark.Transform.LocalScale = new Vector3(0.4f + (0.9f * (1f - t)));
            spark.Color = colours[i % colours.Length].WithAlpha(1f - (t * t));
        }

        if (_pop == null)
        {
            return;
        }

        if (_time < PopSeconds && _pop.SceneObject.IsLive())
        {
            _pop.LocalScale = _popScale * (1f + (0.12f * MathF.Sin(_time / PopSeconds * MathF.PI)));
            return;
        }

        if (_pop.SceneObject.IsLive())
        {
            _pop.LocalScale = _popScale;
        }

        _pop = null;
    }
}
