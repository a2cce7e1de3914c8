using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>How the window host runs: size, frame pacing, and the development switches for scripted runs.</summary>
public sealed class RaylibWindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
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
