using CrashDerby.Platform.Input;

namespace CrashDerby.Game.Scenes.Showroom;

/// <summary>H hides or shows the widget board, to look at the 3D shapes alone.</summary>
internal sealed class ShowroomPanelToggle : Component
{
    public const KeyCode ToggleKey = KeyCode.H;

    public SceneObject? panel;

    protected override void Update()
    {
        if (panel is not null && Input.GetKeyDown(ToggleKey)) panel.SetActive(!panel.activeSelf);
    }
}
