using System.Globalization;

namespace Trevalo.Utilities;

/// <summary>
/// Developer camera tool, normally on the scene's camera. F takes a numbered screenshot at
/// <see cref="resolutionX"/> times the screen size; I starts and O stops a frame sequence taken
/// at <see cref="VideoRecordingFPS"/> captures per second of game time; P stops and restarts time.
/// With <see cref="AllowMovement"/> set it flies the object: "w" "s" "a" "d" move it, the mouse
/// turns it, the wheel dollies it along its view.
/// </summary>
/// <remarks>
/// The tool leaves the game's own pauses alone: a sequence capture holds time for the frame it is
/// written in and then gives back the time scale it found, P gives back on resume what it stopped,
/// and only ending a running sequence sets the time scale to 1. F is read once a frame, so one
/// press is one capture; I and O are noted in the frame they are released in and taken up by the
/// next physics step, so a press made while time stands still waits for time to run again.
/// </remarks>
public class ScreenShotScript : Component
{
    public enum RotationAxes
    {
        MouseXAndY = 0,
        MouseX = 1,
        MouseY = 2,
    }

    /// <summary>Number of the last capture, kept across runs.</summary>
    public const string IMAGE_NAME_KEY = "ImageName";

    public string ImagePrefix = "Image ";
    private int imageName;
    public int resolutionX = 4;
    public float CurrentTime;
    public bool TakingScreenShots;
    public float VideoRecordingFPS = 12f;
    private bool StartRecording;
    private bool inScreenShot;
    private bool paused;

    public bool AllowMovement;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    private readonly float minimumY = -60f;
    private readonly float maximumY = 60f;
    private float rotationY;
    public float MoveSpeed = 20f;
    public float ZoomAmount;
    public float MaxZoom = 1e8f;
    public float ZoomSpeed = 10f;
    public bool LockCurser;

    private readonly StepKeyRelease recordKey = new(KeyCode.I);
    private readonly StepKeyRelease stopKey = new(KeyCode.O);
    private float timeScaleBeforePause = 1f;
    private float timeScaleBeforeCapture = 1f;
    private int captureHoldFrame = -1;
    private bool wasMoving;

    protected override void Start()
    {
        imageName = PreferenceStore.GetInt(IMAGE_NAME_KEY, 0);
    }

    protected override void FixedUpdate()
    {
        Cursor.lockState = LockCurser ? CursorLockMode.Locked : CursorLockMode.None;
        if (recordKey.Take()) StartRecording = true;
        if (stopKey.Take())
        {
            StartRecording = false;
            CancelInvoke(nameof(TakeScreenShot));
        }
        if (StartRecording) TakingScreenShots = true;
        else if (TakingScreenShots)
        {
            TakingScreenShots = false;
            captureHoldFrame = -1;
            Time.timeScale = 1f;
        }
    }

    protected override void Update()
    {
        GiveBackCaptureHold();
        recordKey.Note();
        stopKey.Note();
        if (AllowMovement) moveCamera();
        wasMoving = AllowMovement;
        if (Input.GetKeyUp(KeyCode.F)) TakeScreenShot();
        if (Input.GetKeyUp(KeyCode.P)) togglePause();
        if (TakingScreenShots) advanceSequence();
        if (inScreenShot)
        {
            Debug.Log("Out of Screen Shot");
            inScreenShot = false;
        }
    }

    protected override void OnDisable()
    {
        // A locked pointer would outlive the tool and leave the next screen without one.
        if (LockCurser && Cursor.lockState == CursorLockMode.Locked) Cursor.lockState = CursorLockMode.None;
    }

    private void TakeScreenShot()
    {
        if (!ScreenShotFiles.IsPlainPrefix(ImagePrefix))
        {
            Debug.LogError($"Screen shot prefix \"{ImagePrefix}\" is not a plain file name; no screen shot taken.");
            return;
        }
        inScreenShot = true;
        Debug.Log("Taking Screen Shot");
        imageName = ScreenShotFiles.NextFreeNumber(ImagePrefix, imageName);
        PreferenceStore.SetInt(IMAGE_NAME_KEY, imageName);
        Debug.Log("Capturing Screen Shot");
        string path = ScreenShotFiles.PathOf(ImagePrefix, imageName);
        Debug.Log("Screen Shot file " + path);
        ScreenCapture.CaptureScreenshot(path, resolutionX);
        Debug.Log("Done Screen Shot Capture");
    }

