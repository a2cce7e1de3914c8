/*
 * Checks an asset name in two stages before a file is opened. NameProblem judges the text alone,
 * then TryResolve builds the full path and compares it with the root folder. Either stage yields a
 * phrase for the single error line, and the path stays empty on refusal.
 */
using System;
using System.IO;
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Storage;

public static partial class Resources
{
    /// <summary>
    /// Turns a name into its file inside the root folder. Names are relative, use '/' between
    /// sub-folders and never step up or out: anything else is refused with an error line.
    /// </summary>
    private static bool TryResolve(string? name, out string path)
    {
        path = string.Empty;
        string? problem = NameProblem(name);
        if (problem is null)
        {
            // The closing separator makes the prefix test stop at a folder boundary: without it,
            // "/game/Resources2/a.json" would pass for the root "/game/Resources".
            string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(RootFolder)) + Path.DirectorySeparatorChar;
            string full = Path.GetFullPath(Path.Combine(root, name + FileExtension));
            if (full.StartsWith(root, StringComparison.Ordinal)) path = full;
            else problem = "it leads out of the resources folder";
        }
        if (problem is null) return true;
        Debug.LogError("Resources: refused the name \"" + name + "\": " + problem + ".");
        return false;
    }

    /// <summary>
    /// Returns the first problem as a phrase that ends the log sentence, or null for an acceptable
    /// name.
    /// </summary>
    private static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "it is empty";
        if (Path.IsPathRooted(name)) return "it is a rooted path";
        foreach (string folder in name.Split('/'))
        {
            // "Ads//Main" and "Ads/" both split into an empty part and end here.
            if (folder.Length == 0) return "it has an empty folder name";
            // Only a whole part counts, so "v1..2" passes.
            if (folder is "." or "..") return "it steps out of its folder";
            foreach (char c in folder)
            {
                if (c == '\\' || c == ':' || char.IsControl(c)) return "it holds '" + Printable(c) + "', which a name may not";
            }
        }
        return null;
    }

    private static string Printable(char c) => char.IsControl(c) ? "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture) : c.ToString();
}
