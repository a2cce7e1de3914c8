using CrashDerby.Platform.Vehicles;
using Trevalo.Utilities;

namespace CrashDerby.Game.Scenes.GamePlay.DevTools;

/// <summary>
/// F2 lets the screenshot tool fly the camera, and F2 again gives the camera back to the chase
/// view. While the camera flies, the chase view and the car's keyboard are suspended (so "w" "s"
/// "a" "d" move the camera, not the car) and the pointer is locked for mouse look. The suspension
/// follows the tool's movement switch, whoever sets it. A development run says in the log when a
/// flight has first taken the camera a metre from where it began ("Free camera: flown 1 m."), for a
/// script driving the window to wait on.
/// </summary>
internal sealed class FreeCameraSwitch : Component
{
    public const KeyCode SwitchKey = KeyCode.F2;

    public const string FlownLine = "Free camera: flown 1 m.";

    /// <summary>Frames between searches for the player's car while none is found.</summary>
    private const int SearchInterval = 30;

    public ScreenShotScript? tool;

    /// <summary>Seconds of real time the badge stays up after the flight begins, so it is out of the way of screenshots.</summary>
    public const float BadgeSeconds = 5f;

    /// <summary>Shown when the camera starts to fly.</summary>
    public SceneObject? badge;

    private VehicleCamera? suspendedView;
    private PlayerVehicleInput? suspendedKeys;
    private bool keysWereOn;
    private int searchedFrame = -SearchInterval;
    private float badgeUntil;
    private Vector3 flightStart;
    private bool flownSaid;

    public bool flying { get; private set; }

    protected override void Update()
    {
        if (EngineObject.IsMissing(tool)) return;
        if (Input.GetKeyDown(SwitchKey)) SetFlying(!tool.AllowMovement);
        if (tool.AllowMovement) Suspend();
        else if (flying) GiveBack();
    }

    protected override void OnDisable()
    {
        if (flying) GiveBack();
    }

    /// <summary>Switches the flight on or off, with the pointer lock that goes with it at once.</summary>
    public void SetFlying(bool on)
    {
        if (EngineObject.IsMissing(tool)) return;
        tool.AllowMovement = on;
        tool.LockCurser = on;
        Cursor.lockState = on ? CursorLockMode.Locked : CursorLockMode.None;
    }

    private void Suspend()
    {
        if (!flying)
        {
            flying = true;
            flightStart = tool!.transform.position;
            flownSaid = !Application.isEditor;
            badgeUntil = Time.realtimeSinceStartup + BadgeSeconds;
            if (!EngineObject.IsMissing(badge)) badge.SetActive(true);
        }
        else if (!EngineObject.IsMissing(badge) && badge.activeSelf && Time.realtimeSinceStartup > badgeUntil) badge.SetActive(false);
        if (!flownSaid && Vector3.Distance(tool!.transform.position, flightStart) >= 1f)
        {
            flownSaid = true;
            Debug.Log(FlownLine);
        }
        if (EngineObject.IsMissing(suspendedView)) suspendedView = GetComponent<VehicleCamera>() ?? VehicleCamera.active;
        if (!EngineObject.IsMissing(suspendedView) && suspendedView.enabled) suspendedView.enabled = false;

        if (EngineObject.IsMissing(suspendedKeys) && Time.frameCount - searchedFrame >= SearchInterval)
        {
            // The car may have been replaced since the flight began: its successor is held too.
            searchedFrame = Time.frameCount;
            var keys = SceneObject.FindObjectOfType<PlayerVehicleInput>();
            if (keys is not null)
            {
                keysWereOn = keys.keyboardEnabled;
                keys.keyboardEnabled = false;
                suspendedKeys = keys;
            }
        }
    }

    private void GiveBack()
    {
        flying = false;
        if (!EngineObject.IsMissing(badge)) badge.SetActive(false);
        if (!EngineObject.IsMissing(suspendedView))
        {
            suspendedView.enabled = true;
            suspendedView.Snap();
        }
        if (!EngineObject.IsMissing(suspendedKeys)) suspendedKeys.keyboardEnabled = keysWereOn;
        suspendedView = null;
        suspendedKeys = null;
        searchedFrame = -SearchInterval;
    }
}
