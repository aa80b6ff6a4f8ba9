using System.Numerics;

namespace Switchback.Engine.Input;

/// <summary>
/// The primary pointer as the game sees it this frame (pixels, y up), and the first touch it acts as.
/// The host reports the raw state; the run takes a snapshot at the start of every frame.
/// </summary>
public sealed class PointerInput
{
    private bool _rawHeld;
    private Vector2 _rawPosition;
    private bool _rawPressedSinceLastFrame;
    private bool _rawReleasedSinceLastFrame;
    // The held state as of the last snapshot.
    private bool _wasHeld;
    private Vector2 _lastPosition;

    public Vector2 Position { get; private set; }

    public bool ButtonDown { get; private set; }

    public bool ButtonHeld { get; private set; }

    public bool ButtonUp { get; private set; }

    public int ScreenWidth { get; internal set; } = 1080;

    public int ScreenHeight { get; internal set; } = 2340;

    public ScreenRect SafeArea { get; internal set; } = new(0, 0, 1080, 2340);

    /// <summary>True when an active, hit-testable interface element lies under the pointer.</summary>
    public bool IsOverInterface { get; internal set; }

    public int TouchCount => ButtonHeld || ButtonUp ? 1 : 0;

    public Vector2 ScrollDelta { get; private set; }

    private Vector2 _rawScroll;

    /// <summary>Hears the host's reports, for a recording.</summary>
    public IInputRecorder? Recorder { get; set; }

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        }

        var phase = ButtonDown ? TouchPhase.Began
            : ButtonUp ? TouchPhase.Ended
            : Position != _lastPosition ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, Position, Position - _lastPosition, phase);
    }

    /// <summary>The host's report of the pointer (called any time before a frame).</summary>
    public void ReportPointer(Vector2 position, bool held)
    {
        Recorder?.Pointer(position, held);
        Apply(position, held);
    }

    private void Apply(Vector2 position, bool held)
    {
        _rawPosition = position;
        if (held && !_rawHeld)
        {
            _rawPressedSinceLastFrame = true;
        }

        if (!held && _rawHeld)
        {
            _rawReleasedSinceLastFrame = true;
        }

        _rawHeld = held;
    }

    public void ReportScroll(Vector2 delta)
    {
        Recorder?.Scroll(delta);
        _rawScroll += delta;
    }

    public void ReportScreen(int width, int height, ScreenRect? safeArea = null)
    {
        if (Recorder != null && (width != ScreenWidth || height != ScreenHeight))
        {
            Recorder.Screen(width, height);
        }

        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        SafeArea = safeArea ?? new ScreenRect(0, 0, ScreenWidth, ScreenHeight);
    }

    /// <summary>
    /// Frame moment 1. A press and a release that both fell between two frames still count as
    /// both: down in this frame, up in the next.
    /// </summary>
    internal void Snapshot()
    {
        _lastPosition = Position;
        Position = _rawPosition;
        ScrollDelta = _rawScroll;
        _rawScroll = Vector2.Zero;
        ButtonDown = false;
        ButtonUp = false;
        if (!_wasHeld)
        {
            if (_rawPressedSinceLastFrame || _rawHeld)
            {
                ButtonDown = true;
                _wasHeld = true;
                _lastPosition = Position;
                _rawPressedSinceLastFrame = false;
                if (_rawHeld)
                {
                    _rawReleasedSinceLastFrame = false;
                }
            }
        }
        else if (_rawReleasedSinceLastFrame || !_rawHeld)
        {
            ButtonUp = true;
            _wasHeld = false;
            _rawReleasedSinceLastFrame = false;
        }

        ButtonHeld = _wasHeld;
    }
}
