/*
 * Shows the driven car's state on a canvas of its own. Build creates the canvas, puts this
 * component on it and fills in the settings and widget references; player and model are supplied
 * from outside and replaced when the car is swapped. LateUpdate then compares each value with the
 * one last shown and touches a text only when it differs, while the rev bar is set each time. With
 * no player, it returns early and the read-outs keep their last contents.
 */
using System.Globalization;
using CrashDerby.Platform.UI;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>
/// The test drive's read-outs: speed, gear and a rev bar at the top left, the view and the
/// controls at the top right. Texts are made once per value and reused, so driving allocates nothing.
/// </summary>
internal sealed class TestDriveHud : Component
{
    private const int MaxShownSpeed = 400;
    /// <summary>
    /// One slot per whole speed from 0 to 400, filled the first time that speed is shown. Being
    /// static, the texts are shared between HUDs and outlive any one of them.
    /// </summary>
    private static readonly string[] SpeedTexts = new string[MaxShownSpeed + 1];
    /// <summary>
    /// Indexed by gear + 1, so gear -1 reads R, 0 reads N and 1 reads 1. Keep that order when
    /// adding gears.
    /// </summary>
    private static readonly string[] GearTexts = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    /// <summary>
    /// The values last written to the texts. They start at numbers meant to match no real reading
    /// (a clamped speed is never below 0, the controls flag is 0 or 1), so the first update with a
    /// player writes every text.
    /// </summary>
    private int _shownSpeed = -1;
    private int _shownGear = int.MinValue;
    private VehicleCameraMode _shownView = (VehicleCameraMode)(-1);
    private int _shownControls = -1;
    private Car_Type _shownModel = (Car_Type)(-1);

    public PlayerVehicle? player;
    public Car_Type model;
    public VehicleCamera? view;
    public VehiclePhysicsSettings settings = null!;
    public Text speed = null!;
    public Text gear = null!;
    public Image revs = null!;
    public Text mode = null!;
    public Text car = null!;

