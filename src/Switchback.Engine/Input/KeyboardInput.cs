namespace Switchback.Engine.Input;

/// <summary>
/// The keyboard as the game sees it this frame: which keys went down, are held, went up.
/// The host reports raw key states; the run takes a snapshot at the start of every frame, the same
/// way as the pointer, so a tap that falls between two frames still counts as pressed once.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _rawHeld = new bool[KeyCount];
    private readonly bool[] _rawPressed = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];

    /// <summary>The key went down in this frame.</summary>
    public bool WasPressed(Key key) => Valid(key) && _down[(int)key];

    public bool IsHeld(Key key) => Valid(key) && _held[(int)key];

    /// <summary>The key went up in this frame.</summary>
    public bool WasReleased(Key key) => Valid(key) && _up[(int)key];

    /// <summary>Hears the host's reports, for a recording.</summary>
    public IInputRecorder? Recorder { get; set; }

    /// <summary>The host's report of one key (called any time before a frame).</summary>
    public void ReportKey(Key key, bool held)
    {
        if (!Valid(key))
        {
            return;
        }

        // Only changes matter to a replay; the host reports every key every frame.
        if (Recorder != null && held != _rawHeld[(int)key])
        {
            Recorder.Key(key, held);
        }

        var i = (int)key;
        if (held && !_rawHeld[i])
        {
            _rawPressed[i] = true;
        }

        _rawHeld[i] = held;
    }

    /// <summary>Frame moment 1.</summary>
    internal void Snapshot()
    {
        for (var i = 1; i < KeyCount; i++)
        {
            var wasHeld = _held[i];
            // A press released before the frame came still shows as down now and up in the next frame.
            var nowHeld = _rawHeld[i] || (_rawPressed[i] && !wasHeld);
            _down[i] = !wasHeld && nowHeld;
            _up[i] = wasHeld && !nowHeld;
            _held[i] = nowHeld;
            _rawPressed[i] = false;
        }
    }

    private static bool Valid(Key key) => key > Key.None && (int)key < KeyCount;
}
