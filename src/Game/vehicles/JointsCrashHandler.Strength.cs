using CrashDerby.Game.Vehicles;

/// <summary>
/// Strength. A car's parts are held less firmly the more it has been battered: every joint's
/// limits, as the catalogue set them, are held in full down to <see cref="FullHoldDownTo"/> health
/// and from there scaled down with it to <see cref="WeakestHold"/> of them at 0 (and blows reach
/// further, see the partial file on blows). A fresh car shrugs off what tears a wreck apart,
/// so a car that has taken a handful of rams is dented but whole, and one near the end of its
/// health comes apart at every hit. A vehicle without health keeps its limits as they are.
/// </summary>
public partial class JointsCrashHandler
{
    /// <summary>Share of its limits a joint keeps once its vehicle's health is gone.</summary>
    public const float WeakestHold = 0.1f;

    /// <summary>Health down to which the parts are held with their full limits.</summary>
    public const int FullHoldDownTo = 90;

    private readonly List<BreakablePart> parts = new(24);
    private Rigidbody? ownBody;
    private CrashHealthManager? health;
    private float heldShare = 1f;

    /// <summary>Keeps one entry per part marker still on the vehicle: new ones are added (at start), gone ones dropped.</summary>
    private void RefreshParts()
    {
        ownBody = GetComponent<Rigidbody>();
        for (int i = parts.Count - 1; i >= 0; i--)
            if (!jointsObjectsDefiner.Contains(parts[i].marker)) parts.RemoveAt(i);
        foreach (var marker in jointsObjectsDefiner)
        {
            if (EngineObject.IsMissing(marker) || Holds(marker)) continue;
            var obj = marker.sceneObject;
            if (obj.GetComponent<Rigidbody>() is not { } body) continue;
            var part = new BreakablePart(marker, body, obj.GetComponent<BoxCollider>(), obj.GetComponent<FixedJoint>(), obj.GetComponent<HingeJoint>());
            part.Hold(heldShare);
            parts.Add(part);
        }
    }

    private bool Holds(JointsObjectsDefiner marker)
    {
        for (int i = 0; i < parts.Count; i++)
            if (ReferenceEquals(parts[i].marker, marker)) return true;
        return false;
    }

    /// <summary>Share of their limits the parts hold at the vehicle's health now.</summary>
    public static float HoldAt(int health) => WeakestHold + (1f - WeakestHold) * Math.Clamp(health, 0, FullHoldDownTo) / FullHoldDownTo;

    private void KeepStrength()
    {
        if (health is null || EngineObject.IsMissing(health))
        {
            health = VehicleHealthRegistry.Current.Find(transform.root.sceneObject);
            if (health is null) return;
        }
        // Until the health component has started its health is not yet set.
        float share = health.vehicleRoot is null ? 1f : HoldAt(health.currentHealth);
        heldShare = share;
        foreach (var part in parts) part.Hold(share);
    }
}
