using System.Numerics;

namespace Switchback.Engine;

/// <summary>The current run's pointer (pixels, y up), keyboard and screen.</summary>
public static class GameInput
{
    private static Input.PointerInput P => Core.EngineRun.Current.Pointer;

    public static Vector2 PointerPosition => P.Position;

    /// <summary>The primary button went down in this frame.</summary>
    public static bool PointerDown => P.ButtonDown;

    /// <summary>The primary button went up in this frame.</summary>
    public static bool PointerUp => P.ButtonUp;

    public static bool PointerHeld => P.ButtonHeld;

    public static int TouchCount => P.TouchCount;

    public static Input.Touch GetTouch(int index) => P.GetTouch(index);

    public static bool IsPointerOverInterface => P.IsOverInterface;

    public static int ScreenWidth => P.ScreenWidth;

    public static int ScreenHeight => P.ScreenHeight;

    public static Input.ScreenRect SafeArea => P.SafeArea;

    /// <summary>The key went down in this frame.</summary>
    public static bool GetKeyDown(Input.Key key) => Core.EngineRun.Current.Keyboard.WasPressed(key);

    public static bool GetKey(Input.Key key) => Core.EngineRun.Current.Keyboard.IsHeld(key);

    /// <summary>The first gamepad this frame (nothing is held while none is plugged in).</summary>
    public static Input.GamepadInput Pad => Core.EngineRun.Current.Pad;

    public static bool GetPad(Input.PadButton button) => Core.EngineRun.Current.Pad.IsHeld(button);
}
