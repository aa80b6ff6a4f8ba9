/*
 * Keeps the registered canvases, finds the graphic under the pointer and turns button state into
 * calls on the behaviours that handle them. ProcessPointer does one pass: it settles the hit, then
 * handles press, drag and release in that order. A press fixes the click target, drag target and
 * down handler, and these stay in force until release, wherever the pointer goes. Typed characters
 * take a separate path to the one focused field, which a press elsewhere unfocuses.
 */
using System.Numerics;

namespace Switchback.Engine.Ui;

/// <summary>
/// Turns the pointer into interface events: the topmost hit-testable graphic under the pointer
/// gets presses, clicks (press and release on the same control) and drags.
/// </summary>
public sealed class UiSystem
{
    // A press must travel this far (pixels) before it becomes a drag.
    public const float DragThreshold = 10f;

    private readonly Core.EngineRun _run;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    /// <summary>
    /// One instance is refilled and passed to every handler, so a handler that needs its values
    /// later must copy them.
    /// </summary>
    private readonly PointerEventData _event = new();
    private Core.Behaviour? _pressTarget;
    private Core.Behaviour? _dragTarget;
    private readonly List<IPointerDownHandler> _downHandlers = new();
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private Graphic? _lastHit;
    /// <summary>
    /// NaN equals no position, so the first pass cannot reuse the empty cached hit.
    /// </summary>
    private Vector2 _lastHitPosition = new(float.NaN);
    private int _lastHitVersion = -1;

    internal UiSystem(Core.EngineRun run)
    {
        _run = run;
    }

    public InputField? Focused { get; private set; }

    /// <summary>The canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> SortedCanvases
    {
        // Refills and returns the same list on each read, so a result held by a caller changes
        // with the next read or hit test.
        get
        {
            _sorted.Clear();
            _sorted.AddRange(_canvases);
            if (_sorted.Count > 1)
            {
                _sorted.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
            }

            return _sorted;
        }
    }

    internal void Register(Canvas c) => _canvases.Add(c);

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    public void Focus(InputField? field)
    {
        if (Focused == field)
        {
            return;
        }

        var old = Focused;
        // The field is swapped before the old one ends its edit, so code run by EndEdit already
        // sees the new focus, and asking for that same focus again returns at once.
        Focused = field;
        old?.EndEdit();
    }

    /// <summary>Typed characters for the focused field ('\b' erases, '\n' ends the edit).</summary>
    public void Type(char c)
    {
        // The recorder hears the character even when no field has focus.
        Recorder?.Typed(c);
        Focused?.Type(c);
    }

    /// <summary>Hears typed characters, for a recording.</summary>
    public Input.IInputRecorder? Recorder { get; set; }

    /// <summary>The topmost graphic that takes the pointer at a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        var canvases = SortedCanvases;
        // Both loops run backwards because the last drawn lies on top: the highest sort order
        // first, then the last graphic in each canvas.
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var p = canvas.ScreenToCanvas(screen);
            var graphics = canvas.Graphics;
            for (var i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.RaycastTarget || !g.IsDrawn || !g.BlocksPointer)
                {
                    continue;
                }

                var rect = g.Rect;
                if (!rect.CanvasRect.Contains(p))
                {
                    continue;
                }

                // A graphic scrolled or cut out of its clip rect cannot be hit there, even though
                // its own rect covers the point.
                if (rect.ClipRect is { } clip && !clip.Contains(p))
                {
                    continue;
                }