    private void togglePause()
    {
        if (paused)
        {
            paused = false;
            // Had the game set its own pace meanwhile (a dialog's resume button), that pace stands.
            if (Time.timeScale == 0f) Time.timeScale = timeScaleBeforePause > 0f ? timeScaleBeforePause : 1f;
            Debug.Log("Resume");
            return;
        }
        Debug.Log("Pause");
        paused = true;
        timeScaleBeforePause = Time.timeScale;
        Time.timeScale = 0f;
    }

    private void advanceSequence()
    {
        CurrentTime += Time.deltaTime;
        Debug.Log("Current time" + CurrentTime.ToString(CultureInfo.InvariantCulture));
        if (!(1.0 / VideoRecordingFPS < CurrentTime)) return;
        CurrentTime = 0f;
        // Time stands still through the frame the capture is written in, however long that takes.
        timeScaleBeforeCapture = Time.timeScale;
        captureHoldFrame = Time.frameCount;
        Time.timeScale = 0f;
        Invoke(nameof(TakeScreenShot), 0f);
    }

    /// <summary>After the frame of a sequence capture, time runs again as it ran before, unless something else has set it since.</summary>
    private void GiveBackCaptureHold()
    {
        if (captureHoldFrame < 0 || Time.frameCount <= captureHoldFrame) return;
        captureHoldFrame = -1;
        if (!paused && Time.timeScale == 0f) Time.timeScale = timeScaleBeforeCapture;
    }

    private void moveCamera()
    {
        if (!wasMoving) takeOverPitch();
        float distance = MoveSpeed * Time.deltaTime;
        if (Input.GetKey("w")) transform.Translate(Axes.Forward * distance, Space.Self);
        if (Input.GetKey("s")) transform.Translate(-Axes.Forward * distance, Space.Self);
        if (Input.GetKey("a")) transform.Translate(-Axes.Right * distance, Space.Self);
        if (Input.GetKey("d")) transform.Translate(Axes.Right * distance, Space.Self);

        switch (axes)
        {
            case RotationAxes.MouseX:
                transform.Rotate(0f, Input.GetAxis("Mouse X") * sensitivityX, 0f, Space.Self);
                break;
            case RotationAxes.MouseXAndY:
                float yaw = transform.localEulerAngles.Y + Input.GetAxis("Mouse X") * sensitivityX;
                turnPitch();
                transform.localEulerAngles = new Vector3(-rotationY, yaw, 0f);
                break;
            default:
                turnPitch();
                transform.localEulerAngles = new Vector3(-rotationY, transform.localEulerAngles.Y, 0f);
                break;
        }
        zoom();
    }

    private void turnPitch()
    {
        rotationY += Input.GetAxis("Mouse Y") * sensitivityY;
        rotationY = MathF.Min(MathF.Max(rotationY, minimumY), maximumY);
    }

    /// <summary>The flight starts from the pitch the camera has, so switching it on does not tip the view level.</summary>
    private void takeOverPitch()
    {
        float pitch = transform.localEulerAngles.X;
        if (pitch > 180f) pitch -= 360f;
        rotationY = MathF.Min(MathF.Max(-pitch, minimumY), maximumY);
    }

    private void zoom()
    {
        float scroll = Input.GetAxis("Mouse ScrollWheel");
        Debug.Log(scroll == 0f ? "Zoom Value 0" : "Zoom Value " + scroll.ToString(CultureInfo.InvariantCulture));
        if (scroll == 0f) return;
        ZoomAmount = MathF.Min(MathF.Max(ZoomAmount + scroll, -MaxZoom), MaxZoom);
        float step = MathF.Min(MathF.Abs(scroll), MaxZoom - MathF.Abs(ZoomAmount));
        transform.Translate(Axes.Forward * (step * ZoomSpeed * MathF.Sign(scroll)), Space.Self);
    }
}
