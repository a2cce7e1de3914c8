using CrashDerby.Game.Vehicles;

/// <summary>
/// Blows. Held rigidly to the body, every part would only feel the body's own jolt, the same all
/// over the car, so one hard crash would shake off all of it or none. A real panel takes the
/// blow where it lands: in each step in which something closes on the body fast, the parts within
/// <see cref="BlowReach"/> of where it struck (further on a battered car) carry an extra load on
/// their joints for that step, <see cref="BlowFactor"/> times their mass times the jolt for a
/// part right at the point, less with distance (the joints average it with the steps around it).
/// So a solid ram tears off a part or two where it hit, and the rest of the car only feels it.
/// </summary>
public partial class JointsCrashHandler
{
    /// <summary>
    /// Jolt (m/s²) below which a contact lands no blow: pushing, resting, grinding along a wall
    /// (against a wall, 2 m/s of closing speed; between two like cars, twice that).
    /// </summary>
    public const float MinimumBlow = 100f;

    /// <summary>How much harder than the body's jolt a part right where the blow lands is loaded.</summary>
    public const float BlowFactor = 7f;

    /// <summary>Metres from where a blow struck to the farthest part it still loads, on a fresh car.</summary>
    public const float BlowReach = 0.7f;

    /// <summary>How far toward straight up a push may point and still count as coming from below.</summary>
    private const float FromBelow = 0.7f;

    protected override void OnCollisionEnter(Collision collision)
    {
        TakeBlow(collision);
        Dent(collision, touching: false);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        TakeBlow(collision);
        Dent(collision, touching: true);
    }

    /// <summary>A knock on a wall or a prop dents the car; a car's blows on another car dent both when the health logic accepts the hit.</summary>
    private void Dent(Collision collision, bool touching)
    {
        if (dents is not null && VehicleHealthRegistry.Current.Find(collision.transform.root.sceneObject) is null) dents.Obstacle(collision, touching);
    }

    private void TakeBlow(Collision collision)
    {
        int points = collision.contactCount;
        if (points == 0 || ownBody is null || parts.Count == 0) return;
        var normal = collision.GetContact(0).normal;
        // The ground and ramps meet a car from below, on its wheels and its floor: that jolt
        // reaches the parts through the body alone.
        if (normal.Y > FromBelow) return;
        float jolt = JoltOf(collision, normal);
        if (!(jolt >= MinimumBlow)) return;

        var struck = Vector3.Zero;
        for (int i = 0; i < points; i++) struck += collision.GetContact(i).point;
        struck /= points;
        // The contact is where the step left the body; the transforms are placed after the calls,
        // a step behind (half a metre at 90 km/h): take the point over into where they stand.
        struck = transform.TransformPoint(Vector3.Transform(struck - ownBody.position, Quaternion.Conjugate(ownBody.rotation)));
        // A battered car's frame passes a blow on further: near the end of its health, nearly all of it.
        float reach = BlowReach * (2.5f - 1.5f * heldShare);
        var up = transform.up;
        foreach (var part in parts)
        {
            if (EngineObject.IsMissing(part.body)) continue;
            float share = 1f - part.DistanceTo(struck, up) / reach;
            if (share > 0f) part.AddLoad(part.body.mass * jolt * BlowFactor * share);
        }
    }

    /// <summary>
    /// The jolt (m/s²) the contact gives the body: the speed at which the two close along the
    /// normal, stopped within one step, shared by their masses (a wall gives all of it, a light
    /// piece of debris next to none). Read from the speeds before the step, not from the solver's
    /// push, so a car squeezed in a pile-up, whose push also undoes the overlap, takes no blow
    /// it was not dealt.
    /// </summary>
    private float JoltOf(Collision collision, Vector3 normal)
    {
        float closing = -Vector3.Dot(collision.relativeVelocity, normal);
        if (!(closing > 0f)) return 0f;
        float own = ownBody!.mass;
        float taken = collision.rigidbody is { isKinematic: false } other ? other.mass / (own + other.mass) : 1f;
        return closing * taken / Time.fixedDeltaTime;
    }
}
