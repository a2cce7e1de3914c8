namespace CrashDerby.Game.Vehicles;

/// <summary>
/// One part still on a vehicle, as its breakable-parts handler sees it: its body and box, for
/// finding how close a blow struck, and its joints with the limits they were given, so they can
/// be held at a share of those limits. Limits set on a joint from outside (the catalogue, a test)
/// become its new full limits.
/// </summary>
internal sealed class BreakablePart(JointsObjectsDefiner marker, Rigidbody body, BoxCollider? box, FixedJoint? fixedJoint, HingeJoint? hinge)
{
    public JointsObjectsDefiner marker { get; } = marker;

    private readonly HeldJoint fixedHold = new(fixedJoint);
    private readonly HeldJoint hingeHold = new(hinge);

    public Rigidbody body { get; } = body;

    /// <summary>
    /// Metres from <paramref name="point"/> to the part's box (to its origin when it has none),
    /// across the car: a blow crushes the body from sill to roof where it lands, so height is not
    /// counted (<paramref name="up"/> is the vehicle's up).
    /// </summary>
    public float DistanceTo(Vector3 point, Vector3 up)
    {
        var t = body.transform;
        var nearest = t.position;
        if (box is not null && !EngineObject.IsMissing(box))
        {
            var half = box.size * 0.5f;
            nearest = t.TransformPoint(Vector3.Clamp(t.InverseTransformPoint(point), box.center - half, box.center + half));
        }
        var apart = point - nearest;
        return (apart - up * Vector3.Dot(apart, up)).Length();
    }

    public void AddLoad(float force)
    {
        fixedHold.AddLoad(force);
        hingeHold.AddLoad(force);
    }

    /// <summary>Holds both joints at <paramref name="share"/> of their full limits.</summary>
    public void Hold(float share)
    {
        fixedHold.Hold(share);
        hingeHold.Hold(share);
    }

    private sealed class HeldJoint(Joint? joint)
    {
        private float fullForce = float.PositiveInfinity, fullTorque = float.PositiveInfinity;
        private float setForce = float.NaN, setTorque = float.NaN;
        private float share = 1f;

        public void AddLoad(float force)
        {
            if (!EngineObject.IsMissing(joint)) joint.AddLoad(force);
        }

        public void Hold(float newShare)
        {
            if (EngineObject.IsMissing(joint)) return;
            bool rebased = false;
            if (joint.breakForce != setForce) { fullForce = joint.breakForce; rebased = true; }
            if (joint.breakTorque != setTorque) { fullTorque = joint.breakTorque; rebased = true; }
            if (!rebased && newShare == share) return;
            share = newShare;
            joint.breakForce = setForce = Scaled(fullForce, share);
            joint.breakTorque = setTorque = Scaled(fullTorque, share);
            // One hard step still counts for up to twice what the fresh part could take, so a
            // battered car's jolts shake loose what they would not have shaken loose before.
            joint.stepLoadCap = Joint.DefaultStepLoadCap / share;
        }

        private static float Scaled(float limit, float share) => float.IsPositiveInfinity(limit) ? limit : limit * share;
    }
}
