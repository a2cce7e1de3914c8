/*
 * Runs LaunchOptions.TryParse on good and bad argument lists and checks the parsed values, or the
 * error text that takes their place.
 */
using CrashDerby.Game.Boot;

namespace CrashDerby.Game.Tests.Boot;

public sealed class LaunchOptionsTests
{
    [Theory]
    [InlineData("--pref", "TotalCoins=")]
    [InlineData("--pref", "=5")]
    [InlineData("--pref", "TotalCoins")]
    [InlineData("--pref")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene", " ")]
    [InlineData("--capture")]
    [InlineData("--sceen", "Garage")]
    public void AMalformedSwitchIsRefusedWithTheUsage(params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out string error));
        Assert.StartsWith("crashderby: ", error);
        Assert.EndsWith(LaunchOptions.Usage, error);
    }

    [Fact]
    public void PreferencesKeepTheirTypeAndTheirOrder()
    {
        // Only the first equals sign splits a pair, so Note=a=b gives the value a=b; -20 comes
        // back as a boxed int, the other values as strings, in the order of the command line.
        Assert.True(LaunchOptions.TryParse(["--pref", "TotalCoins=-20", "--pref", "SceneToLoad=Garage", "--pref", "Note=a=b", "--frames", "3"], out var options, out _));
        Assert.Equal([("TotalCoins", (object)(-20)), ("SceneToLoad", "Garage"), ("Note", "a=b")], options.Preferences);
        Assert.Equal(3, options.FrameLimit);
    }
}
