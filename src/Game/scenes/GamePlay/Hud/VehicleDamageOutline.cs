using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// A small top view of the player's vehicle in the HUD. Every breakable part has its own tile
/// (found from the part markers under the vehicle's root when tracking starts): held-on parts
/// take the colour of the vehicle's damage stage, a part swinging on its hinge blinks, and a
/// part that has come off (it is no longer under the root) flashes and leaves only its rim.
/// The cabin between the windows shows the stage too, and each lamp is a small light at its
/// corner that goes dark when the lamp breaks. Checking costs a couple of look-ups per part per
/// frame and allocates nothing.
/// </summary>
public sealed class VehicleDamageOutline : Component
{
    private const float Gap = 1.2f;
    private const float MinimumLength = 5f;
    private const float LossFlashSeconds = 0.7f;

    private static readonly Color GlassTint = new(0.62f, 0.8f, 0.95f);
    private static readonly Color GoneColor = UiPalette.danger.WithAlpha(0.75f);

    private Part[] _parts = [];
    private Image[] _lampTiles = [];
    private bool[] _lampShownBroken = [];
    private VehicleLampBreakage? _lamps;
    private Image? _cabin;
    private Image? _chassis;
    private SceneObject? _vehicle;
    private Func<int>? _health;
    private int _stage = -1;

    /// <summary>Where the outline is drawn; its tiles are made inside it.</summary>
    public RectTransform area { get; set; } = null!;

    /// <summary>The damage stage now shown: 0 unhurt, then 1, 2, 3 at health 75, 50 and 25 or below.</summary>
    public int stage => Math.Max(_stage, 0);

    public SceneObject? vehicle => _vehicle;

    /// <summary>The number of parts the outline shows.</summary>
    public int partCount => _parts.Length;

    /// <summary>Starts showing <paramref name="vehicleRoot"/>, replacing any vehicle shown before.</summary>
    public void Track(SceneObject vehicleRoot, Func<int> health)
    {
        Clear();
        _vehicle = vehicleRoot;
        _health = health;
        _stage = -1;
        if (EngineObject.IsMissing(vehicleRoot) || area is null) return;
        var markers = vehicleRoot.GetComponentsInChildren<JointsObjectsDefiner>();
        var extents = new (float Back, float Front)[markers.Length];
        float back = float.MaxValue, front = float.MinValue;
        for (int i = 0; i < markers.Length; i++)
        {
            extents[i] = LengthwiseExtent(vehicleRoot.transform, markers[i].sceneObject);
            back = MathF.Min(back, extents[i].Back);
            front = MathF.Max(front, extents[i].Front);
        }
        var body = BodyExtent(vehicleRoot);
        back = MathF.Min(back, body.Back);
        front = MathF.Max(front, body.Front);
        if (!(front > back)) (back, front) = (-2f, 2f);

        var size = area.sizeDelta;
        float half = size.X * 0.5f / 1.12f;
        float perMetre = size.Y / (front - back);
        float ToY(float z) => (front - z) * perMetre;

        // A dark footprint under the tiles, so the car keeps its shape as its parts go.
        _chassis = Tile("Chassis", size.X * 0.5f - 0.98f * half, 0f, 1.96f * half, size.Y);
        _chassis.color = UiPalette.backdrop.WithAlpha(0.9f);
        _cabin = Tile("Cabin", 0f, 0f, 0f, 0f);
        float cabinFront = float.MinValue, cabinBack = float.MaxValue;
        _parts = new Part[markers.Length];
        for (int i = 0; i < markers.Length; i++)
        {
            var type = markers[i].jointsObjectType;
            var (inner, outer) = OutlineLanes.Across(type);
            float x0 = inner * half, x1 = outer * half;
            if (OutlineLanes.OnLeft(type)) (x0, x1) = (-x1, -x0);
            float top = ToY(extents[i].Front), bottom = ToY(extents[i].Back);
            if (bottom - top < MinimumLength)
            {
                float mid = (top + bottom) * 0.5f;
                top = mid - MinimumLength * 0.5f;
                bottom = mid + MinimumLength * 0.5f;
            }
            var image = Tile(type.ToString(), x0 + size.X * 0.5f, top, x1 - x0, bottom - top);
            _parts[i] = new Part { marker = markers[i], type = type, image = image, glass = OutlineLanes.IsGlass(type), shown = (PartCondition)(-1) };
            if (type == Joints_Object_Type.Glass_Front) cabinFront = extents[i].Back;
            if (type == Joints_Object_Type.Glass_Back) cabinBack = extents[i].Front;
        }
        // The roof between the windows; a model without them shows the middle third of its length.
        if (cabinFront == float.MinValue) cabinFront = front - (front - back) / 3f;
        if (cabinBack == float.MaxValue) cabinBack = back + (front - back) / 3f;
        float cabinHalf = OutlineLanes.CentreHalf * half;
        Place(_cabin, size.X * 0.5f - cabinHalf, ToY(cabinFront), 2f * cabinHalf, MathF.Max(MinimumLength, ToY(cabinBack) - ToY(cabinFront)));
        TrackLamps(vehicleRoot, size.X * 0.5f, half, ToY);
        LateUpdate();
    }

