using Trevalo;
using Trevalo.Utilities;

namespace CrashDerby.Game.Scenes.GamePlay.DevTools;

/// <summary>
/// The developer tools of a test build's match: the screenshot and free-camera tool on the
/// scene's camera (F2 flies it), and the on-screen log console (` shows it). A build for players
/// gets none of it.
/// </summary>
internal static class GamePlayDevTools
{
    public const float LookSensitivity = 2f;

    /// <summary>Adds the tools to the gameplay scene being built, once its camera is there.</summary>
    public static void Attach(Scene scene)
    {
        if (!GameSettings.getIsTestBuild()) return;
        var camera = MainCamera(scene);
        if (camera is null)
        {
            Debug.LogError("Developer tools: the scene has no camera to carry the screenshot tool.");
            return;
        }
        var overlay = DevToolsOverlay.Build();
        var tool = camera.sceneObject.AddComponent<ScreenShotScript>();
        // A fifth of a degree per pixel of mouse travel: the tool's own default turns a view too fast to aim.
        tool.sensitivityX = LookSensitivity;
        tool.sensitivityY = LookSensitivity;
        var flight = camera.sceneObject.AddComponent<FreeCameraSwitch>();
        flight.tool = tool;
        flight.badge = overlay.freeCameraBadge;
        var console = overlay.root.AddComponent<DevConsoleSwitch>();
        console.panel = overlay.consolePanel;
    }

    /// <summary>The scene's main camera (else its first camera); the scene is still being built, so tag searches do not see it yet.</summary>
    private static Camera? MainCamera(Scene scene)
    {
        Camera? any = null;
        foreach (var root in scene.GetRootSceneObjects())
        {
            foreach (var camera in root.GetComponentsInChildren<Camera>(includeInactive: true))
            {
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
                any ??= camera;
            }
        }
        return any;
    }
}
