using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Input;

namespace Switchback.Game.Input;

/// <summary>
/// The game on a standard gamepad. Like the keys, the pad has no rule of its own: each button calls
/// the very operation its key calls (<see cref="KeyboardPlay"/>), so the shuffle, a turn under way,
/// the 0.8 s lock, no lives left and an open panel stop it exactly where they stop the keys and the mouse.
/// <code>
/// d-pad / left stick     slice cursor; with South (A) held, turn the slice that way
/// shoulders              whole cube left / right (on the menu: the pages);   right stick   whole cube, any way
/// North (Y) eye · West (X) hint · Back restart (press twice) · Start or East (B): Esc
/// South (A)              on a panel or the menu: the focused button, else the default one
/// right trigger (hold)   speed up the car run
/// </code>
/// </summary>
public sealed class PadPlay : Behaviour
{
    public KeyboardPlay? keys;

    protected override void OnFrame()
    {
        var pad = GameInput.Pad;
        if (keys == null || !pad.Connected || !pad.AnyPressed || SceneObject.Run.Ui.Focused is { IsActiveAndEnabled: true })
        {
            return;
        }

        var direction = DirectionPushed(pad);
        // Start is the pad's Esc, as B is: it pauses a level and resumes it, and closes a panel.
        if (pad.WasPressed(PadButton.Start) || pad.WasPressed(PadButton.East))
        {
            keys.Back();
        }

        if (keys.FocusesButtons)
        {
            if (direction is { } d)
            {
                keys.focus?.Move(d);
            }

            if (pad.WasPressed(PadButton.South))
            {
                keys.Accept();
            }

            if (pad.WasPressed(PadButton.LeftShoulder) || pad.WasPressed(PadButton.RightShoulder))
            {
                keys.TurnPage(pad.WasPressed(PadButton.RightShoulder));
            }

            return;
        }

        PlayLevel(pad, direction);
    }

    private void PlayLevel(GamepadInput pad, Vector2? direction)
    {
        if (direction is { } d)
        {
            if (pad.IsHeld(PadButton.South))
            {
                keys!.TurnSlice(d, fromPad: true);
            }
            else
            {
                keys!.StepCursor(d, fromPad: true);
            }
        }

        if (pad.WasPressed(PadButton.LeftShoulder))
        {
            keys!.TurnCube(new Vector2(-1f, 0f), fromPad: true);
        }

        if (pad.WasPressed(PadButton.RightShoulder))
        {
            keys!.TurnCube(new Vector2(1f, 0f), fromPad: true);
        }

        if (pad.StickPushed(1) is var turn && turn != Vector2.Zero)
        {
            keys!.TurnCube(turn, fromPad: true);
        }

        if (pad.WasPressed(PadButton.North))
        {
            KeyClick.Press(keys!.eyeButton);
        }

        if (pad.WasPressed(PadButton.West))
        {
            keys!.Hint();
        }

        if (pad.WasPressed(PadButton.Back))
        {
            keys!.Restart(fromPad: true);
        }
    }

    private static Vector2? DirectionPushed(GamepadInput pad)
    {
        if (pad.WasPressed(PadButton.DPadUp))
        {
            return new Vector2(0f, 1f);
        }

        if (pad.WasPressed(PadButton.DPadDown))
        {
            return new Vector2(0f, -1f);
        }

        if (pad.WasPressed(PadButton.DPadLeft))
        {
            return new Vector2(-1f, 0f);
        }

        if (pad.WasPressed(PadButton.DPadRight))
        {
            return new Vector2(1f, 0f);
        }

        return pad.StickPushed(0) is var stick && stick != Vector2.Zero ? stick : null;
    }
}
