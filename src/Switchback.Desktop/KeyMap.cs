/*
 * Keeps one table of engine keys paired with raylib key codes, built once and read in both
 * directions. Report goes from engine key to raylib code to pass on which keys are held, and ToKey
 * goes from a code back to the engine key. A key left out of the table is neither reported nor
 * translated.
 */
using Raylib_cs;
using Switchback.Engine.Input;

namespace Switchback.Desktop;

/// <summary>raylib's key codes for the engine's keys.</summary>
public static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    /// <summary>Reports the state of every engine key to the run's keyboard.</summary>
    public static void Report(KeyboardInput keyboard)
    {
        foreach (var (key, code) in All)
        {
            // The window reports F12 itself: raylib is told it is always down (see WindowKeeper).
            if (key == Key.F12)
            {
                // Only the polling skips F12; its row stays in the table, so ToKey still
                // translates it.
                continue;
            }

            // Sends the held state, up as well as down, so a released key is reported too.
            keyboard.ReportKey(key, Raylib.IsKeyDown(code));
        }
    }

    /// <summary>The engine's key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key ToKey(int code)
    {
        foreach (var (key, raylib) in All)
        {
            if ((int)raylib == code)
            {
                return key;
            }
        }

        return Key.None;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums numbering A to Z without gaps: i = 2 pairs Key.C with raylib's
            // C, code 67, so ToKey(67) gives Key.C.
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            // Digits need the same unbroken order in both enums, from 0 up to 9.
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        // These keys share no common run in the two enums to count along, so each is paired by
        // name.
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        map.Add((Key.RightAlt, KeyboardKey.RightAlt));
        map.Add((Key.Slash, KeyboardKey.Slash));
        map.Add((Key.PageUp, KeyboardKey.PageUp));
        map.Add((Key.PageDown, KeyboardKey.PageDown));
        return map.ToArray();
    }
}
