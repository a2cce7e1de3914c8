/*
 * Takes one complete StrictSample file, spoils a single value in each case by replacing text, and
 * checks that the load logs one line and falls back for that value alone. StrictSample does not
 * override MayLeaveOut as SampleSettings does, so here a missing value is reported. The asserts
 * work out what to expect from the path at the start of the logged line.
 */
using Store = CrashDerby.Platform.Storage.Resources;

namespace CrashDerby.Platform.Tests.SettingsAssets;

/// <summary>A file is read value by value: what it leaves out or gets wrong costs one line and keeps only that value's default.</summary>
public sealed class SettingsReaderTests : IDisposable
{
    /// <summary>
    /// The numbers differ from the defaults (lives 5 against 3, prices 150 and 250 against 100 and
    /// 200), so a fallback is visible. The third entry has no default at its index.
    /// </summary>
    private const string Whole = """
        { "lives": 5, "engine": { "power": 2.5, "loud": false },
          "entries": [ { "price": 150, "open": true }, { "price": 250, "open": false }, { "price": 350, "open": true } ],
          "named": [ { "kind": "Second", "size": 4 } ] }
        """;

    private readonly ResourceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// List entries fall back by index: entries[1] takes 200 from the second default entry, while
    /// entries[2] has none and gets the plain 0 of an int. An entry of named is dropped whole,
    /// because IdentifiesEntry marks its kind as what identifies it.
    /// </summary>
    [Theory]
    [InlineData("\"lives\": 5, ", "", "lives is missing; using 3.")]
    [InlineData("\"power\": 2.5, ", "", "engine.power is missing; using 1.5.")]
    [InlineData("{ \"price\": 250, \"open\": false }", "{ \"open\": false }", "entries[1].price is missing; using 200.")]
    [InlineData("{ \"price\": 350, \"open\": true }", "{ \"open\": true }", "entries[2].price is missing; using 0.")]
    [InlineData("\"loud\": false", "\"loud\": \"no\"", "engine.loud is \"no\" but must be true or false; using true.")]
    [InlineData("\"kind\": \"Second\"", "\"kind\": 7", "named[0].kind is 7 but must be one of First, Second; the entry is left out.")]
    [InlineData("\"kind\": \"Second\", ", "", "named[0].kind is missing; the entry is left out.")]
    [InlineData("{ \"price\": 150, \"open\": true }", "12", "entries[0] is 12 but must be a section { ... }; using the default StrictEntry.")]
    public void ALeftOutOrWrongValueIsOneLineAndOnlyThatValueFallsBack(string written, string instead, string said)
    {
        // The text to replace must match Whole character for character; otherwise the file stays
        // complete, nothing is logged and Assert.Single fails.
        string path = _folder.Write("Strict", Whole.Replace(written, instead, StringComparison.Ordinal));

        var sample = Store.Load<StrictSample>("Strict");

        Assert.NotNull(sample);
        Assert.Equal("Settings \"" + path + "\": " + said, Assert.Single(_folder.Errors));
        Assert.Equal(said.StartsWith("lives") ? 3 : 5, sample.lives);
        Assert.Equal(said.StartsWith("engine.power") ? 1.5f : 2.5f, sample.engine.power);
        Assert.Equal(said.StartsWith("engine.loud"), sample.engine.loud);
        Assert.Equal(said.StartsWith("entries[0]") ? 100 : 150, sample.entries[0].price);
        Assert.Equal(said.StartsWith("entries[1]") ? 200 : 250, sample.entries[1].price);
        Assert.Equal(said.StartsWith("entries[2]") ? 0 : 350, sample.entries[2].price);
        // Writing 12 for the whole entry loses both of its members, so open becomes false along
        // with price becoming 100.
        Assert.Equal(!said.StartsWith("entries[0]"), sample.entries[0].open);
        Assert.Equal(said.StartsWith("named") ? 0 : 1, sample.named.Length);
    }
}
