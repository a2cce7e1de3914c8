using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Garage;
using CrashDerby.Platform.Ads;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Tests.Core;

/// <summary>
/// Every shipped settings file, damaged one value at a time the way a player editing it by hand
/// would: each key deleted, and each value given the wrong type. Only that value may change, and
/// it costs exactly one line naming the file and the value's path.
/// </summary>
public sealed class SettingsFileDamageTests : IDisposable
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Files() =>
        ["Game Settings", "Level Tables", "Cars Data", "Garage Prices", "Vehicle Physics Settings", "Ads Settings", "Ad Networks", "Store Links"];

    [Theory]
    [MemberData(nameof(Files))]
    public void DeletingAKeyOrGivingItTheWrongTypeChangesOnlyThatValueWithOneLine(string file)
    {
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Trevalo", "Resources", file + Resources.FileExtension));
        string folder = _folder.UseOwnResources();
        var asset = (SettingsAsset)LoadFrom(folder, file, shipped);
        var intact = Flatten(asset);
        Assert.Empty(_folder.Errors);

        var failures = new List<string>();
        int tried = 0;
        foreach (var (path, deleted, damaged) in Damages(JsonNode.Parse(shipped, documentOptions: Lenient)!))
        {
            tried++;
            _folder.Errors.Clear();
            var loaded = Flatten(LoadFrom(folder, file, damaged));
            var changed = intact.Keys.Union(loaded.Keys)
                .Where(key => intact.GetValueOrDefault(key) != loaded.GetValueOrDefault(key))
                .Where(key => !Within(key, Scope(path, _folder.Errors))).ToList();
            if (changed.Count > 0) failures.Add(path + " also changed " + string.Join(", ", changed.Take(3)));
            // A value the asset says may be left out (a level's own reward, say) is deleted without a word.
            bool optional = deleted && asset.MayLeaveOut(path);
            if (optional ? _folder.Errors.Count != 0
                         : _folder.Errors.Count != 1 || !_folder.Errors[0].Contains(file, StringComparison.Ordinal) || !_folder.Errors[0].Contains(path + " ", StringComparison.Ordinal))
                failures.Add(path + " logged " + _folder.Errors.Count + " lines: " + string.Join(" | ", _folder.Errors));
        }

        Assert.True(tried > 2, "the file has values to damage");
        Assert.True(failures.Count == 0, failures.Count + " damages went wrong:\n" + string.Join("\n", failures.Take(12)));
    }

    /// <summary>Each key of every object deleted, and every value (list entries included) swapped for one of another kind.</summary>
    private static IEnumerable<(string Path, bool Deleted, string Json)> Damages(JsonNode root)
    {
        foreach (var (path, node, steps) in Walk(root, "", []))
        {
            object last = steps[^1];
            if (last is string key)
            {
                var copy = root.DeepClone();
                ((JsonObject)Locate(copy, steps[..^1])).Remove(key);
                yield return (path, true, copy.ToJsonString());
            }
            if (node is null) continue;
            var wrong = root.DeepClone();
            JsonNode replacement = node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? JsonValue.Create(12345) : JsonValue.Create("not this kind");
            if (last is string member) ((JsonObject)Locate(wrong, steps[..^1]))[member] = replacement;
            else ((JsonArray)Locate(wrong, steps[..^1]))[(int)last] = replacement;
            yield return (path, false, wrong.ToJsonString());
        }
    }

    /// <summary>Every value with its path as the log names it and the steps (member names, list positions) that lead to it.</summary>
    private static IEnumerable<(string Path, JsonNode? Node, object[] Steps)> Walk(JsonNode node, string path, object[] steps)
    {
        if (node is JsonObject obj)
        {
            foreach (var (key, child) in obj)
            {
                string at = path.Length == 0 ? key : path + "." + key;
                object[] next = [.. steps, key];
                yield return (at, child, next);
                if (child is not null) foreach (var inner in Walk(child, at, next)) yield return inner;
            }
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                string at = path + "[" + i + "]";
                object[] next = [.. steps, i];
                yield return (at, array[i], next);
                if (array[i] is { } child) foreach (var inner in Walk(child, at, next)) yield return inner;
            }
        }
    }

    private static JsonNode Locate(JsonNode root, object[] steps)
    {
        var node = root;
        foreach (object step in steps) node = step is string key ? node[key]! : node[(int)step]!;
        return node;
    }

    /// <summary>
    /// What a damage may change: the value itself, or, when its line says a list entry is left out
    /// (an entry that cannot be read, or one whose identifying value is gone, which can empty and so
    /// end the entry holding it), the list of the entry that holds the value, whose later entries move up.
    /// </summary>
    private static string Scope(string path, List<string> lines)
    {
        if (lines.Count != 1 || !lines[0].Contains("the entry is left out", StringComparison.Ordinal)) return path;
        string holder = path.EndsWith(']') ? path[..path.LastIndexOf('[')] : path;
        string entry = holder[..(holder.LastIndexOf(']') + 1)];
        return entry.Length == 0 ? holder : entry[..entry.LastIndexOf('[')];
    }

    private static bool Within(string key, string path) =>
        key == path || key.StartsWith(path + ".", StringComparison.Ordinal) || key.StartsWith(path + "[", StringComparison.Ordinal);

    private static object LoadFrom(string folder, string file, string json)
    {
        File.WriteAllText(Path.Combine(folder, file + Resources.FileExtension), json);
        Resources.RootFolder = folder;
        object? asset = file switch
        {
            "Game Settings" => Resources.Load<Trevalo.GameSettings>(file),
            "Level Tables" => Resources.Load<LevelTables>(file),
            "Cars Data" => Resources.Load<CarsDataManager>(file),
            "Garage Prices" => Resources.Load<GaragePrices>(file),
            "Vehicle Physics Settings" => Resources.Load<VehiclePhysicsSettings>(file),
            "Ads Settings" => Resources.Load<Trevalo.AdsSettings>(file),
            "Ad Networks" => Resources.Load<AdNetworkSettings>(file),
            "Store Links" => Resources.Load<StoreLinks>(file),
            _ => throw new ArgumentOutOfRangeException(nameof(file)),
        };
        return asset ?? throw new InvalidOperationException(file + " did not load");
    }

    private static readonly JsonSerializerOptions Writing = new()
    {
        IncludeFields = true,
        Converters = { new ClipName() },
    };

    /// <summary>Every value of a loaded asset by its path, the way the file names them.</summary>
    private static Dictionary<string, string> Flatten(object asset)
    {
        var all = new Dictionary<string, string>();
        void Add(JsonNode? node, string path)
        {
            switch (node)
            {
                case JsonObject obj:
                    foreach (var (key, child) in obj) Add(child, path.Length == 0 ? key : path + "." + key);
                    break;
                case JsonArray array:
                    all[path + ".Count"] = array.Count.ToString();
                    for (int i = 0; i < array.Count; i++) Add(array[i], path + "[" + i + "]");
                    break;
                default:
                    all[path] = node?.ToJsonString() ?? "null";
                    break;
            }
        }
        Add(JsonSerializer.SerializeToNode(asset, asset.GetType(), Writing), "");
        return all;
    }

    private sealed class ClipName : JsonConverter<AudioClip>
    {
        public override AudioClip Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => throw new NotSupportedException();

        public override void Write(Utf8JsonWriter writer, AudioClip value, JsonSerializerOptions options) => writer.WriteStringValue(value.name);
    }
}
