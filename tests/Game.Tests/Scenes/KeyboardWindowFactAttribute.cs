using CrashDerby.Platform.Backends.Raylib;

namespace CrashDerby.Game.Tests.Scenes;

/// <summary>
/// A test that plays the game in a window on a virtual screen and types into it with xdotool, the
/// way a player would. Where Xvfb or xdotool is not installed it is reported as skipped, with why.
/// </summary>
public sealed class KeyboardWindowFactAttribute : FactAttribute
{
    public KeyboardWindowFactAttribute()
    {
        if (VirtualScreen.FindServer() is null) Skip = "Xvfb is not installed (apt-get install xvfb), so no window can be opened.";
        else if (FindTool("xdotool") is null) Skip = "xdotool is not installed (apt-get install xdotool), so no keys can be typed into the window.";
    }

    public static string? FindTool(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
