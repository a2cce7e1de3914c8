namespace CrashDerby.Platform.UI;

/// <summary>One control the debug GUI drew this frame: its kind, its rectangle (pixels, top-left origin), its text and its state.</summary>
public readonly record struct ImmediateGuiCommand(ImmediateGuiControl kind, UiRect rect, string text, ImmediateGuiControlState state);
