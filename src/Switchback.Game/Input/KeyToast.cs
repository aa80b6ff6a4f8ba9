using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Input;

/// <summary>A short line at the bottom of the screen that answers a key ("press R again…", "screenshot saved…").</summary>
public sealed class KeyToast : Behaviour
{
    public const float ShownSeconds = 3f;

    public SceneObject? pill;
    public Text? label;

    private float _hideAt = float.NegativeInfinity;

    public string Shown => pill != null && pill.ActiveSelf && label != null ? label.Value : string.Empty;

    public void Show(string text)
    {
        if (label != null)
        {
            label.Value = text;
        }

        pill?.SetActive(true);
        // Real seconds, not scaled ones: a sped-up car run must not rush the message away.
        _hideAt = GameTime.Time + ShownSeconds * System.Math.Max(1f, GameTime.TimeScale);
    }

    public void Hide()
    {
        pill?.SetActive(false);
        _hideAt = float.NegativeInfinity;
    }

    protected override void OnFrame()
    {
        if (pill != null && pill.ActiveSelf && GameTime.Time >= _hideAt)
        {
            pill.SetActive(false);
        }
    }
}
