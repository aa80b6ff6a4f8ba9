using System.Collections;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;

namespace Switchback.Game.Menu;

/// <summary>A locked level or page answers a press: a short shake from side to side and a sound.</summary>
public sealed class LockedShake : Behaviour
{
    public const float Duration = 0.35f;

    private RectTransform? _rect;
    private float _restX;
    private Routine? _running;

    public bool IsShaking => _running != null;

    public void Shake()
    {
        if (AudioManager.Instance is { } audio)
        {
            audio.PlayOneShotRandom(audio.errorClips);
        }

        _rect ??= SceneObject.GetComponent<RectTransform>();
        if (_rect == null || ComfortSettings.ReducedMotion)
        {
            return;
        }

        if (_running != null)
        {
            StopRoutine(_running);
        }
        else
        {
            _restX = _rect.AnchoredPosition.X;
        }

        _running = StartRoutine(Wobble());
    }

    protected override void OnDisabled()
    {
        // A page switched off mid-shake stops its routine: put the button back where it belongs.
        if (_running != null && _rect != null)
        {
            _rect.AnchoredPosition = _rect.AnchoredPosition with { X = _restX };
        }

        _running = null;
    }

    private IEnumerator Wobble()
    {
        var t = 0f;
        while (t < Duration)
        {
            var left = 1f - (t / Duration);
            var x = _restX + (MathF.Sin(t * 52f) * 18f * left * left);
            _rect!.AnchoredPosition = _rect.AnchoredPosition with { X = x };
            yield return null;
            t += SceneObject.Run.Time.DeltaTime;
        }

        _rect!.AnchoredPosition = _rect.AnchoredPosition with { X = _restX };
        _running = null;
    }
}
