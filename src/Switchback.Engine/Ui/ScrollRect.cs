using System.Numerics;

namespace Switchback.Engine.Ui;

/// <summary>
/// A viewport over a larger content rect that follows drags, glides on with inertia and springs
/// back inside its bounds. Tells listeners when a drag begins and ends.
/// </summary>
public class ScrollRect : Core.Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>How fast the glide slows (fraction of speed kept per second).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Canvas units the content moves per notch of a mouse wheel over the view.</summary>
    public float WheelStep { get; set; } = 140f;

    public UiEvent<PointerEventData> BeginDrag { get; } = new();

    public UiEvent<PointerEventData> EndDrag { get; } = new();

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    private RectTransform ViewRect => Viewport ?? SceneObject.GetComponent<RectTransform>()!;

    /// <summary>0..1 per axis: 0 shows the content's left/bottom end, 1 its right/top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null)
            {
                return Vector2.Zero;
            }

            var (min, max) = Range();
            var p = Content.AnchoredPosition;
            return new Vector2(
                max.X - min.X > 0.5f ? (max.X - p.X) / (max.X - min.X) : 0f,
                max.Y - min.Y > 0.5f ? (max.Y - p.Y) / (max.Y - min.Y) : 0f);
        }
        set
        {
            if (Content == null)
            {
                return;
            }

            var (min, max) = Range();
            var p = Content.AnchoredPosition;
            if (Horizontal)
            {
                p.X = max.X - value.X * (max.X - min.X);
            }

            if (Vertical)
            {
                p.Y = max.Y - value.Y * (max.Y - min.Y);
            }

            Content.AnchoredPosition = p;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The content's anchored positions that keep it covering the viewport.</summary>
    protected (Vector2 Min, Vector2 Max) Range()
    {
        // Every rect is laid out in the same unscaled canvas space, so the view and the content compare directly.
        var view = ViewRect.LocalRect;
        var content = Content!.LocalRect;
        var p = Content.AnchoredPosition;
        var relMin = content.Min - p;
        var relMax = content.Max - p;
        var min = view.Max - relMax;
        var max = view.Min - relMin;
        return (Vector2.Min(min, max), Vector2.Max(min, max));
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        BeginDrag.Invoke(e);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (Content == null)
        {
            return;
        }

        var k = ViewRect.Canvas?.ScaleFactor ?? 1f;
        var d = e.Delta / k;
        if (!Horizontal)
        {
            d.X = 0;
        }

        if (!Vertical)
        {
            d.Y = 0;
        }

        var dt = MathF.Max(1e-4f, SceneObject.Run.Time.DeltaTime);
        Content.AnchoredPosition += d;
        _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        EndDrag.Invoke(e);
    }

    /// <summary>A wheel turned over the view scrolls it (up shows what is above), within its bounds.</summary>
    private void ApplyWheel()
    {
        var pointer = SceneObject.Run.Pointer;
        var wheel = pointer.ScrollDelta;
        if (wheel == Vector2.Zero || !ViewRect.ScreenRect.Contains(pointer.Position))
        {
            return;
        }

        var (min, max) = Range();
        var p = Content!.AnchoredPosition;
        if (Vertical)
        {
            p.Y = Math.Clamp(p.Y - wheel.Y * WheelStep, min.Y, max.Y);
        }

        if (Horizontal)
        {
            p.X = Math.Clamp(p.X + wheel.X * WheelStep, min.X, max.X);
        }

        _velocity = Vector2.Zero;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    protected internal override void OnFrame()
    {
        if (Content == null || _dragging)
        {
            return;
        }

        ApplyWheel();
        var dt = SceneObject.Run.Time.DeltaTime;
        var (min, max) = Range();
        var p = Content.AnchoredPosition;
        var before = p;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                // An axis that does not scroll stays where the scene put it.
                continue;
            }

            var v = axis == 0 ? _velocity.X : _velocity.Y;
            var pos = axis == 0 ? p.X : p.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (pos < lo || pos > hi)
            {
                // Spring back inside the bounds.
                var target = Math.Clamp(pos, lo, hi);
                pos += (target - pos) * Math.Clamp(dt / Math.Max(0.01f, Elasticity), 0f, 1f);
                v = 0f;
                if (MathF.Abs(target - pos) < 0.5f)
                {
                    pos = target;
                }
            }
            else if (Inertia && v != 0f)
            {
                pos += v * dt;
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }
            }
            else
            {
                v = 0f;
            }

            if (axis == 0)
            {
                p.X = pos;
                _velocity.X = v;
            }
            else
            {
                p.Y = pos;
                _velocity.Y = v;
            }
        }

        if (p != before)
        {
            Content.AnchoredPosition = p;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }
}
