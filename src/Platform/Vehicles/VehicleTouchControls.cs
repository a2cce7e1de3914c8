using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The on-screen driving buttons: steer left and right at the bottom left, brake, gas and the
/// handbrake at the bottom right. They show only while the settings ask for touch controls. Held
/// steering buttons swing the steering over at the settings' rate, so a tap is a nudge.
/// </summary>
public sealed class VehicleTouchControls : Component
{
    private float _steer;

    public VehiclePhysicsSettings settings { get; set; } = null!;

    /// <summary>The object holding the buttons, switched on and off with the controller type.</summary>
    public SceneObject buttons { get; set; } = null!;

    public VehicleTouchButton steerLeft { get; set; } = null!;
    public VehicleTouchButton steerRight { get; set; } = null!;
    public VehicleTouchButton gas { get; set; } = null!;
    public VehicleTouchButton brake { get; set; } = null!;
    public VehicleTouchButton handbrake { get; set; } = null!;

    /// <summary>What the buttons ask for now.</summary>
    public VehicleInput input => new(_steer, Held(gas), Held(brake), Held(handbrake));

    /// <summary>Whether the buttons are on screen.</summary>
    public bool shown => buttons is not null && buttons.activeSelf;

    /// <summary>A canvas with the five buttons, laid out for a 1280×720 screen and scaled to any other.</summary>
    public static VehicleTouchControls Create(VehiclePhysicsSettings? settings = null, int sortingOrder = 20)
    {
        settings ??= VehiclePhysicsSettings.shared;
        var canvas = UiControls.CreateCanvas("Vehicle Touch Controls", sortingOrder, match: 0.5f);
        var controls = canvas.sceneObject.AddComponent<VehicleTouchControls>();
        controls.settings = settings;
        var buttons = SceneObject.CreateUi("Buttons", canvas.transform);
        buttons.rectTransform!.Stretch();
        controls.buttons = buttons;

        var t = settings.touch;
        float s = t.buttonSize, m = t.margin, gap = s * 0.18f;
        var rest = new Color(0.08f, 0.1f, 0.14f, t.opacity);
        var left = new Vector2(0f, 0f);
        var right = new Vector2(1f, 0f);
        controls.steerLeft = MakeButton(buttons.transform, "Steer Left", VehicleTouchIcons.left, null, left, new Vector2(m, m), new Vector2(s, s), rest);
        controls.steerRight = MakeButton(buttons.transform, "Steer Right", VehicleTouchIcons.right, null, left, new Vector2(m + s + gap, m), new Vector2(s, s), rest);
        float pedal = s * 1.25f;
        controls.gas = MakeButton(buttons.transform, "Gas", null, "GAS", right, new Vector2(-m - s, m), new Vector2(s, pedal), rest);
        controls.brake = MakeButton(buttons.transform, "Brake", null, "BRAKE", right, new Vector2(-m - 2f * s - gap, m), new Vector2(s, pedal), rest);
        controls.handbrake = MakeButton(buttons.transform, "Handbrake", null, "HANDBRAKE", right, new Vector2(-m - 2f * s - gap, m + pedal + gap),
            new Vector2(2f * s + gap, s * 0.5f), rest);
        controls.ShowForControllerType();
        return controls;
    }

    protected override void Awake() => settings ??= VehiclePhysicsSettings.shared;

    protected override void Update()
    {
        ShowForControllerType();
        float target = Held(steerRight) - Held(steerLeft);
        float rate = settings.touch.steerRate * Timing.Time.unscaledDeltaTime;
        // Letting go or swapping sides comes back twice as fast as turning in, as a wheel self-centres.
        if (target == 0f || target * _steer < 0f) rate *= 2f;
        _steer = MathUtil.MoveTowards(_steer, target, rate);
    }

    /// <summary>Shows the buttons when the controller type is touch and hides (and so releases) them otherwise.</summary>
    public void ShowForControllerType()
    {
        if (buttons is null) return;
        bool wanted = settings.usesTouchControls;
        if (buttons.activeSelf == wanted) return;
        buttons.SetActive(wanted);
        if (!wanted) _steer = 0f;
    }

    private static float Held(VehicleTouchButton? button) => button is not null && button.held ? 1f : 0f;

    private static VehicleTouchButton MakeButton(Transform parent, string name, Sprite? icon, string? label, Vector2 anchor, Vector2 position, Vector2 size, Color rest)
    {
        var face = UiControls.CreatePanel(parent, name, rest);
        // Pivot in the middle, so a held button shrinks toward its centre.
        UiControls.Place(face.rectTransform, anchor, new Vector2(0.5f, 0.5f), position + size * 0.5f, size);
        var rim = UiControls.CreateImage(face.transform, "Rim", VehicleTouchIcons.outline, UiPalette.accent.WithAlpha(0.9f));
        rim.type = ImageType.Sliced;
        rim.pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit;
        rim.raycastTarget = false;
        rim.rectTransform.Stretch();
        if (icon is not null)
        {
            var image = UiControls.CreateImage(face.transform, "Icon", icon, UiPalette.text);
            image.raycastTarget = false;
            image.preserveAspect = true;
            image.rectTransform.Stretch(size.X * 0.2f, size.Y * 0.2f, size.X * 0.2f, size.Y * 0.2f);
        }
        if (label is not null)
        {
            var text = UiControls.CreateText(face.transform, "Label", label, size.Y < size.X ? 22f : 26f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
            text.rectTransform.Stretch(6f, 4f, 6f, 4f);
        }
        var button = face.sceneObject.AddComponent<VehicleTouchButton>();
        button.face = face;
        button.restColor = rest;
        button.heldColor = UiPalette.accent.WithAlpha(0.85f);
        return button;
    }
}
