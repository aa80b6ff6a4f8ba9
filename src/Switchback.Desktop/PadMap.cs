/*
 * Polls raylib's gamepad state and passes it to the engine's GamepadInput through one method,
 * Report, which takes a fresh reading on each call. Connection goes first, then the buttons
 * through a fixed table, then both sticks. The only state kept between calls is the last
 * connection seen, which limits logging to changes.
 */
using System.Numerics;
using Raylib_cs;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Input;

namespace Switchback.Desktop;

/// <summary>raylib's first gamepad reported to the run as the engine's pad, with a log line when one comes or goes.</summary>
public sealed class PadMap
{
    private const int Pad = 0;

    /// <summary>
    /// In raylib's names, trigger 1 is the shoulder button and trigger 2 the trigger below it, so
    /// the two numbers must not be swapped.
    /// </summary>
    private static readonly (PadButton Button, GamepadButton Raylib)[] Buttons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    /// <summary>
    /// Starts false, so a pad already plugged in at the first Report is logged as connected, while
    /// starting without one logs nothing.
    /// </summary>
    private bool _connected;

    public void Report(GamepadInput pad, GameLog log)
    {
        var connected = (bool)Raylib.IsGamepadAvailable(Pad);
        if (connected != _connected)
        {
            _connected = connected;
            log.Info(connected ? $"Gamepad connected: {LogText.OneLine(Raylib.GetGamepadName_(Pad))}." : "Gamepad disconnected.");
        }

        pad.ReportConnected(connected);
        // With no pad, the call ends after reporting the disconnection; no button or stick values
        // follow it.
        if (!connected)
        {
            return;
        }

        foreach (var (button, code) in Buttons)
        {
            pad.ReportButton(button, Raylib.IsGamepadButtonDown(Pad, code));
        }

        // raylib's sticks grow downward; the engine's y grows up.
        pad.ReportStick(0, new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        // Stick 1 is the right one; pushed fully up, raylib reads -1 and the engine gets 1.
        pad.ReportStick(1, new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)));
    }
}
