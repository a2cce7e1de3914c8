using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Makes its object's branch a modal layer while it is active: drawn over every canvas, the only
/// part of the interface the pointer reaches, and the one that sees Escape first (see <see cref="InputFocus"/>).
/// </summary>
public sealed class Modal : Component
{
    /// <summary>Draws a full-window shade of this colour beneath the dialog (clear for none).</summary>
    public CrashDerby.Platform.Mathematics.Color shade { get; set; } = new(0f, 0f, 0f, 0.55f);

    protected override void OnEnable() => InputFocus.Push(this);

    protected override void OnDisable() => InputFocus.Remove(this);
}
