using System.Globalization;

namespace CrashDerby.Game.Frontend;

/// <summary>The window sizes a player can pick: the common desktop sizes that fit on the screen, smallest first.</summary>
public static class WindowSizes
{
    public static readonly (int Width, int Height) Default = (1280, 720);

    private static readonly (int Width, int Height)[] Common =
    [
        (960, 540), (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160),
    ];

    /// <summary>The sizes that fit a desktop of the given size (every one while it is not known), never none.</summary>
    public static (int Width, int Height)[] Fitting(int desktopWidth, int desktopHeight)
    {
        if (desktopWidth <= 0 || desktopHeight <= 0) return Common;
        var fit = Common.Where(s => s.Width <= desktopWidth && s.Height <= desktopHeight).ToArray();
        return fit.Length > 0 ? fit : [Common[0]];
    }

    /// <summary>Reads "1920x1080"; false for anything else, or a size too small to play in.</summary>
    public static bool TryParse(string? text, out (int Width, int Height) size)
    {
        size = Default;
        if (string.IsNullOrEmpty(text)) return false;
        int x = text.IndexOf('x', StringComparison.Ordinal);
        if (x < 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 640 || h < 360 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }

    public static string Format((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + "x" + size.Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>For the settings panel: "1920 × 1080".</summary>
    public static string Label((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + " × " + size.Height.ToString(CultureInfo.InvariantCulture);
}
