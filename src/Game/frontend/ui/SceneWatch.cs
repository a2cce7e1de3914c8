using System.Globalization;

namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// Says in the log when each scene comes on screen, so a script driving the game knows where it
/// is; with CRASHDERBY_SCENE_CAPTURES naming a folder, it also saves a picture of every scene that
/// stays a second (once its panels have slid in). In a development run it also answers every
/// click, once nothing slides any more, with "Interface settled.". Lives across scenes; one per run.
/// </summary>
public sealed class SceneWatch : Component
{
    public const string CaptureFolderVariable = "CRASHDERBY_SCENE_CAPTURES";
    private const float captureDelay = 1f;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public SceneWatch? current;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    private Scene? shown;
    private string? captureFolder;
    private string pendingCapture = "";
    private float captureAt = -1f;
    private int captures;
    private int answerAfterFrame = -1;

    public static void Ensure()
    {
        if (Cache.current is not null && Cache.current.IsAlive) return;
        var holder = new SceneObject("Scene Watch");
        holder.KeepAcrossScenes();
        Cache.current = holder.AddComponent<SceneWatch>();
    }

    protected override void Awake()
    {
        string? folder = Environment.GetEnvironmentVariable(CaptureFolderVariable);
        captureFolder = string.IsNullOrWhiteSpace(folder) ? null : folder;
    }

    protected override void LateUpdate()
    {
        if (Application.isEditor) AnswerClicks();
        var active = SceneManager.GetActiveScene();
        if (!ReferenceEquals(active, shown))
        {
            shown = active;
            captureAt = -1f; // a scene left within its first second has no picture
            Debug.Log("Scene '" + active.name + "' is on screen.");
            if (captureFolder is not null)
            {
                captures++;
                pendingCapture = System.IO.Path.Combine(captureFolder, captures.ToString("00", CultureInfo.InvariantCulture) + "-" + active.name + ".png");
                captureAt = Time.realtimeSinceStartup + captureDelay;
            }
        }
        if (captureAt >= 0f && Time.realtimeSinceStartup >= captureAt)
        {
            captureAt = -1f;
            ScreenCapture.CaptureScreenshot(pendingCapture);
        }
    }

    /// <summary>
    /// The interface handles a click after this watch's turn in the frame of the release, so the
    /// answer waits for a later frame, and then until what the click opened has slid into place.
    /// </summary>
    private void AnswerClicks()
    {
        if (Input.GetMouseButtonUp(0)) answerAfterFrame = Time.frameCount;
        if (answerAfterFrame < 0 || Time.frameCount <= answerAfterFrame || !InterfaceMotion.Current.settled) return;
        answerAfterFrame = -1;
        Debug.Log(InterfaceMotion.SettledLine);
    }
}
