using CrashDerby.Platform.App;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Tests.Core;

/// <summary>
/// One test's fresh game state: a temporary data folder with an empty preference store, the
/// game's statics reset, and every error line of the log collected. Resources come from the
/// shipped folder unless <see cref="UseOwnResources"/> points them at a temporary one.
/// </summary>
public sealed class SettingsFolder : IDisposable
{
    private readonly string _base = Directory.CreateTempSubdirectory("crashderby-settings-").FullName;
    private readonly string? _previousOverride = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);

    public SettingsFolder()
    {
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path.Combine(_base, "data"));
        DataFolder.Reset();
        PreferenceStore.Reset();
        Debug.Reset(writeFile: false);
        Debug.MessageLogged += (message, _, type) =>
        {
            if (type != LogType.Information) Errors.Add(message);
        };
        AudioClipLibrary.Clear();
        GameReset.ResetForTests();
    }

    public List<string> Errors { get; } = [];

    /// <summary>Points resources at an empty temporary folder and returns it.</summary>
    public string UseOwnResources()
    {
        string root = Path.Combine(_base, "Resources");
        Directory.CreateDirectory(root);
        Resources.RootFolder = root;
        return root;
    }

    /// <summary>Writes "Game Settings" into the temporary resources folder and returns its path.</summary>
    public string WriteGameSettings(string json)
    {
        string path = Path.Combine(UseOwnResources(), "Game Settings" + Resources.FileExtension);
        File.WriteAllText(path, json);
        return path;
    }

    public void Dispose()
    {
        GameReset.ResetForTests();
        AudioClipLibrary.Clear();
        PreferenceStore.Reset();
        Debug.Reset();
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _previousOverride);
        DataFolder.Reset();
        try { Directory.Delete(_base, recursive: true); }
        catch (IOException) { }
    }
}
