using System;
using System.IO;

namespace CrashDerby.Platform.App;

/// <summary>
/// Where the player's data lives: $PREFIX_DATA_DIR, else (Windows) %LOCALAPPDATA%\Name, else
/// $XDG_DATA_HOME/Name, else ~/.local/share/Name, with the prefix and name the program gave <see cref="ProductIdentity"/>.
/// Tests point it at a fresh temporary folder.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the folder.</summary>
    public static string OverrideVariable => ProductIdentity.Variable("DATA_DIR");

    private static string? _path;

    public static string Path
    {
        get
        {
            if (_path is null)
            {
                _path = Resolve();
                Directory.CreateDirectory(_path);
            }
            return _path;
        }
    }

    /// <summary>Forgets the cached folder so the next use resolves it again (tests change the variable).</summary>
    public static void Reset() => _path = null;

    private static string Resolve()
    {
        string? overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return System.IO.Path.GetFullPath(overridden);
        // Windows keeps a program's own data under the user's local application data.
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ProductIdentity.Name);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, ProductIdentity.Name);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", ProductIdentity.Name);
    }
}
