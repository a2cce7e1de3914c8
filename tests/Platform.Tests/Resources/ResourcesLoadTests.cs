/*
 * Checks how Store.Load turns a JSON file under a temporary root into a SampleSettings: which
 * members it fills, when it gives null and what it logs. Each test writes its files through
 * ResourceFolder, loads them by name without the extension, then looks at the lines gathered in
 * ResourceFolder.Errors. The outcome for a name, a failure included, is remembered until the root
 * is set again, so a file must be written before its name is first loaded. The store, the log and
 * the clip library are static; xunit builds a new instance for each case, and Dispose puts that
 * shared state back.
 */
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Storage;
using Store = CrashDerby.Platform.Storage.Resources;

namespace CrashDerby.Platform.Tests.SettingsAssets;

public sealed class ResourcesLoadTests : IDisposable
{
    private readonly ResourceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void LoadsFieldsAndPropertiesSkipsUnknownMembersAndHandsOutTheSameObject()
    {
        // The comment and the trailing comma are not strict JSON, so the load succeeds only if the
        // reader tolerates both. The text leaves volume out on purpose, and somethingElse and
        // retired match no member of SampleSettings.
        _folder.Write("Sample", """
            {
              // people edit these files by hand
              "timeScale": 2.5,
              "count": 7,
              "title": "Loaded",
              "Label": "from file",
              "levels": [4, 5, 6],
              "somethingElse": { "nested": [1, 2, 3] },
              "retired": 12,
            }
            """);

        var sample = Store.Load<SampleSettings>("Sample");

        Assert.NotNull(sample);
        Assert.Equal(2.5f, sample.timeScale);
        // 0.5 comes from the field's initialiser. SampleSettings.MayLeaveOut returns true, so the
        // gap adds no line to Errors.
        Assert.Equal(0.5f, sample.volume);
        Assert.Equal(7, sample.count);
        Assert.Equal("Loaded", sample.title);
        Assert.Equal("from file", sample.Label);
        Assert.Equal([4, 5, 6], sample.levels);
        Assert.Same(sample, Store.Load<SampleSettings>("Sample"));
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void AMissingFileIsNullWithOneLineOnceAndSubFoldersResolveInsideTheRoot()
    {
        _folder.Write("Vehicles/Catalogue", """{ "count": 9 }""");

        Assert.Null(Store.Load<SampleSettings>("Nothing Here"));
        Assert.Null(Store.Load<SampleSettings>("Vehicles/Nothing"));
        Assert.Null(Store.Load<SampleSettings>("Nothing Here")); // looked up again: not read or said again
        Assert.Equal(9, Store.Load<SampleSettings>("Vehicles/Catalogue")?.count);
        // Three loads gave null but only two names were missing: the repeat of "Nothing Here" adds
        // no line.
        Assert.Equal(2, _folder.Errors.Count);
        Assert.All(_folder.Errors, e => Assert.Contains("is missing; every value of it is its default", e));
        // The name is written with '/', but the message shows a file path, hence Path.Combine for
        // the platform's separator.
        Assert.Contains(_folder.Errors, e => e.Contains(Path.Combine("Vehicles", "Nothing.json"), StringComparison.Ordinal));
    }

    /// <summary>
    /// Line and position count from 1. In the first case the third line has two spaces, seven
    /// characters of "title" and a space, so the unexpected quote stands at 11. "[1, 2]" is valid
    /// JSON but no object, and is reported just after its bracket. The unclosed object has 12
    /// characters and fails at 13, one past its end.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"count\": 4,\n  \"title\" \"x\"\n}", 3, 11, null)]
    [InlineData("[1, 2]", 1, 2, null)]
    [InlineData("", 1, 1, null)]
    [InlineData("{ \"count\": 4", 1, 13, null)]
    public void AMalformedFileIsNullAndOneLineNamesTheFileLineAndPosition(string json, int line, int position, string? member)
    {
        string path = _folder.Write("Broken", json);

        Assert.Null(Store.Load<SampleSettings>("Broken"));

        string error = Assert.Single(_folder.Errors);
        Assert.Contains("\"" + path + "\"", error);
        Assert.True(error.Contains($"line {line}, position {position}"), error);
        if (member is not null) Assert.Contains(member, error);
        // System.Text.Json ends its own messages with a LineNumber that counts from 0, which would
        // contradict the line given here.
        Assert.DoesNotContain("LineNumber", error);

        Assert.Null(Store.Load<SampleSettings>("Broken")); // a failed file is read and reported once
        Assert.Single(_folder.Errors);
    }

    /// <summary>
    /// The columns are the member, the JSON written for it, how the log line shows that value, and
    /// the kind the line asks for.
    /// </summary>
    [Theory]
    [InlineData("count", "\"four\"", "\"four\"", "a whole number")]
    [InlineData("clip", "5", "5", "a AudioClip")]
    [InlineData("levels", "{ \"a\": 1 }", "a section { ... }", "a list [ ... ]")]
    [InlineData("title", "[1]", "a list [ ... ]", "a text")]
    public void AValueOfTheWrongTypeFallsBackAloneWithOneLine(string member, string json, string shown, string expected)
    {
        // For count and title the key stands twice in the text, the wrong value last. The result
        // must then be the default (count 3), not the earlier good value (4).
        string path = _folder.Write("Typo", "{ \"count\": 4, \"volume\": 0.75, \"title\": \"Kept\", \"" + member + "\": " + json + " }");

        var sample = Store.Load<SampleSettings>("Typo");

        Assert.NotNull(sample);
        var fresh = new SampleSettings();
        Assert.Equal(member == "count" ? fresh.count : 4, sample.count);
        Assert.Equal(0.75f, sample.volume);
        Assert.Equal(member == "title" ? fresh.title : "Kept", sample.title);
        // The default holds in each row, since levels is either the wrong value or left out.
        Assert.Equal(fresh.levels, sample.levels);
        Assert.StartsWith("Settings \"" + path + "\": " + member + " is " + shown + " but must be " + expected + "; using ", Assert.Single(_folder.Errors));
    }

    [Fact]
    public void AFileHoldingNullIsRefusedWithAnError()
    {
        // A bare null parses without a syntax error, so it needs a refusal of its own instead of a
        // line and position.
        _folder.Write("Empty", "null");

        Assert.Null(Store.Load<SampleSettings>("Empty"));
        Assert.Contains("holds null", Assert.Single(_folder.Errors));
    }

    /// <summary>
    /// Some of these lead out of the root; others, such as "./Sample" and "Sub//Sample", would stay
    /// inside and are refused for their form alone.
    /// </summary>
    [Theory]
    [InlineData("../Escaped")]
    [InlineData("Sub/../../Escaped")]
    [InlineData("./Sample")]
    [InlineData("/tmp/Escaped")]
    [InlineData("Sub\\..\\..\\Escaped")]
    [InlineData("Sub//Sample")]
    [InlineData("Sub/")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("Sample\n")]
    public void ANameThatCouldLeaveTheFolderIsRefused(string name)
    {
        // These files give several of the names a real target, so a name that slipped through
        // would load an object instead of passing as a missing file.
        File.WriteAllText(Path.Combine(_folder.Outside, "Escaped.json"), """{ "count": 1 }""");
        _folder.Write("Sample", """{ "count": 2 }""");
        _folder.Write("Sub/Sample", """{ "count": 2 }""");

        Assert.Null(Store.Load<SampleSettings>(name));
        Assert.StartsWith("Resources: refused the name", Assert.Single(_folder.Errors));
    }

    [Fact]
    public void ClipsAreWrittenByNameAndResolveThroughTheLibrary()
    {
        var beep = new AudioClip("Beep", new float[8], 1, 8000);
        AudioClipLibrary.Register(beep);
        _folder.Write("Known", """{ "clip": "Beep" }""");
        _folder.Write("Unknown", """{ "clip": "NotMadeYet" }""");
        _folder.Write("None", """{ "clip": null }""");

        Assert.Same(beep, Store.Load<SampleSettings>("Known")?.clip);
        // A clip name nobody registered gives null without a line, just like a written null. Only
        // a value of the wrong kind, such as a number, is reported.
        Assert.Null(Store.Load<SampleSettings>("Unknown")!.clip);
        Assert.Null(Store.Load<SampleSettings>("None")!.clip);
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void ChangingTheRootForgetsWhatWasLoaded()
    {
        _folder.Write("Sample", """{ "count": 5 }""");
        var first = Store.Load<SampleSettings>("Sample");

        // The path is the same as before: the assignment itself drops the loaded objects, not a
        // change of folder.
        Store.RootFolder = _folder.Root;

        Assert.NotSame(first, Store.Load<SampleSettings>("Sample"));
    }
}
