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

    /// <summary>
    /// The error lines that say more than that a test's small settings file leaves a value out
    /// (each such value is logged and keeps its default), for tests about other problems.
    /// </summary>
    public List<string> Problems => Errors.Where(e => !e.Contains(" is missing; using ", StringComparison.Ordinal)).ToList();

    /// <summary>Points resources at an empty temporary folder and returns it.</summary>
    public string UseOwnResources()
    {
        string root = Path.Combine(_base, "Resources");
        Directory.CreateDirectory(root);
        Resources.RootFolder = root;
        return root;
    }

    /// <summary>
    /// Writes "Game Settings" into the temporary resources folder and returns its path: the shipped
    /// file with the members of <paramref name="json"/> in place of its own (every value a file
    /// leaves out is logged, so a test's few values would otherwise bring a line for each other one).
    /// A text that is no JSON object is written as it stands.
    /// </summary>
    public string WriteGameSettings(string json)
    {
        string path = Path.Combine(UseOwnResources(), "Game Settings" + Resources.FileExtension);
        File.WriteAllText(path, OverShipped("Game Settings", json));
        return path;
    }

    /// <summary>The shipped settings file <paramref name="name"/> with the members of <paramref name="json"/> put over its own.</summary>
    public static string OverShipped(string name, string json)
    {
        var documentOptions = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        System.Text.Json.Nodes.JsonObject? given;
        try { given = System.Text.Json.Nodes.JsonNode.Parse(json, documentOptions: documentOptions) as System.Text.Json.Nodes.JsonObject; }
        catch (System.Text.Json.JsonException) { return json; }
        if (given is null) return json;
        string shipped = Path.Combine(AppContext.BaseDirectory, "Trevalo", "Resources", name + Resources.FileExtension);
        var whole = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(shipped), documentOptions: documentOptions)!;
        foreach (var (key, value) in given.ToList())
        {
            given.Remove(key);
            whole[key] = value;
        }
        return whole.ToJsonString();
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
