namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>
/// One blow on a car, in its body's own space: where it landed, the way it pushes (into the car)
/// and the speed the body lost to it; and, when it is a box, what it hit, so the dent can land where
/// the car truly meets it (a contact between two boxes may be reported anywhere on their overlap).
/// </summary>
internal readonly record struct DentBlow(Vector3 point, Vector3 direction, float speed, BoxCollider? against = null)
{
    /// <summary>How much of the sliding along the contact turns the blow: a glancing ram drags the dent with it.</summary>
    private const float Drag = 0.35f;

    /// <summary>
    /// The blow on <paramref name="body"/> of a contact at <paramref name="point"/> whose normal
    /// <paramref name="normal"/> pushes into it, with the body moving at <paramref name="relativeVelocity"/>
    /// against what it touched (<paramref name="other"/>, or null for something that does not move).
    /// False when the two are not closing.
    /// </summary>
    public static bool Read(Vector3 point, Vector3 normal, Vector3 relativeVelocity, Rigidbody body, Rigidbody? other, Collider? against, out DentBlow blow)
    {
        blow = default;
        float closing = -Vector3.Dot(relativeVelocity, normal);
        if (!(closing > 0f) || !float.IsFinite(closing)) return false;
        float share = other is { isKinematic: false } o && o.mass > 0f ? o.mass / (body.mass + o.mass) : 1f;
        // What it touched slides past the body the other way round.
        var sliding = -(relativeVelocity + normal * closing);
        var direction = MathUtil.NormalizedOrZero(normal * closing + sliding * Drag);
        if (direction == Vector3.Zero) return false;
        // The contact is where the step left the body: the body's own pose, not its transform, places it.
        var toBody = Quaternion.Conjugate(body.rotation);
        blow = new DentBlow(Vector3.Transform(point - body.position, toBody), Vector3.Transform(direction, toBody), closing * share, against as BoxCollider);
        return true;
    }

    /// <summary>The blow of <paramref name="collision"/> on the body that received it.</summary>
    public static bool Read(Collision collision, Rigidbody body, out DentBlow blow)
    {
        blow = default;
        int points = collision.contactCount;
        if (points == 0) return false;
        var at = Vector3.Zero;
        for (int i = 0; i < points; i++) at += collision.GetContact(i).point;
        return Read(at / points, collision.GetContact(0).normal, collision.relativeVelocity, body, collision.rigidbody, collision.collider, out blow);
    }

    /// <summary>The same contact's blow on the other side: the body that <paramref name="collision"/>'s receiver touched.</summary>
    public static bool ReadOther(Collision collision, Rigidbody receiver, Rigidbody other, out DentBlow blow)
    {
        blow = default;
        int points = collision.contactCount;
        if (points == 0) return false;
        var at = Vector3.Zero;
        for (int i = 0; i < points; i++) at += collision.GetContact(i).point;
        return Read(at / points, -collision.GetContact(0).normal, -collision.relativeVelocity, other, receiver, collision.thisCollider, out blow);
    }
}
