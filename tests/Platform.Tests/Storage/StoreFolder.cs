/*
 * Isolates the static store, data folder and log for one test. The constructor redirects the data
 * folder through its environment variable before resetting the classes that depend on it, and
 * Dispose closes the store before it deletes the folder.
 */
using System.IO;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Platform.Tests.Preferences;

/// <summary>
/// A fresh temporary data folder for one test, with the store closed before and after and every
/// error line the log sees collected.
/// </summary>
public sealed class StoreFolder : IDisposable
{
    /// <summary>
    /// Null when the variable was not set; handing null back in Dispose removes it again.
    /// </summary>
    private readonly string? _previousOverride;

    public StoreFolder()
    {
        Path = Directory.CreateTempSubdirectory("crashderby-prefs-").FullName;
        _previousOverride = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path);
        DataFolder.Reset();
        PreferenceStore.Reset();
        Debug.Reset(writeFile: false);
        Debug.MessageLogged += (message, _, type) =>
        {
            // Warnings count as errors here too. The lock allows messages to arrive from several
            // threads.
            if (type != LogType.Information) lock (Errors) Errors.Add(message);
        };
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    public List<string> Errors { get; } = [];

    public void Dispose()
    {
        PreferenceStore.Reset();
        // The timeout is static, so a test that changed it would otherwise affect later ones.
        PreferenceStore.BusyTimeout = PreferenceStore.DefaultBusyTimeout;
        Debug.Reset();
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _previousOverride);
        DataFolder.Reset();
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
