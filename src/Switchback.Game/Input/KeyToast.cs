using System.Numerics;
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

    private float _width = -1f;

    public void Show(string text) => Show(text, ShownSeconds);

    /// <summary>
    /// Shows a line for <paramref name="seconds"/>; a longer line may ask for a wider pill, as wide
    /// as the window leaves room for, so that its letters keep their size.
    /// </summary>
    public void Show(string text, float seconds, float width = 0f)
    {
        if (label != null)
        {
            label.Value = text;
        }

        if (pill?.GetComponent<RectTransform>() is { } rect)
        {
            _width = _width < 0f ? rect.SizeDelta.X : _width;
            var room = (rect.Canvas?.Size.X ?? _width) - 40f;
            rect.SizeDelta = new Vector2(width > _width ? MathF.Min(width, MathF.Max(_width, room)) : _width, rect.SizeDelta.Y);
        }

        pill?.SetActive(true);
        // Real seconds, not scaled ones: a sped-up car run must not rush the message away.
        _hideAt = GameTime.Time + seconds * System.Math.Max(1f, GameTime.TimeScale);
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
