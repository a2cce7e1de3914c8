namespace CrashDerby.Game.Scenes.GamePlay.DevTools;

/// <summary>Shows and hides the log console with the ` key; the console goes on collecting while it is hidden.</summary>
internal sealed class DevConsoleSwitch : Component
{
    public const KeyCode SwitchKey = KeyCode.BackQuote;

    public SceneObject? panel;

    protected override void Update()
    {
        if (!Input.GetKeyDown(SwitchKey) || EngineObject.IsMissing(panel)) return;
        panel.SetActive(!panel.activeSelf);
    }
}