    private const float LampSide = 5f;
    private static readonly Color HeadLampLit = new(1f, 0.96f, 0.78f), TailLampLit = new(1f, 0.2f, 0.15f);

    /// <summary>A broken lamp is out: grey, unlike a lit one of either colour.</summary>
    private static readonly Color LampOut = new(0.4f, 0.4f, 0.42f);

    /// <summary>A small tile per lamp of the vehicle, where it sits on the car.</summary>
    private void TrackLamps(SceneObject vehicleRoot, float middle, float half, Func<float, float> toY)
    {
        // Fitted here if the car has not started yet: the outline is laid out once.
        _lamps = vehicleRoot.GetComponent<JointsCrashHandler>() is null ? null : VehicleDents.Fit(vehicleRoot).lamps;
        if (_lamps is null) return;
        float carHalf = 0f;
        foreach (var lamp in _lamps.lamps) carHalf = MathF.Max(carHalf, MathF.Abs(lamp.centre.X));
        _lampTiles = new Image[_lamps.lamps.Count];
        _lampShownBroken = new bool[_lampTiles.Length];
        for (int i = 0; i < _lampTiles.Length; i++)
        {
            var lamp = _lamps.lamps[i];
            float x = middle + (carHalf > 0f ? lamp.centre.X / carHalf * 0.8f * half : 0f);
            float y = Math.Clamp(toY(lamp.centre.Z), 0f, area.sizeDelta.Y - LampSide);
            _lampTiles[i] = Tile(lamp.head ? "Head Lamp" : "Tail Lamp", x - LampSide * 0.5f, y, LampSide + Gap, LampSide + Gap);
            _lampTiles[i].color = lamp.head ? HeadLampLit : TailLampLit;
        }
    }

    /// <summary>The number of lamps the outline shows, and whether lamp <paramref name="index"/> shows broken.</summary>
    public int lampCount => _lampTiles.Length;

    public bool ShowsLampBroken(int index) => (uint)index < (uint)_lampShownBroken.Length && _lampShownBroken[index];

    private void ShowLamps()
    {
        if (_lamps is null) return;
        for (int i = 0; i < _lampTiles.Length && i < _lamps.lamps.Count; i++)
        {
            bool broken = _lamps.lamps[i].broken;
            if (broken == _lampShownBroken[i]) continue;
            _lampShownBroken[i] = broken;
            _lampTiles[i].color = broken ? LampOut : _lamps.lamps[i].head ? HeadLampLit : TailLampLit;
        }
    }

    /// <summary>How a part of the tracked vehicle stands now; a part the vehicle never had counts as gone.</summary>
    public PartCondition ConditionOf(Joints_Object_Type part)
    {
        for (int i = 0; i < _parts.Length; i++)
            if (_parts[i].type == part) return Judge(_parts[i].marker);
        return PartCondition.Gone;
    }

    /// <summary>The colour a part's tile shows now (for tests and screenshots).</summary>
    public Color ColorOf(Joints_Object_Type part)
    {
        for (int i = 0; i < _parts.Length; i++)
            if (_parts[i].type == part) return _parts[i].image.color;
        return Color.clear;
    }

