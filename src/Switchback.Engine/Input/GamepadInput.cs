using System.Numerics;

namespace Switchback.Engine.Input;

/// <summary>
/// The first gamepad as the game sees it this frame: buttons down, held and up, and each stick read
/// as a direction pad (a push past <see cref="PushThreshold"/> is a press of that direction, back
/// under <see cref="ReleaseThreshold"/> lets it go). The host reports raw states; the run takes a
/// snapshot at the start of every frame, as it does for the keys.
///
/// A pad plugged in or pulled out mid-game never presses anything: the frame it comes or goes, what
/// it holds becomes the resting state, and a stick already pushed counts only once it has come back.
/// </summary>
public sealed class GamepadInput
{
    public const float PushThreshold = 0.6f;
    public const float ReleaseThreshold = 0.35f;

    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _rawHeld = new bool[ButtonCount];
    private readonly bool[] _rawPressed = new bool[ButtonCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly Vector2[] _rawSticks = new Vector2[2];
    private readonly Vector2[] _sticks = new Vector2[2];
    private readonly Vector2[] _stickDirection = new Vector2[2];
    private readonly Vector2[] _stickPushed = new Vector2[2];
    private bool _rawConnected;
    private bool _connectionChanged;

    public bool Connected { get; private set; }

    /// <summary>The pad came or went since the frame before (even if it came straight back): nothing it holds presses anything this frame.</summary>
    public bool CameOrWent { get; private set; }

    public Vector2 RightStick => _sticks[1];

    public bool WasPressed(PadButton button) => Valid(button) && _down[(int)button];

    public bool IsHeld(PadButton button) => Valid(button) && _held[(int)button];

    public bool WasReleased(PadButton button) => Valid(button) && _up[(int)button];

    /// <summary>The direction (a unit step along x or y) a stick was pushed to in this frame, or zero.</summary>
    public Vector2 StickPushed(int stick) => stick is 0 or 1 ? _stickPushed[stick] : Vector2.Zero;

    /// <summary>The direction (a unit step along x or y) a stick is held in this frame, past its dead band, or zero.</summary>
    public Vector2 StickDirection(int stick) => stick is 0 or 1 ? _stickDirection[stick] : Vector2.Zero;

    /// <summary>Some button went down or some stick was pushed in this frame.</summary>
    public bool AnyPressed
    {
        get
        {
            for (var i = 1; i < ButtonCount; i++)
            {
                if (_down[i])
                {
                    return true;
                }
            }

            return _stickPushed[0] != Vector2.Zero || _stickPushed[1] != Vector2.Zero;
        }
    }

    /// <summary>Whether a pad is there at all (called any time before a frame).</summary>
    public void ReportConnected(bool connected)
    {
        if (connected != _rawConnected)
        {
            _rawConnected = connected;
            _connectionChanged = true;
        }
    }

    public void ReportButton(PadButton button, bool held)
    {
        if (!Valid(button))
        {
            return;
        }

        var i = (int)button;
        if (held && !_rawHeld[i])
        {
            _rawPressed[i] = true;
        }

        _rawHeld[i] = held;
    }

    /// <summary>A stick's deflection: <paramref name="stick"/> 0 is the left one, 1 the right; x right, y up.</summary>
    public void ReportStick(int stick, Vector2 value)
    {
        if (stick is 0 or 1)
        {
            _rawSticks[stick] = float.IsFinite(value.X) && float.IsFinite(value.Y) ? Vector2.Clamp(value, -Vector2.One, Vector2.One) : Vector2.Zero;
        }
    }

    /// <summary>A whole state at once (the test door and a replay use this).</summary>
    public void Report(PadState state)
    {
        for (var i = 1; i < ButtonCount; i++)
        {
            ReportButton((PadButton)i, state.Held.Contains((PadButton)i));
        }

        ReportStick(0, state.LeftStick);
        ReportStick(1, state.RightStick);
    }

    /// <summary>Frame moment 1.</summary>
    internal void Snapshot()
    {
        var settle = _connectionChanged || !_rawConnected;
        CameOrWent = _connectionChanged;
        _connectionChanged = false;
        Connected = _rawConnected;
        for (var i = 1; i < ButtonCount; i++)
        {
            var wasHeld = _held[i];
            var nowHeld = _rawConnected && (_rawHeld[i] || (_rawPressed[i] && !wasHeld));
            _down[i] = !settle && !wasHeld && nowHeld;
            _up[i] = !settle && wasHeld && !nowHeld;
            _held[i] = nowHeld;
            _rawPressed[i] = false;
        }

        for (var s = 0; s < 2; s++)
        {
            var value = _rawConnected ? _rawSticks[s] : Vector2.Zero;
            _sticks[s] = value;
            var direction = Direction(value, _stickDirection[s]);
            _stickPushed[s] = !settle && direction != Vector2.Zero && direction != _stickDirection[s] ? direction : Vector2.Zero;
            _stickDirection[s] = direction;
        }
    }

    // The stick's direction with a dead band: held while it stays past the release line on its axis.
    private static Vector2 Direction(Vector2 value, Vector2 held)
    {
        if (held != Vector2.Zero && Vector2.Dot(value, held) >= ReleaseThreshold)
        {
            return held;
        }

        if (value.Length() < PushThreshold)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(value.X) >= MathF.Abs(value.Y)
            ? new Vector2(MathF.Sign(value.X), 0f)
            : new Vector2(0f, MathF.Sign(value.Y));
    }

    private static bool Valid(PadButton button) => button > PadButton.None && (int)button < ButtonCount;
}
