namespace CrashDerby.Platform.UI;

/// <summary>
/// The immediate-mode GUI for debug tools, called from components' <c>OnGUI</c>. Controls without
/// a rectangle are laid out automatically, one under the other from the top-left corner of the
/// window; rectangles are pixels from the top-left. Drawn over the whole interface with the
/// toolkit's default look. A button reports a click in the frame its press is released over it.
/// </summary>
public static class ImmediateGui
{
    internal static ImmediateGuiState State => Loop.FrameLoop.Current.Services.Get(() => new ImmediateGuiState());

    /// <summary>Size of the GUI relative to its design at 720 pixels of height; 0 (the default) follows the window's height.</summary>
    public static float scale
    {
        get => State.Scale;
        set => State.ScaleOverride = value;
    }

    public static bool Button(string label) => State.Button(null, label);

    public static bool Button(UiRect rect, string label) => State.Button(rect, label);

    public static void Label(string text) => State.Label(null, text);

    public static void Label(UiRect rect, string text) => State.Label(rect, text);

    public static void Box(string text) => State.Box(null, text);

    public static void Box(UiRect rect, string text) => State.Box(rect, text);

    /// <summary>Leaves a gap of <paramref name="pixels"/> (before scaling) in the automatic layout.</summary>
    public static void Space(float pixels) => State.Space(pixels);

    /// <summary>The controls drawn so far this frame.</summary>
    public static System.ReadOnlySpan<ImmediateGuiCommand> Commands => State.Commands;
}
