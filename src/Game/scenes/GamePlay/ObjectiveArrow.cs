namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// The guide of a challenge: a glowing arrow hovering over the player's car that turns to point at
/// the objective in play (the next gate, crate or bay). It keeps its heading true and turns its
/// broad face to the camera, nose raised when the way lies ahead and lowered when it lies behind,
/// so the chase view reads it as an arrow on the screen whichever way it points. It bobs gently,
/// and goes away when the car is at the objective, when there is nothing left to reach and when
/// the match is over.
/// </summary>
internal sealed class ObjectiveArrow : Component
{
    /// <summary>Metres above the car's origin: clear of the tallest roof, under the chase view's eye.</summary>
    public const float HoverHeight = 2.25f;

    /// <summary>Closer than this on the ground, the car is at its objective and needs no arrow.</summary>
    public const float HideWithin = 5f;

    /// <summary>How far the nose rises (or dips) per unit the way lies away from (or toward) the camera.</summary>
    private const float Lean = 0.9f;

    /// <summary>How quickly the arrow turns to a new heading, per second.</summary>
    private const float TurnRate = 9f;

    private SceneObject _shape = null!;
    private float _yaw;
    private bool _aimed;

    /// <summary>The objective pointed at this frame, or null while the arrow is away.</summary>
    public ObjectiveTarget? target { get; private set; }

    public bool showing => _shape.activeSelf;

    protected override void Awake()
    {
        _shape = new SceneObject("Arrow", transform);
        _shape.AddComponent<MeshFilter>().mesh = ObjectiveProps.Arrow;
        var renderer = _shape.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = ObjectiveProps.ArrowGlow;
        renderer.castShadows = false;
        renderer.receiveShadows = false;
        _shape.SetActive(false);
    }

    protected override void OnDisable() => _aimed = false;

    protected override void LateUpdate()
    {
        var controller = GameController.Instance;
        var car = controller is { hasEnded: false } ? controller.currentVehicle : null;
        var carPlace = car is null || EngineObject.IsMissing(car) ? default : car.transform.position;
        target = car is null || EngineObject.IsMissing(car) ? null : Nearest(carPlace);
        if (target is null)
        {
            Show(false);
            return;
        }
        var to = target.transform.position - carPlace;
        to.Y = 0f;
        if (to.LengthSquared() < HideWithin * HideWithin)
        {
            Show(false);
            return;
        }
        float heading = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        _yaw = _aimed ? _yaw + MathUtil.DeltaAngle(_yaw, heading) * (1f - MathF.Exp(-TurnRate * Time.unscaledDeltaTime)) : heading;
        _aimed = true;
        float bob = 0.12f * MathF.Sin(Time.unscaledTime * MathF.PI * 1.4f);
        var place = carPlace + new Vector3(0f, HoverHeight + bob, 0f);
        transform.SetPositionAndRotation(place, Facing(place, _yaw));
        Show(true);
    }

    /// <summary>Heading <paramref name="yaw"/> on the ground, its face as square to the camera as that heading allows.</summary>
    private static Quaternion Facing(Vector3 place, float yaw)
    {
        var heading = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(yaw * MathUtil.Deg2Rad));
        var eye = Camera.main is { } camera ? camera.transform.position : place - heading * 6f + Axes.Up * 2f;
        var toEye = MathUtil.NormalizedOrZero(eye - place);
        var forward = Vector3.Normalize(heading - Axes.Up * (Lean * Vector3.Dot(toEye, heading)));
        var face = toEye - forward * Vector3.Dot(toEye, forward);
        if (face.LengthSquared() < 1e-6f) face = Axes.Up;
        return Rotation.LookRotation(forward, Vector3.Normalize(face));
    }

    private void Show(bool on)
    {
        if (_shape.activeSelf != on) _shape.SetActive(on);
        if (!on) _aimed = false;
    }

    private static ObjectiveTarget? Nearest(Vector3 from)
    {
        var all = ObjectiveTarget.active;
        ObjectiveTarget? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (EngineObject.IsMissing(t) || !t.isActiveAndEnabled) continue;
            float d = Vector3.DistanceSquared(t.transform.position, from);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        return best;
    }
}
