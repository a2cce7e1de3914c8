namespace CrashDerby.Platform.App;

/// <summary>The size of the game's drawing surface in pixels; the window backend keeps it current.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;

    /// <summary>Grows every time the size changes, so layouts can tell when to adapt again.</summary>
    public static int sizeVersion { get; private set; }

    /// <summary>
    /// Whether the game fills the screen (a borderless window over the whole monitor). Game code
    /// asks for it here; the window backend follows the request at the start of the next frame.
    /// </summary>
    public static bool fullScreen { get; set; }

    public static void SetSize(int newWidth, int newHeight)
    {
        if (newWidth < 1) newWidth = 1;
        if (newHeight < 1) newHeight = 1;
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        sizeVersion++;
    }
}
