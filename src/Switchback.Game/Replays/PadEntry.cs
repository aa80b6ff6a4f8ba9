using System.Numerics;
using Switchback.Engine.Input;

namespace Switchback.Game.Replays;

/// <summary>
/// The gamepad as one frame used it: plugged in or not, whether it came or went just before that
/// frame, the buttons held (bit n for button n) and each stick's direction past its dead band.
/// The game reads nothing else of the pad, so this is all a replay needs to give it back.
/// </summary>
public readonly record struct PadEntry(bool Connected, bool CameOrWent, int Buttons, Vector2 LeftStick, Vector2 RightStick)
{
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();

    /// <summary>Every bit that names a button.</summary>
    public static int ButtonMask { get; } = AllButtons.Aggregate(0, (m, b) => m | (1 << (int)b));

    /// <summary>What <paramref name="pad"/> gave the frame that just ran.</summary>
    public static PadEntry Of(GamepadInput pad)
    {
        var buttons = 0;
        foreach (var b in AllButtons)
        {
            if (pad.IsHeld(b))
            {
                buttons |= 1 << (int)b;
            }
        }

        return new PadEntry(pad.Connected, pad.CameOrWent, buttons, pad.StickDirection(0), pad.StickDirection(1));
    }

    /// <summary>Reports this state to <paramref name="pad"/> as its driver would, so that its next frame sees it again.</summary>
    public void Report(GamepadInput pad)
    {
        if (CameOrWent)
        {
            // Out and back in between two frames still settles the pad: make the same round trip.
            pad.ReportConnected(!Connected);
        }

        pad.ReportConnected(Connected);
        // A held direction is a full push: past the push line from rest, past the release line once held.
        var held = Buttons;
        pad.Report(new PadState(AllButtons.Where(b => (held & (1 << (int)b)) != 0).ToArray(), LeftStick, RightStick));
    }
}
