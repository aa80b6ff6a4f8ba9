using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Ui;

namespace Switchback.Game.View;

/// <summary>
/// A new scene comes up out of a dark veil instead of cutting in. The veil never takes the pointer,
/// so nothing waits for it; a click or Esc lifts it at once.
/// </summary>
public sealed class SceneFade : Behaviour
{
    public const float Seconds = 0.3f;

    /// <summary>The fade with reduced motion: a quick dip, still no hard cut.</summary>
    public const float ReducedSeconds = 0.1f;

    public Image? veil;
    public Color colour = Color.Hex("#0b1022");

    // A scene's first frames carry its loading and uploads; the veil starts lifting after them.
    private const int HeldFrames = 2;

    private float _left;
    private int _frames;

    /// <summary>How much of the veil is left, 1 at the scene's start, 0 once the scene is in full view.</summary>
    public float Amount => Math.Clamp(_left / _span, 0f, 1f);

    private float _span = Seconds;

    protected override void OnEnabled()
    {
        _span = Menu.ComfortSettings.ReducedMotion ? ReducedSeconds : Seconds;
        _left = _span;
        _frames = 0;
        veil?.SceneObject.SetActive(true);
        Apply();
    }

    /// <summary>The veil still shows something of itself.</summary>
    public bool Showing => _left > 0f;

    protected override void OnFrame()
    {
        if (!Showing)
        {
            return;
        }

        _left = Flourish.SkipPressed ? 0f : ++_frames <= HeldFrames ? _left : _left - Flourish.Step;
        Apply();
    }

    private void Apply()
    {
        if (veil == null)
        {
            return;
        }

        // Lifted, it stays in place at no alpha: the renderer skips it, and switching it off would
        // make the interface rebuild its lists in the middle of the shuffle.
        var a = Amount;
        veil.Color = colour.WithAlpha(a * a);
    }
}
