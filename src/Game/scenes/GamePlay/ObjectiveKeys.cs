namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>The objective screen answers the keyboard as well as its button: Enter or Space confirms it.</summary>
internal sealed class ObjectiveKeys : Component
{
    public GameController controller = null!;

    protected override void Update()
    {
        var screen = controller.objectiveScreen;
        if (screen is null || !screen.activeInHierarchy) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space))
            controller.objectiveOkClickListener();
    }
}
