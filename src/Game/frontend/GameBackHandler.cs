namespace Trevalo;

/// <summary>
/// The back key of a scene (Escape, or the gamepad's B). It first lets an open sub-panel go back one step (see
/// <see cref="AddBackStep"/>); with none open it raises the exit dialog, holding the match at the
/// paused time scale; Escape on the open dialog answers no.
/// </summary>
public class GameBackHandler : Component
{
    public static GameBackHandler? Instance;

    public Template? exitDialogTemplate;
    public SceneObject? exitDialog;
    public bool isDialogOpen;

    private readonly List<Func<bool>> backSteps = [];
    private float timeScaleBeforeDialog = 1f;

    /// <summary>The time scale that held when the dialog opened; no puts it back.</summary>
    public float timeScaleToRestore => timeScaleBeforeDialog;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Registers a sub-panel's way back: Escape calls it (newest first) and, when it returns true
    /// (it had something open and stepped back), goes no further.
    /// </summary>
    public void AddBackStep(Func<bool> stepBack) => backSteps.Add(stepBack);

    protected override void Update()
    {
        // Escape, or the gamepad's B; whichever went down is taken once it is acted on.
        var key = Input.GetKeyDown(KeyCode.Escape) ? KeyCode.Escape : Input.GetKeyDown(KeyCode.JoystickButton1) ? KeyCode.JoystickButton1 : KeyCode.None;
        if (key == KeyCode.None) return;
        if (isDialogOpen)
        {
            Input.UseKeyDown(key);
            var handler = EngineObject.IsMissing(exitDialog) ? null : exitDialog.GetComponent<ExitDialogButtonHandler>();
            if (handler is not null) handler.ExitNoPressed();
            else isDialogOpen = false; // the dialog went without its no: let the next press open a new one
            return;
        }
        for (int i = backSteps.Count - 1; i >= 0; i--)
        {
            if (!backSteps[i]()) continue;
            Input.UseKeyDown(key);
            return;
        }
        // Another layer (a dialog of the scene's own) holds the player's attention.
        if (!InputFocus.HasFocus(this)) return;
        Input.UseKeyDown(key);
        showBackDialog();
    }

    public void showBackDialog()
    {
        if (exitDialogTemplate is null)
        {
            Debug.LogError("Exit Dialog Template Missing!!!");
            return;
        }
        isDialogOpen = true;
        timeScaleBeforeDialog = Time.timeScale;
        exitDialog = Instantiate(exitDialogTemplate);
        Time.timeScale = GameSettings.getPausedTimeScale();
    }
}
