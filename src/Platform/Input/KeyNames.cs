/*
 * Turns key names from scripts into KeyCode values with a single dictionary lookup. Build fills
 * the table once, when the static field initialises, from a literal list plus loops for runs of
 * neighbouring keys. After that TryGetKey only reads it.
 */
using System;
using System.Collections.Generic;

namespace CrashDerby.Platform.Input;

/// <summary>
/// Key names as scripts write them: "w", "escape", "space", "left", "left shift", "f1",
/// "[0]" for the keypad, "joystick button 0". Case does not matter.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> ByName = Build();

    public static bool TryGetKey(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        // Dictionary throws on a null key, so null is turned away first and yields false with
        // KeyCode.None.
        return name is not null && ByName.TryGetValue(name, out key);
    }

    private static Dictionary<string, KeyCode> Build()
    {
        // The comparer makes "Left Shift" and "left shift" one entry, but spaces must match
        // exactly.
        var names = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase)
        {
            ["backspace"] = KeyCode.Backspace, ["tab"] = KeyCode.Tab, ["return"] = KeyCode.Return, ["enter"] = KeyCode.Return,
            ["pause"] = KeyCode.Pause, ["escape"] = KeyCode.Escape, ["space"] = KeyCode.Space, ["delete"] = KeyCode.Delete,
            ["'"] = KeyCode.Quote, [","] = KeyCode.Comma, ["-"] = KeyCode.Minus, ["."] = KeyCode.Period, ["/"] = KeyCode.Slash,
            [";"] = KeyCode.Semicolon, ["="] = KeyCode.Equals, ["["] = KeyCode.LeftBracket, ["\\"] = KeyCode.Backslash,
            ["]"] = KeyCode.RightBracket, ["`"] = KeyCode.BackQuote,
            ["up"] = KeyCode.UpArrow, ["down"] = KeyCode.DownArrow, ["right"] = KeyCode.RightArrow, ["left"] = KeyCode.LeftArrow,
            ["insert"] = KeyCode.Insert, ["home"] = KeyCode.Home, ["end"] = KeyCode.End,
            ["page up"] = KeyCode.PageUp, ["page down"] = KeyCode.PageDown,
            ["numlock"] = KeyCode.Numlock, ["caps lock"] = KeyCode.CapsLock, ["scroll lock"] = KeyCode.ScrollLock,
            ["right shift"] = KeyCode.RightShift, ["left shift"] = KeyCode.LeftShift,
            ["right ctrl"] = KeyCode.RightControl, ["left ctrl"] = KeyCode.LeftControl,
            ["right alt"] = KeyCode.RightAlt, ["left alt"] = KeyCode.LeftAlt, ["print screen"] = KeyCode.Print,
            ["[.]"] = KeyCode.KeypadPeriod, ["[/]"] = KeyCode.KeypadDivide, ["[*]"] = KeyCode.KeypadMultiply,
            ["[-]"] = KeyCode.KeypadMinus, ["[+]"] = KeyCode.KeypadPlus, ["[enter]"] = KeyCode.KeypadEnter, ["[=]"] = KeyCode.KeypadEquals,
        };
        // Counts on KeyCode holding A to Z consecutively: i = 2 gives "c" and KeyCode.A + 2.
        for (int i = 0; i < 26; i++) names[((char)('a' + i)).ToString()] = KeyCode.A + i;
        for (int i = 0; i < 10; i++)
        {
            // Each digit fills three names: 7 gives "7", "[7]" and "joystick button 7". Joystick
            // names therefore end at button 9.
            names[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + i;
            names[$"[{i}]"] = KeyCode.Keypad0 + i;
            names[$"joystick button {i}"] = KeyCode.JoystickButton0 + i;
        }
        // Names count from 1 but offsets from 0, so i = 11 maps "f12" to KeyCode.F1 + 11.
        for (int i = 0; i < 12; i++) names[$"f{i + 1}"] = KeyCode.F1 + i;
        return names;
    }
}
