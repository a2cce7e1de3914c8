/*
 * Parses command lines with and without --size and checks what WindowSize holds afterwards, or
 * that the parse fails.
 */
using CrashDerby.Game.Boot;

namespace CrashDerby.Game.Tests.Boot;

/// <summary>--size opens the window at a size a script names; anything else is refused with the usage, never guessed at.</summary>
public sealed class WindowSizeSwitchTests
{
    /// <summary>
    /// The x may be in either case, and the last row pins 200 and 8192 as sizes still accepted.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("640X480", 640, 480)]
    [InlineData("200x8192", 200, 8192)]
    public void AWidthAndAHeightOpenTheWindowAtThatSize(string size, int width, int height)
    {
        Assert.True(LaunchOptions.TryParse(["--scene", "CrashLab", "--size", size, "--frames", "10"], out var options, out _));
        Assert.Equal((width, height), options.WindowSize);
        Assert.Equal("CrashLab", options.Scene);
    }

    /// <summary>
    /// Besides broken syntax, the rows refuse numbers out of range (100x100, 99999x1080) and forms
    /// other than plain digits (-1920, 1e3).
    /// </summary>
    [Theory]
    [InlineData("1920")]
    [InlineData("x1080")]
    [InlineData("1920x")]
    [InlineData("-1920x1080")]
    [InlineData("1920x1080x2")]
    [InlineData("100x100")]
    [InlineData("99999x1080")]
    [InlineData("1e3x720")]
    [InlineData(null)]
    public void AMalformedOrUnreasonableSizeIsRefused(string? size)
    {
        // A null row stands for --size as the last argument, with no value after it.
        string[] args = size is null ? ["--size"] : ["--size", size];
        Assert.False(LaunchOptions.TryParse(args, out _, out string error));
        Assert.Contains("--size", error);
    }

    [Fact]
    public void WithoutTheSwitchTheWindowKeepsItsUsualSize()
    {
        Assert.True(LaunchOptions.TryParse(["--no-vsync"], out var options, out _));
        Assert.Null(options.WindowSize);
    }
}
