using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.View;

namespace Switchback.Game.Economy;

/// <summary>
/// The chest screen opens its chest: it rattles, the lid flies up on a burst of light and the new
/// car grows out of it. Under a second; a click or Esc shows it opened at once. Nothing waits for
/// it: the car is granted before the screen shows.
/// </summary>
public sealed class ChestOpening : Behaviour
{
    public const float Seconds = 0.9f;

    private const float ShakeEnd = 0.35f;

    public RectTransform? box;
    public RectTransform? lid;
    public Transform? glow;
    public Transform? title;

    /// <summary>What the car turns on in the 3D view; it grows from nothing as the lid comes off.</summary>
    public Transform? car;

    private float _time;
    private float _breath;
    private Vector2 _lidAt;
    private Vector2 _boxAt;
    private bool _placed;

    public bool Opening => _time < Seconds;

    protected override void OnEnabled()
    {
        if (!_placed)
        {
            _lidAt = lid?.AnchoredPosition ?? Vector2.Zero;
            _boxAt = box?.AnchoredPosition ?? Vector2.Zero;
            _placed = true;
        }

        // With reduced motion the chest is simply open: no rattle, no spring.
        _time = Menu.ComfortSettings.ReducedMotion ? Seconds : 0f;
        Apply();
    }

    protected override void OnDisabled()
    {
        // Whatever happens to the screen, the car is never left shrunk.
        _time = Seconds;
        Apply();
    }

    protected override void OnFrame()
    {
        var step = Flourish.Step;
        if (Opening)
        {
            _time = Flourish.SkipPressed ? Seconds : _time + step;
            Apply();
        }

        // The light keeps breathing behind the open chest.
        if (glow != null && !Opening && !Menu.ComfortSettings.ReducedMotion)
        {
            _breath = (_breath + step) % MathF.Tau;
            glow.LocalScale = new Vector3(1f + (0.06f * MathF.Sin(_breath * 2.5f)));
        }
    }

    private void Apply()
    {
        var t = Math.Min(_time, Seconds);
        // A rattle from side to side that dies down, then the lid springs up and back.
        var shake = t < ShakeEnd ? MathF.Sin(t * 55f) * 12f * (1f - (t / ShakeEnd)) : 0f;
        box?.AnchoredPosition = _boxAt + new Vector2(shake, 0f);

        var open = Flourish.Smooth((t - (ShakeEnd - 0.05f)) / 0.25f);
        if (lid != null)
        {
            lid.AnchoredPosition = _lidAt + new Vector2(shake - (30f * open), 95f * open);
            lid.Transform.LocalScale = new Vector3(1f - (0.15f * open));
        }

        glow?.LocalScale = new Vector3(Flourish.Smooth((t - ShakeEnd) / 0.4f));
        title?.LocalScale = new Vector3(Overshoot((t - 0.45f) / 0.3f));
        car?.LocalScale = new Vector3(Overshoot((t - ShakeEnd) / 0.45f));
    }

    // 0 to 1 with a little spring past 1 near the end.
    private static float Overshoot(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float k = 1.7f;
        var u = t - 1f;
        return 1f + (u * u * (((k + 1f) * u) + k));
    }
}
