namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// A health bar floating over an opponent: a small world-space canvas that belongs to the vehicle
/// (it goes when the vehicle is wrecked) but stays level above it, however the vehicle lies, at a
/// size that stays readable near and far (see <see cref="OverheadBar"/>).
/// </summary>
public static class OpponentHealthBar
{
    /// <summary>Metres of the world per canvas unit: the bar is 1.3 m wide.</summary>
    public const float MetresPerUnit = 0.011f;

    public static readonly Vector2 Size = new(118f, 17f);

    /// <summary>Clearance between the roof and the bar, in metres.</summary>
    public const float AboveRoof = 0.65f;

    /// <summary>Puts a bar over <paramref name="vehicleRoot"/> and returns its slider (0..1), full to start with.</summary>
    public static Slider Attach(SceneObject vehicleRoot)
    {
        var obj = SceneObject.CreateUi("Opponent Health Bar", vehicleRoot.transform);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        obj.rectTransform!.sizeDelta = Size;
        obj.rectTransform.pivot = new Vector2(0.5f, 0f);
        obj.transform.localScale = new Vector3(MetresPerUnit, MetresPerUnit, MetresPerUnit);

        var frame = UiControls.CreateImage(obj.transform, "Frame", null, UiPalette.backdrop.WithAlpha(0.75f));
        UiControls.MakeRounded(frame).pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 2.5f;
        frame.raycastTarget = false;
        frame.rectTransform.Stretch(-3f, -3f, -3f, -3f);
        var slider = MatchHudBuilder.HealthBar(obj.transform, "Bar", readout: null, inset: 2.5f);
        slider.sceneObject.rectTransform!.Stretch();

        var placement = obj.AddComponent<OverheadBar>();
        placement.vehicle = vehicleRoot.transform;
        placement.height = RoofHeight(vehicleRoot) + AboveRoof;
        placement.metresPerUnit = MetresPerUnit;
        placement.Place();
        return slider;
    }

    /// <summary>Height of the vehicle's roof above its root, from its renderers as it stands now.</summary>
    private static float RoofHeight(SceneObject root)
    {
        float top = float.MinValue;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
            top = MathF.Max(top, renderer.bounds.max.Y);
        return top > float.MinValue ? MathF.Max(0.5f, top - root.transform.position.Y) : 1.6f;
    }
}
