/*
 * Fixed tables that translate device input codes into engine key codes, built once when the class
 * is first used. RaylibInput walks the key and gamepad arrays each frame to copy held states into
 * the input state, and looks queued key codes up in the dictionary to latch taps shorter than a
 * frame. The dictionary is derived from the key array, so a new key needs adding only in
 * BuildKeys. RaylibInputEcho walks the same array to log changes.
 */
using CrashDerby.Platform.Input;
using Raylib_cs;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>Which raylib key and gamepad button stands for which engine key.</summary>
internal static class RaylibInputMap
{
    /// <summary>
    /// Must stay declared above KeyByDevice: static initializers run in textual order, and
    /// BuildKeyByDevice would otherwise find this null. RaylibInputEcho pairs its prepared messages
    /// with these entries by index, so the order must not change at run time.
    /// </summary>
    public static readonly (KeyboardKey Device, KeyCode Key)[] Keys = BuildKeys();

    /// <summary>The engine key of each raylib key code that has one (the codes raylib queues as pressed).</summary>
    public static readonly System.Collections.Generic.Dictionary<int, KeyCode> KeyByDevice = BuildKeyByDevice();

    /// <summary>
    /// With no gamepad connected, PollGamepad sets each engine key listed here to up, so a button
    /// held during unplugging does not stay down. The analog trigger pulls are read separately as
    /// axes.
    /// </summary>
    public static readonly (GamepadButton Device, KeyCode Key)[] GamepadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0),
        (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2),
        (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4),
        (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6),
        (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftThumb, KeyCode.JoystickButton8),
        (GamepadButton.RightThumb, KeyCode.JoystickButton9),
    ];

    private static System.Collections.Generic.Dictionary<int, KeyCode> BuildKeyByDevice()
    {
        var map = new System.Collections.Generic.Dictionary<int, KeyCode>(Keys.Length);
        // Assigning through the indexer lets a later row replace an earlier one with the same
        // device code, where Add would throw and make the whole class unusable.
        foreach (var (device, key) in Keys) map[(int)device] = key;
        return map;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        // A key without a row is never polled, and its queued presses are dropped.
        var keys = new System.Collections.Generic.List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Pause, KeyCode.Pause), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.NumLock, KeyCode.Numlock), (KeyboardKey.CapsLock, KeyCode.CapsLock), (KeyboardKey.ScrollLock, KeyCode.ScrollLock),
            (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightControl, KeyCode.RightControl), (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.PrintScreen, KeyCode.Print),
        };
        // The ranges below rely on both enums numbering these keys consecutively and in the same
        // order: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            // One index serves both digit rows: i = 7 adds the main 7 and the keypad 7 as separate
            // engine keys.
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            keys.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        // Ends at F12 (i = 11). F11 is included, so the game sees it as a key even though
        // RaylibInput also toggles full screen on it.
        for (int i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return keys.ToArray();
    }
}
