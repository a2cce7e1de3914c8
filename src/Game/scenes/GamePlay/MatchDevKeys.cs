namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// Ends the match at a key press in test builds and development starts: F8 wins it through the
/// success path, F9 loses it. Scripts that walk the whole game flow use them; players never see them.
/// </summary>
internal sealed class MatchDevKeys : Component
{
    public const KeyCode WinKey = KeyCode.F8;
    public const KeyCode LoseKey = KeyCode.F9;

    protected override void Update()
    {
        if (!Trevalo.GameSettings.getIsTestBuild() && !Application.isEditor) return;
        var controller = GameController.Instance;
        if (controller is null) return;
        if (Input.GetKeyDown(WinKey)) controller.LevelCompleted();
        else if (Input.GetKeyDown(LoseKey)) controller.levelFailed();
    }
}
