using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>What a graphic gets when it is drawn: its frame, its rectangle in its own space, the final colour and the shared mesh builder.</summary>
public readonly struct UiDrawContext
{
    internal UiDrawContext(IUiPainter painter, UiMeshBuilder mesh, UiFrame frame, UiRect rect, Color color, float screenHeight, UiRect clip)
    {
        Painter = painter;
        Mesh = mesh;
        Frame = frame;
        Rect = rect;
        Color = color;
        ScreenHeight = screenHeight;
        Clip = clip;
    }

    public IUiPainter Painter { get; }
    public UiMeshBuilder Mesh { get; }
    public UiFrame Frame { get; }

    /// <summary>The graphic's rectangle in its own space: (0, 0, width, height).</summary>
    public UiRect Rect { get; }

    /// <summary>The graphic's colour with its state tint and the group's opacity applied.</summary>
    public Color Color { get; }

    public float ScreenHeight { get; }

    /// <summary>The visible part of the screen (pixels, lower-left origin) after masks.</summary>
    public UiRect Clip { get; }
}
