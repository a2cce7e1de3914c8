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
/// until then it is "Resources" beside the executable. A file is read and checked once per run: the
/// loaded asset is kept and handed out again, and so is a failure. A missing file, a malformed one,
/// or a name that would leave the folder gives null and one error line. A settings asset is read
/// value by value (<see cref="SettingsReader"/>): one bad value never throws the rest of the file away.
/// </summary>
public static partial class Resources
{
    public const string FileExtension = ".json";

    private static readonly Dictionary<(Type Type, string Path), object> Loaded = [];

    /// <summary>Kept in <see cref="Loaded"/> for a file that could not be used, so it is not read and reported again.</summary>
    private static readonly object Unusable = new();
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
        if (Loaded.TryGetValue(key, out object? kept)) return kept == Unusable ? null : (T)kept;
        T? asset = Read<T>(path);
        Loaded[key] = (object?)asset ?? Unusable;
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
            Debug.LogError("Settings \"" + path + "\" is missing; every value of it is its default.");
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
            if (typeof(SettingsAsset).IsAssignableFrom(typeof(T)))
            {
                using var document = JsonDocument.Parse(WithoutByteOrderMark(bytes).ToArray(), DocumentOptions);
                if (document.RootElement.ValueKind == JsonValueKind.Null)
                {
                    Debug.LogError("Resources: \"" + path + "\" holds null, not a " + typeof(T).Name + ".");
                    return null;
                }
                // Not an object at all: the serializer's own error says where and why.
                if (document.RootElement.ValueKind != JsonValueKind.Object) return JsonSerializer.Deserialize<T>(WithoutByteOrderMark(bytes), JsonOptions);
                var check = new SettingsCheck(path);
                var settings = (SettingsAsset)SettingsReader.Read(document.RootElement, typeof(T), check);
                settings.Validate(check);
                return (T)(object)settings;
            }
            asset = JsonSerializer.Deserialize<T>(WithoutByteOrderMark(bytes), JsonOptions);
        }
        catch (JsonException e)
        {
            Debug.LogError(MalformedLine(path, e));
            return null;
        }
        if (asset is null) Debug.LogError("Resources: \"" + path + "\" holds null, not a " + typeof(T).Name + ".");
        return asset;
    }
}
