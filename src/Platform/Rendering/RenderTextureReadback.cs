using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// Brings a camera's picture back from a render texture into a texture's pixels, for pictures the
/// game keeps (saves, shows later). It works from the frame after a camera drew into the render
/// texture, on the main thread; without a drawing backend (a headless run) nothing was drawn and
/// nothing can be read.
/// </summary>
public static class RenderTextureReadback
{
    private sealed class Slot
    {
        public IRenderTextureReader? reader;
    }

    private static Slot Current => FrameLoop.Current.Services.Get(static () => new Slot());

    /// <summary>The drawing backend puts its reader here when the window opens.</summary>
    public static void Install(IRenderTextureReader reader) => Current.reader = reader;

    /// <summary>True when a backend that draws can read pictures back.</summary>
    public static bool isAvailable => Current.reader is not null;

    /// <summary>Copies the last picture of <paramref name="source"/> into <paramref name="destination"/>, which must have its size; false when nothing was drawn into it or there is no backend.</summary>
    public static bool TryRead(RenderTexture source, Texture2D destination)
    {
        if (!source.hasContent || source.width != destination.width || source.height != destination.height) return false;
        return Current.reader?.TryRead(source, destination) ?? false;
    }
}
