namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// Framebuffer pixels per screen unit for the drawing now under way: 1, except in the frame of a
/// screenshot taken at a size factor, when everything is drawn into an image that many times
/// larger. Drawing in screen units needs nothing from this; calls that take framebuffer pixels
/// (a scissor rectangle) multiply by it.
/// </summary>
public static class RaylibDrawScale
{
    public static int factor { get; internal set; } = 1;
}
