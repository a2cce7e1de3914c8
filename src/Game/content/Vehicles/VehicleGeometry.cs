namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The measurements a model's meshes are cut from, worked out once from its design and handling:
/// the lower body's sections (with the wheel arches notched into its underside, and a section
/// wherever a door, the hood or the trunk lid ends, so every panel covers whole faces), the
/// cabin's corners and the points on its sides where the windows go.
/// </summary>
internal sealed class VehicleGeometry
{
    /// <summary>Sections closer than this are merged into one.</summary>
    private const float MergeDistance = 0.06f;

    public VehicleGeometry(VehicleDesign design, VehicleHandling handling)
    {
        this.design = design;
        this.handling = handling;
        loft = new VehicleLoft(BuildSections());
        var front = loft.At(design.windscreenBase);
        var back = loft.At(design.rearBase);
        beltFront = front.top;
        beltRear = back.top;
        cabinFrontHalfWidth = front.topHalfWidth - design.cabinInset;
        cabinRearHalfWidth = back.topHalfWidth - design.cabinInset;
    }

    public VehicleDesign design { get; }
    public VehicleHandling handling { get; }
    public VehicleLoft loft { get; }

    public float nose => loft.front;
    public float tail => loft.rear;
    public float beltFront { get; }
    public float beltRear { get; }
    public float cabinFrontHalfWidth { get; }
    public float cabinRearHalfWidth { get; }

    /// <summary>Points along each arch's curve, foot to foot.</summary>
    public const int ArchPoints = 9;

    /// <summary>How far an arch reaches from its axle along the body, each way.</summary>
    public float ArchReach(float radius) => radius + design.archGap;

    public float ArchTop(float radius) => 2f * radius + design.archGap;

    /// <summary>The arch over a wheel as it meets the body's side, a half ellipse from its rear foot over the wheel to its front foot (z, y).</summary>
    public Vector2[] ArchOutline(bool frontAxle)
    {
        float r = frontAxle ? handling.frontWheelRadius : handling.rearWheelRadius;
        float z = frontAxle ? handling.frontAxle : handling.rearAxle;
        var points = new Vector2[ArchPoints];
        for (int i = 0; i < ArchPoints; i++)
        {
            float angle = MathF.PI * (1f - i / (float)(ArchPoints - 1));
            points[i] = new Vector2(z + ArchReach(r) * MathF.Cos(angle), design.sill + (ArchTop(r) - design.sill) * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>Height of the cabin's foot (the belt line) at <paramref name="z"/>.</summary>
    public float BeltAt(float z) => MathUtil.Lerp(beltRear, beltFront, Along(z));

    /// <summary>
    /// A point on one side of the cabin (<paramref name="side"/> +1 right, −1 left), at
    /// <paramref name="z"/> and a share <paramref name="t"/> of the way from the belt up to the roof.
    /// </summary>
    public Vector3 CabinSide(float side, float z, float t)
    {
        float half = MathUtil.Lerp(cabinRearHalfWidth, cabinFrontHalfWidth, Along(z));
        float belt = BeltAt(z);
        return new Vector3(side * MathUtil.Lerp(half, design.roofHalfWidth, t), belt + (design.roofHeight - belt) * t, z);
    }

    /// <summary>Where the windscreen's edge is at height share <paramref name="t"/>.</summary>
    public float WindscreenEdge(float t) => MathUtil.Lerp(design.windscreenBase, design.roofFront, t);

    /// <summary>Where the rear window's edge is at height share <paramref name="t"/>.</summary>
    public float RearWindowEdge(float t) => MathUtil.Lerp(design.rearBase, design.roofRear, t);

    private float Along(float z) => MathUtil.InverseLerp(design.rearBase, design.windscreenBase, z);

    private IEnumerable<LoftSection> BuildSections()
    {
        var must = new List<float> { NoseOf(design), TailOf(design), design.windscreenBase, design.hoodFront, design.doorFront, design.doorRear, design.rearBase };
        if (design.trunkRear is { } trunk) must.Add(trunk);
        foreach (bool front in (ReadOnlySpan<bool>)[true, false])
            foreach (var p in ArchOutline(front)) must.Add(p.X);
        var shape = design.profile.Select(p => p.z).Where(z => must.TrueForAll(m => MathF.Abs(m - z) > MergeDistance));
        var all = must.Concat(shape).OrderByDescending(z => z).ToList();
        var kept = new List<float>();
        foreach (float z in all)
            if (kept.Count == 0 || kept[^1] - z > 1e-3f) kept.Add(z);
        foreach (float z in kept) yield return SectionAt(z);
    }

    private static float NoseOf(VehicleDesign d) => d.profile[0].z;

    private static float TailOf(VehicleDesign d) => d.profile[^1].z;

    private LoftSection SectionAt(float z)
    {
        var p = ProfileAt(z);
        float bottom = MathF.Min(UndersideAt(z), p.top - 0.1f);
        float bevel = MathF.Min(design.bevel, (p.top - bottom) * 0.3f);
        return new LoftSection(z, bottom, p.top, p.halfWidth, p.topHalfWidth, bevel);
    }

    private BodyProfilePoint ProfileAt(float z)
    {
        var points = design.profile;
        if (z >= points[0].z) return points[0];
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            if (z < b.z) continue;
            float t = (z - b.z) / MathF.Max(a.z - b.z, 1e-6f);
            return new BodyProfilePoint(z, MathUtil.Lerp(b.top, a.top, t), MathUtil.Lerp(b.halfWidth, a.halfWidth, t), MathUtil.Lerp(b.topHalfWidth, a.topHalfWidth, t));
        }
        return points[^1];
    }

    /// <summary>The underside: the sill, raised into an arch over each axle.</summary>
    private float UndersideAt(float z)
    {
        float y = design.sill;
        foreach (bool front in (ReadOnlySpan<bool>)[true, false])
        {
            float r = front ? handling.frontWheelRadius : handling.rearWheelRadius;
            float d = MathF.Abs(z - (front ? handling.frontAxle : handling.rearAxle));
            float reach = ArchReach(r);
            float arch = d < reach ? design.sill + (ArchTop(r) - design.sill) * MathF.Sqrt(1f - d * d / (reach * reach)) : design.sill;
            y = MathF.Max(y, arch);
        }
        return y;
    }
}
