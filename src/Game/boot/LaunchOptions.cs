using System.Globalization;

namespace CrashDerby.Game.Boot;

/// <summary>
/// Development switches of the executable; a player never needs one. Unknown or malformed
/// switches are refused with a message rather than ignored, so a script notices its typo.
/// </summary>
internal sealed class LaunchOptions
{
    public const string Usage =
        "usage: crashderby [--scene NAME] [--frames N] [--no-vsync] [--capture PATH] [--pref KEY=VALUE]... [--size WxH] [--dev] [--write-icon PATH]";

    public string? Scene { get; private set; }
    /// <summary>
    /// Stays 0 when --frames is absent; the parser accepts only 1 or more, so 0 can't come from the
    /// switch.
    /// </summary>
    public int FrameLimit { get; private set; }
    public bool Vsync { get; private set; } = true;
    public string? CapturePath { get; private set; }
    public bool Development { get; private set; }

    /// <summary>Write the game's icon as a PNG here and quit (the package script puts it beside the desktop entry).</summary>
    public string? WriteIconPath { get; private set; }

    /// <summary>The window's size at opening, in pixels; null for the usual size. The player may still resize it or go fullscreen.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>The smallest and largest window a script may ask for.</summary>
    public const int MinimumWindowSide = 200, MaximumWindowSide = 8192;

    /// <summary>Store writes to make before the first scene: an integer value is stored as an integer.</summary>
    public List<(string Key, object Value)> Preferences { get; } = [];

    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = string.Empty;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? NextValue()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--scene":
                    options.Scene = NextValue();
                    if (string.IsNullOrWhiteSpace(options.Scene)) return Fail("--scene needs a scene name", out error);
                    break;
                case "--frames":
                    if (!int.TryParse(NextValue(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail("--frames needs a whole number of frames, 1 or more", out error);
                    options.FrameLimit = frames;
                    break;
                case "--no-vsync":
                    options.Vsync = false;
                    break;
                case "--capture":
                    options.CapturePath = NextValue();
                    if (string.IsNullOrWhiteSpace(options.CapturePath)) return Fail("--capture needs a file path", out error);
                    break;
                case "--pref":
                    string? pair = NextValue();
                    int eq = pair?.IndexOf('=') ?? -1;
                    if (pair is null || eq < 1 || eq == pair.Length - 1) return Fail("--pref needs KEY=VALUE, with a value after the '='", out error);
                    string key = pair[..eq], value = pair[(eq + 1)..];
                    options.Preferences.Add(int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
                        ? (key, number)
                        : (key, value));
                    break;
                case "--write-icon":
                    options.WriteIconPath = NextValue();
                    if (string.IsNullOrWhiteSpace(options.WriteIconPath)) return Fail("--write-icon needs a file path", out error);
                    break;
                case "--dev":
                    options.Development = true;
                    break;
                case "--size":
                    if (ParseSize(NextValue()) is not { } size)
                        return Fail($"--size needs WIDTHxHEIGHT in pixels, each {MinimumWindowSide} to {MaximumWindowSide}", out error);
                    options.WindowSize = size;
                    break;
                case "--help":
                case "-h":
                    return Fail(string.Empty, out error);
                default:
                    return Fail($"unknown switch '{arg}'", out error);
            }
        }
        return true;
    }

    private static (int, int)? ParseSize(string? text)
    {
        int x = text?.IndexOfAny(['x', 'X']) ?? -1;
        if (x < 1) return null;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return null;
        bool fits = width is >= MinimumWindowSide and <= MaximumWindowSide && height is >= MinimumWindowSide and <= MaximumWindowSide;
        return fits ? (width, height) : null;
    }

    private static bool Fail(string message, out string error)
    {
        error = message.Length == 0 ? Usage : $"crashderby: {message}\n{Usage}";
        return false;
    }
}
