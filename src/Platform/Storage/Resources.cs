using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Text.Json;
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// Settings assets by name: "Ads Settings" is the file "Ads Settings.json" in the resources folder,
/// sub-folders written with '/'. The program names its folder at start-up (<see cref="RootFolder"/>);
/// until then it is "Resources" beside the executable. A loaded asset is kept
/// and handed out again. A missing file gives null; a malformed one, or a name that would leave the
/// folder, gives null and one error line.
/// </summary>
public static partial class Resources
{
    public const string FileExtension = ".json";

    private static readonly Dictionary<(Type Type, string Path), object> Loaded = [];
    private static string? _rootFolder;

    public static string DefaultRootFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The folder names are resolved in; null goes back to <see cref="DefaultRootFolder"/>. Changing it forgets loaded assets.</summary>
    [AllowNull]
    public static string RootFolder
    {
        get => _rootFolder ?? DefaultRootFolder;
        set
        {
            _rootFolder = value is null ? null : Path.GetFullPath(value);
            Loaded.Clear();
        }
    }

    /// <summary>The asset stored under <paramref name="name"/> (no extension), or null when there is none or it cannot be read.</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (!TryResolve(name, out string path)) return null;
        var key = (typeof(T), path);
        if (Loaded.TryGetValue(key, out object? kept)) return (T)kept;
        T? asset = Read<T>(path);
        if (asset is not null) Loaded[key] = asset;
        return asset;
    }

    /// <summary>Forgets every loaded asset and goes back to the default folder (test isolation).</summary>
    public static void Reset()
    {
        _rootFolder = null;
        Loaded.Clear();
    }

    private static T? Read<T>(string path) where T : class
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Resources: cannot read \"" + path + "\": " + e.Message);
            return null;
        }

        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(WithoutByteOrderMark(bytes), JsonOptions);
        }
        catch (JsonException e)
        {
            Debug.LogError(MalformedLine(path, e));
            return null;
        }
        if (asset is null)
        {
            Debug.LogError("Resources: \"" + path + "\" holds null, not a " + typeof(T).Name + ".");
            return null;
        }
        if (asset is SettingsAsset settings) settings.Validate(new SettingsCheck(path));
        return asset;
    }
}
