using System.IO;

namespace Trevalo.Utilities;

/// <summary>
/// Where the screenshot tool writes: "screenshots" in the player's data folder, one file per
/// number, prefix + number + ".png". A prefix is a plain file name, so no capture can land
/// outside that folder, and a number whose file is already there is passed over, so no capture
/// overwrites an earlier one (after the store was erased, say).
/// </summary>
public static class ScreenShotFiles
{
    public const string FolderName = "screenshots";

    public static string Folder => Path.Combine(DataFolder.Path, FolderName);

    /// <summary>Whether the prefix can only name a file inside the folder: no path separator, no "..", nothing a file name cannot hold.</summary>
    public static bool IsPlainPrefix(string? prefix)
    {
        if (prefix is null) return true;
        if (prefix.Contains("..", StringComparison.Ordinal)) return false;
        if (prefix.IndexOf('/') >= 0 || prefix.IndexOf('\\') >= 0) return false;
        return prefix.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    public static string PathOf(string? prefix, int number) =>
        Path.Combine(Folder, (prefix ?? string.Empty) + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");

    /// <summary>The first number after <paramref name="last"/> whose file does not exist yet.</summary>
    public static int NextFreeNumber(string? prefix, int last)
    {
        int number = last < 0 ? 1 : last + 1;
        while (number < int.MaxValue && File.Exists(PathOf(prefix, number))) number++;
        return number;
    }
}