    public bool Shows(Joints_Object_Type part)
    {
        for (int i = 0; i < _parts.Length; i++)
            if (_parts[i].type == part) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        if (_health is null || _parts is null) return;
        int stage = HealthColors.StageOf(_health());
        bool restage = stage != _stage;
        _stage = stage;
        var stageColor = HealthColors.OfStage(stage);
        if (restage && _cabin is not null) _cabin.color = stageColor;
        ShowLamps();
        float now = Time.unscaledTime;
        for (int i = 0; i < _parts.Length; i++)
        {
            ref var part = ref _parts[i];
            var condition = Judge(part.marker);
            if (condition == PartCondition.Gone)
            {
                if (part.shown != PartCondition.Gone)
                {
                    part.shown = PartCondition.Gone;
                    part.lostAt = now;
                    part.image.sprite = HudIcons.outline;
                    part.image.pixelsPerUnitMultiplier = 2.5f;
                }
                float flash = MathUtil.Clamp01((now - part.lostAt) / LossFlashSeconds);
                var flashColor = Color.Lerp(Color.white, GoneColor, flash);
                if (part.image.color != flashColor) part.image.color = flashColor;
                continue;
            }
            var color = part.glass ? Color.Lerp(GlassTint, stageColor, 0.3f) : stageColor;
            if (condition == PartCondition.Hanging)
            {
                float blink = 0.5f + 0.5f * MathF.Cos(now * MathF.PI * 2f * 2.2f);
                color = Color.Lerp(color, UiPalette.warning, 0.5f).WithAlpha(0.35f + 0.65f * blink);
            }
            if (part.shown != condition || restage || condition == PartCondition.Hanging)
            {
                part.shown = condition;
                part.image.color = color;
            }
        }
    }

    private PartCondition Judge(JointsObjectsDefiner marker)
    {
        if (EngineObject.IsMissing(marker) || EngineObject.IsMissing(_vehicle) || !ReferenceEquals(marker.transform.root, _vehicle.transform))
            return PartCondition.Gone;
        var obj = marker.sceneObject;
        if (marker.jointsDefiner == Joints_Definer.Fixed_And_Hinge_Joint && obj.GetComponent<FixedJoint>() is null && obj.GetComponent<HingeJoint>() is not null)
            return PartCondition.Hanging;
        return PartCondition.Intact;
    }

    private void Clear()
    {
        for (int i = 0; i < _parts.Length; i++)
            if (!EngineObject.IsMissing(_parts[i].image)) Destroy(_parts[i].image.sceneObject);
        if (!EngineObject.IsMissing(_cabin)) Destroy(_cabin.sceneObject);
        if (!EngineObject.IsMissing(_chassis)) Destroy(_chassis.sceneObject);
        foreach (var tile in _lampTiles)
            if (!EngineObject.IsMissing(tile)) Destroy(tile.sceneObject);
        _lampTiles = [];
        _lampShownBroken = [];
        _lamps = null;
        _parts = [];
        _cabin = null;
        _chassis = null;
    }

    private Image Tile(string name, float x, float y, float width, float height)
    {
        var tile = UiControls.CreateImage(area, name, UiSprites.roundedRect, UiPalette.success);
        tile.type = ImageType.Sliced;
        // Small corners for small tiles: four sprite pixels a unit.
        tile.pixelsPerUnitMultiplier = UiSprites.SlicedPixelsPerUnit * 4f;
        tile.raycastTarget = false;
        Place(tile, x, y, width, height);
        return tile;
    }

    private static void Place(Image tile, float x, float y, float width, float height) =>
        HudLayout.Put(tile.rectTransform, x + Gap * 0.5f, y + Gap * 0.5f, MathF.Max(1f, width - Gap), MathF.Max(1f, height - Gap));

    /// <summary>The front and back of an object's meshes along the vehicle (its root's forward axis), in metres.</summary>
    private static (float Back, float Front) LengthwiseExtent(Transform root, SceneObject obj)
    {
        float back = float.MaxValue, front = float.MinValue;
        foreach (var filter in obj.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.mesh is not { } mesh) continue;
            var b = mesh.bounds;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.min.X : b.max.X, (c & 2) == 0 ? b.min.Y : b.max.Y, (c & 4) == 0 ? b.min.Z : b.max.Z);
                float z = root.InverseTransformPoint(filter.transform.TransformPoint(corner)).Z;
                back = MathF.Min(back, z);
                front = MathF.Max(front, z);
            }
        }
        return back <= front ? (back, front) : (obj.transform.localPosition.Z, obj.transform.localPosition.Z);
    }

    private static (float Back, float Front) BodyExtent(SceneObject root)
    {
        foreach (var definer in root.GetComponentsInChildren<ObjectDefiner>())
            if (definer.object_Type == Object_Type.Body) return LengthwiseExtent(root.transform, definer.sceneObject);
        return (float.MaxValue, float.MinValue);
    }

    private struct Part
    {
        public JointsObjectsDefiner marker;
        public Joints_Object_Type type;
        public Image image;
        public bool glass;
        public PartCondition shown;
        public float lostAt;
    }
}
