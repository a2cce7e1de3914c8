/*
 * Checks that Validate runs as part of Store.Load: a value out of bounds is logged once and
 * replaced by its fallback, while the asset still loads. Each case writes one file through
 * ResourceFolder, loads it and reads the collected Errors.
 */
using Store = CrashDerby.Platform.Storage.Resources;

namespace CrashDerby.Platform.Tests.SettingsAssets;

public sealed class SettingsCheckTests : IDisposable
{
    private readonly ResourceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The number 1e39 is beyond the largest float, about 3.4e38, so it arrives as Infinity. A list
    /// is shown by its length, not its contents.
    /// </summary>
    [Theory]
    [InlineData("timeScale", "0", "0")]
    [InlineData("timeScale", "-1", "-1")]
    [InlineData("timeScale", "\"NaN\"", "NaN")]
    [InlineData("timeScale", "\"Infinity\"", "Infinity")]
    [InlineData("timeScale", "1e39", "Infinity")]
    [InlineData("timeScale", "100.5", "100.5")]
    [InlineData("volume", "1.01", "1.01")]
    [InlineData("volume", "\"-Infinity\"", "-Infinity")]
    [InlineData("count", "11", "11")]
    [InlineData("count", "-1", "-1")]
    [InlineData("title", "null", "null")]
    [InlineData("title", "\"  \"", "\"  \"")]
    [InlineData("levels", "[3, -2]", "a list of 2")]
    [InlineData("levels", "null", "null")]
    public void ABadValueIsLoggedOnceWithFileAndFieldAndTheFallbackIsUsed(string field, string json, string shown)
    {
        // The tested field may appear twice, and the later value wins. The other fields keep 4,
        // 0.25 and 3, which differ from the defaults, so a fallback applied too widely would show.
        string path = _folder.Write("Sample", "{ \"count\": 4, \"volume\": 0.25, \"timeScale\": 3, \"" + field + "\": " + json + " }");

        var sample = Store.Load<SampleSettings>("Sample");

        Assert.NotNull(sample);
        string error = Assert.Single(_folder.Errors);
        Assert.StartsWith("Settings \"" + path + "\": " + field + " is " + shown + " but must be ", error);
        var fresh = new SampleSettings();
        Assert.Equal(field == "timeScale" ? fresh.timeScale : 3f, sample.timeScale);
        Assert.Equal(field == "volume" ? fresh.volume : 0.25f, sample.volume);
        Assert.Equal(field == "count" ? fresh.count : 4, sample.count);
        Assert.Equal(fresh.title, sample.title);
        Assert.Equal(fresh.levels, sample.levels);
    }

    /// <summary>
    /// The lower bound of timeScale is exclusive, hence 0.0001 rather than 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"timeScale\": 100, \"volume\": 0, \"count\": 0 }")]
    [InlineData("{ \"timeScale\": 0.0001, \"volume\": 1, \"count\": 10 }")]
    public void ValuesOnTheBoundsPass(string json)
    {
        _folder.Write("Sample", json);

        Assert.NotNull(Store.Load<SampleSettings>("Sample"));
        Assert.Empty(_folder.Errors);
    }
}
