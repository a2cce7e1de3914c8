using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>How the window host runs: size, frame pacing, and the development switches for scripted runs.</summary>
public sealed class RaylibWindowOptions
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The window's size when it opens; the player may resize it or go fullscreen afterwards.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;
    public string Title { get; init; } = ProductIdentity.Name;

    /// <summary>The window's icon; none leaves the desktop's default.</summary>
    public RaylibWindowIcon? Icon { get; init; }

    /// <summary>Pace frames as the display settings ask; off lifts every cap so a measurement shows the headroom.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int FrameLimit { get; init; }

    /// <summary>Write a PNG of the last frame here before quitting.</summary>
    public string? CapturePath { get; init; }
}