    /// <summary>
    /// Builds the widgets and returns the component with its settings set; the caller still has to
    /// assign player and model. Camera and live read-outs are picked up in LateUpdate, so the texts
    /// given here are only starting contents.
    /// </summary>
    public static TestDriveHud Build(VehiclePhysicsSettings settings)
    {
        var canvas = UiControls.CreateCanvas("Test Drive Hud", sortingOrder: 10, match: 0.5f);
        var hud = canvas.sceneObject.AddComponent<TestDriveHud>();
        hud.settings = settings;

        var gauge = UiControls.CreatePanel(canvas.transform, "Gauge", UiPalette.panel.WithAlpha(0.82f), shadow: true);
        UiControls.Place(gauge.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(300f, 150f));
        hud.speed = UiControls.CreateText(gauge.transform, "Speed", "0", 54f, TextAnchor.MiddleRight, UiPalette.text, FontStyle.Bold);
        Put(hud.speed.rectTransform, 16f, -12f, 150f, 64f);
        var unit = UiControls.CreateText(gauge.transform, "Unit", "km/h", UiPalette.SmallSize, TextAnchor.LowerLeft, UiPalette.textMuted);
        Put(unit.rectTransform, 172f, -40f, 60f, 28f);
        hud.gear = UiControls.CreateText(gauge.transform, "Gear", "1", 44f, TextAnchor.MiddleCenter, UiPalette.accent, FontStyle.Bold);
        Put(hud.gear.rectTransform, 228f, -12f, 56f, 64f);
        var track = UiControls.CreateImage(gauge.transform, "Rev Track", null, UiPalette.track);
        UiControls.MakeRounded(track).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2f;
        Put(track.rectTransform, 16f, -86f, 268f, 20f);
        // A child of the track stretched over it, so the bar follows the track's size, and
        // fillAmount alone decides how much of it shows.
        hud.revs = UiControls.CreateImage(track.transform, "Revs", UiSprites.roundedRect, UiPalette.accent);
        hud.revs.type = ImageType.Filled;
        hud.revs.fillMethod = FillMethod.Horizontal;
        hud.revs.raycastTarget = false;
        hud.revs.rectTransform.Stretch();
        hud.car = UiControls.CreateText(gauge.transform, "Car", "", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Bold);
        Put(hud.car.rectTransform, 16f, -114f, 268f, 24f);

        var help = UiControls.CreatePanel(canvas.transform, "Help", UiPalette.panel.WithAlpha(0.82f), shadow: true);
        UiControls.Place(help.rectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(360f, 190f));
        var title = UiControls.CreateText(help.transform, "Title", "TEST DRIVE", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.accent, FontStyle.Bold);
        Put(title.rectTransform, 16f, -10f, 330f, 24f);
        hud.mode = UiControls.CreateText(help.transform, "Mode", "", UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        Put(hud.mode.rectTransform, 16f, -34f, 330f, 24f);
        // Fixed text, not built from the key constants in TestDriveControls, so a changed key has
        // to be changed here as well.
        var keys = UiControls.CreateText(help.transform, "Keys",
            "W / S  throttle, brake and reverse\nA / D  steer      Space  handbrake\nC  view  (orbit: drag, or Q E R F)\nT  on-screen buttons      R  stand up\n1 - 8  another car",
            UiPalette.SmallSize, TextAnchor.UpperLeft, UiPalette.textMuted);
        Put(keys.rectTransform, 16f, -62f, 330f, 120f);
        return hud;
    }

    /// <summary>
    /// Works after the Update step, so a car swap or a controls switch made by TestDriveControls
    /// shows in the same frame.
    /// </summary>
    protected override void LateUpdate()
    {
        var vehicle = player;
        if (vehicle is null || EngineObject.IsMissing(vehicle)) return;
        // The clamp keeps the index inside SpeedTexts: 123.4 shows 123, 412 shows 400 and a
        // negative speed shows 0. Comparing the clamped number also means nothing is rewritten
        // while the speed stays above the limit.
        int kph = Math.Clamp((int)MathF.Round(vehicle.speedKph), 0, MaxShownSpeed);
        if (kph != _shownSpeed)
        {
            _shownSpeed = kph;
            speed.text = SpeedTexts[kph] ??= kph.ToString(CultureInfo.InvariantCulture);
        }
        if (vehicle.gear != _shownGear)
        {
            _shownGear = vehicle.gear;
            // The clamp covers gears outside the table: anything below -1 shows R and anything
            // above 10 shows 10.
            gear.text = GearTexts[Math.Clamp(vehicle.gear + 1, 0, GearTexts.Length - 1)];
        }
        var box = settings.gearbox;
        // The bar's zero is half the idle speed, so an idling engine still shows a sliver. With
        // idle at 800 and the redline at 6800 the range is 400 to 6800: idle fills about 6% and
        // 3600 fills half.
        revs.fillAmount = MathUtil.InverseLerp(box.idleRpm * 0.5f, box.redlineRpm, vehicle.engineRpm);
        if (model != _shownModel)
        {
            _shownModel = model;
            // Turns the enum name into a label: underscores become spaces and letters capitals.
            // This makes new strings, which is why it runs only when the model changes.
            this.car.text = model.ToString().Replace('_', ' ').ToUpperInvariant();
        }
        // Looks the camera up again when none is set or the old one is gone. If there is still
        // none, the line below falls back to the chase view's name.
        if (EngineObject.IsMissing(view)) view = VehicleCamera.active;
        var shownView = view?.mode ?? VehicleCameraMode.Chase;
        int controls = settings.usesTouchControls ? 1 : 0;
        // View and controls share one text, so a change in either rebuilds the whole line.
        if (shownView != _shownView || controls != _shownControls)
        {
            _shownView = shownView;
            _shownControls = controls;
            mode.text = ViewName(shownView) + (controls == 1 ? "  ·  on-screen buttons" : "  ·  keyboard");
        }
    }

    /// <summary>
    /// The last arm covers the chase view and any mode not named above, so a new camera mode reads
    /// as chase until it gets an arm.
    /// </summary>
    private static string ViewName(VehicleCameraMode view) => view switch
    {
        VehicleCameraMode.Hood => "Hood view",
        VehicleCameraMode.Orbit => "Orbit view",
        _ => "Chase view",
    };

    /// <summary>Places a rectangle by its top-left corner, measured from the parent's top-left.</summary>
    private static void Put(RectTransform rect, float x, float y, float width, float height) =>
        UiControls.Place(rect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, height));
}
