/*
 * Shows a value from 0 to 1 as a handle's position along a bar and lets the pointer set it. Drags
 * and clicks both turn the pointer's place on the bar into a fraction and assign it to Value,
 * which clamps it, moves the handle and then tells listeners.
 */
namespace Switchback.Engine.Ui;

/// <summary>A bar whose handle shows (and sets) a value between 0 and 1.</summary>
public sealed class Scrollbar : Selectable, IDragHandler, IPointerClickHandler
{
    private float _value;

    public bool Vertical { get; set; }

    /// <summary>The handle's share of the bar (0..1).</summary>
    public float Size { get; set; } = 0.2f;

    public RectTransform? Handle { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            // An unchanged value stops here, so a listener that writes the same value back does
            // not start a loop.
            if (v == _value)
            {
                return;
            }

            _value = v;
            PlaceHandle();
            OnValueChanged.Invoke(v);
        }
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        PlaceHandle();
    }

    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    public void OnPointerClick(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(System.Numerics.Vector2 screen)
    {
        if (!IsInteractableNow)
        {
            return;
        }

        var r = SceneObject.GetComponent<RectTransform>()?.ScreenRect;
        if (r is not { } rect)
        {
            return;
        }

        // A bar starting at x = 100 and 300 wide gives 0.5 for a pointer at 250. The floor of 1
        // avoids dividing by zero; Value clamps results beyond the ends.
        var t = Vertical ? (screen.Y - rect.Y) / Math.Max(1f, rect.Height) : (screen.X - rect.X) / Math.Max(1f, rect.Width);
        Value = t;
    }

    private void PlaceHandle()
    {
        if (Handle == null)
        {
            return;
        }

        var size = Math.Clamp(Size, 0f, 1f);
        // The handle travels only the space it leaves free: size 0.2 at value 0.5 spans 0.4 to
        // 0.6, and at value 1 ends exactly at 1.
        var start = _value * (1f - size);
        Handle.AnchorMin = Vertical ? new(0f, start) : new(start, 0f);
        Handle.AnchorMax = Vertical ? new(1f, start + size) : new(start + size, 1f);
        Handle.SizeDelta = System.Numerics.Vector2.Zero;
        Handle.AnchoredPosition = System.Numerics.Vector2.Zero;
    }
}