                return g;
            }
        }

        return null;
    }

    internal void ProcessPointer()
    {
        var pointer = _run.Pointer;
        var pos = pointer.Position;
        // A resting, unpressed pointer over an unchanged tree keeps last frame's answer; the menus
        // hold hundreds of graphics and the test would otherwise run every frame for nothing.
        var fresh = pointer.ButtonDown || pointer.ButtonHeld || pointer.ButtonUp || pos != _lastHitPosition
            || _run.HierarchyVersion != _lastHitVersion || (_lastHit != null && !_lastHit.IsDrawn);
        var hit = fresh ? HitTest(pos) : _lastHit;
        _lastHit = hit;
        _lastHitPosition = pos;
        _lastHitVersion = _run.HierarchyVersion;
        pointer.IsOverInterface = hit != null;

        _event.Position = pos;
        _event.Delta = pos - _lastPosition;
        _lastPosition = pos;

        // Press and release are tested separately, so a tap that goes down and up within one frame
        // still makes a click.
        if (pointer.ButtonDown)
        {
            _pressPosition = pos;
            _event.PressPosition = pos;
            _event.Delta = Vector2.Zero;
            _dragging = false;
            // Click and drag targets are looked up separately, so a press on a button inside a
            // scroll view can click the button or drag the view.
            _pressTarget = hit == null ? null : FindUp<IPointerClickHandler>(hit.SceneObject);
            _dragTarget = hit == null ? null : FindUp<IDragHandler>(hit.SceneObject);
            _downHandlers.Clear();
            if (hit != null)
            {
                CollectUp(hit.SceneObject, _downHandlers);
            }

            foreach (var h in _downHandlers)
            {
                h.OnPointerDown(_event);
            }

            // Runs after the down handlers, so a focus they have just set is the one checked. A
            // press on the focused field or its children keeps the focus.
            if (Focused != null && (hit == null || FindUp<InputField>(hit.SceneObject) != Focused))
            {
                Focus(null);
            }
        }

        if (pointer.ButtonHeld && !pointer.ButtonDown && _dragTarget != null)
        {
            // Distance is measured from the press point, not per frame. Two moves of 6 pixels in
            // one direction start the drag on the second (12 >= 10), and OnDrag then gets that
            // frame's 6; the first 6 are not sent.
            if (!_dragging && Vector2.Distance(pos, _pressPosition) >= DragThreshold)
            {
                _dragging = true;
                _event.Dragging = true;
                if (_dragTarget is IBeginDragHandler b && _dragTarget.IsActiveAndEnabled)
                {
                    b.OnBeginDrag(_event);
                }
            }

            if (_dragging && _event.Delta != Vector2.Zero && _dragTarget.IsActiveAndEnabled)
            {
                ((IDragHandler)_dragTarget).OnDrag(_event);
            }
        }

        if (pointer.ButtonUp)
        {
            // The handler that took the press hears the release even when the pointer has left it.
            foreach (var h in _downHandlers)
            {
                if (h is IPointerUpHandler up)
                {
                    up.OnPointerUp(_event);
                }
            }

            // Unlike begin and drag, the end is sent without an active check, so a target disabled
            // midway can still clear its drag state.
            if (_dragging && _dragTarget is IEndDragHandler end)
            {
                end.OnEndDrag(_event);
            }

            var releaseTarget = hit == null ? null : FindUp<IPointerClickHandler>(hit.SceneObject);
            var wasDrag = _dragging && _dragTarget != null;
            // A click needs press and release to resolve to the same behaviour with no drag
            // between; a drag that returns to its start still counts as a drag.
            if (_pressTarget != null && releaseTarget == _pressTarget && !wasDrag && _pressTarget.IsActiveAndEnabled)
            {
                ((IPointerClickHandler)_pressTarget).OnPointerClick(_event);
            }

            _pressTarget = null;
            _dragTarget = null;
            _dragging = false;
            _event.Dragging = false;
            _downHandlers.Clear();
        }
    }

    /// <summary>
    /// Climbs from the hit object through its parents and returns the nearest active behaviour of
    /// type T, so a label inside a button resolves to the button. Within one object, component
    /// order decides.
    /// </summary>
    private static Core.Behaviour? FindUp<T>(Core.SceneObject o) where T : class
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i] is Core.Behaviour b && b.IsActiveAndEnabled)
                {
                    return b;
                }
            }
        }

        return null;
    }

    private static void CollectUp(Core.SceneObject o, List<IPointerDownHandler> into)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerDownHandler h && comps[i] is Core.Behaviour b && b.IsActiveAndEnabled)
                {
                    into.Add(h);
                    // Stops at the nearest handler, so the list holds at most one entry and
                    // parents further up do not hear the press.
                    return;
                }
            }
        }
    }
}
