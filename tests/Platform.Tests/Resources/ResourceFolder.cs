using CrashDerby.Platform.App;
using CrashDerby.Platform.Audio;
using Store = CrashDerby.Platform.Storage.Resources;

namespace CrashDerby.Platform.Tests.SettingsAssets;

/// <summary>
/// A temporary resources folder (inside a temporary data folder) for one test, with every
/// error line of the log collected.
/// </summary>
public sealed class ResourceFolder : IDisposable
{
    private readonly string _base = Directory.CreateTempSubdirectory("crashderby-resources-").FullName;
    private readonly string? _previousOverride = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);

    public ResourceFolder()
    {
        Root = Path.Combine(_base, "Trevalo", "Resources");
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path.Combine(_base, "data"));
        DataFolder.Reset();
        Debug.Reset(writeFile: false);
        Debug.MessageLogged += (message, _, type) =>
        {
            if (type != LogType.Information) Errors.Add(message);
        };
        Store.RootFolder = Root;
        AudioClipLibrary.Clear();
    }

    public string Root { get; }

    /// <summary>The folder that holds the resources folder: a file here is outside it.</summary>
    public string Outside => Path.GetDirectoryName(Root)!;

    public List<string> Errors { get; } = [];

    public string Write(string name, string json)
    {
        string path = Path.Combine(Root, name + Store.FileExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return path;
    }

    public void Dispose()
    {
        Store.Reset();
        AudioClipLibrary.Clear();
        Debug.Reset();
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _previousOverride);
        DataFolder.Reset();
        try { Directory.Delete(_base, recursive: true); }
        catch (IOException) { }
    }
}
