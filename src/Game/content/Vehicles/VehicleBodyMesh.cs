namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The fixed body of a model: the lower body, dark where a door, the hood or the trunk lid covers
/// it (so a lost panel leaves an opening, not a painted wall), the cabin with its roof and
/// pillars round a dark interior, the lamps and the grille, and the details that never come off.
/// </summary>
internal static class VehicleBodyMesh
{
    public static Mesh Build(VehicleGeometry g, out VehicleSurface[] surfaces)
    {
        var b = new VehicleMeshBuilder();
        g.loft.Build(b, (z, face) => SurfaceOf(g.design, z, face), VehicleSurface.Paint, VehicleSurface.Paint);
        Cabin(b, g);
        Lamps(b, g);
        Details(b, g);
        return b.ToMesh(g.design.model + " Body", out surfaces);
    }

    private static VehicleSurface SurfaceOf(VehicleDesign d, float z, int face)
    {
        if (face == LoftSection.Bottom) return VehicleSurface.Trim;
        bool upper = face is LoftSection.RightShoulder or LoftSection.Top or LoftSection.LeftShoulder;
        if (upper && z < d.hoodFront && z > d.windscreenBase) return VehicleSurface.Trim;
        if (upper && d.trunkRear is { } trunk && z < d.rearBase && z > trunk) return VehicleSurface.Trim;
        bool side = face is LoftSection.RightSide or LoftSection.RightShoulder or LoftSection.LeftShoulder or LoftSection.LeftSide;
        if (side && z < d.doorFront && z > d.doorRear) return VehicleSurface.Trim;
        return VehicleSurface.Paint;
    }

    private static void Cabin(VehicleMeshBuilder b, VehicleGeometry g)
    {
        var d = g.design;
        Span<Vector3> f = [Foot(g, -1f, true), Foot(g, 1f, true)];
        Span<Vector3> r = [Foot(g, -1f, false), Foot(g, 1f, false)];
        Span<Vector3> t = [new(-d.roofHalfWidth, d.roofHeight, d.roofFront), new(d.roofHalfWidth, d.roofHeight, d.roofFront)];
        Span<Vector3> u = [new(-d.roofHalfWidth, d.roofHeight, d.roofRear), new(d.roofHalfWidth, d.roofHeight, d.roofRear)];
        var centre = (f[0] + f[1] + r[0] + r[1] + t[0] + t[1] + u[0] + u[1]) / 8f;

        b.surface = VehicleSurface.Trim;
        Face(b, f[0], f[1], t[1], t[0], centre);
        Face(b, t[0], t[1], u[1], u[0], centre);
        Face(b, u[0], u[1], r[1], r[0], centre);
        Face(b, f[1], r[1], u[1], t[1], centre);
        Face(b, f[0], r[0], u[0], t[0], centre);

        b.surface = VehicleSurface.Paint;
        const float lip = 0.025f;
        Span<Vector3> roof =
        [
            new(-d.roofHalfWidth - lip, d.roofHeight + 0.045f, d.roofFront + lip), new(d.roofHalfWidth + lip, d.roofHeight + 0.045f, d.roofFront + lip),
            new(d.roofHalfWidth + lip, d.roofHeight + 0.045f, d.roofRear - lip), new(-d.roofHalfWidth - lip, d.roofHeight + 0.045f, d.roofRear - lip),
        ];
        b.Slab(roof, 0.04f, Axes.Up);
        for (int s = 0; s < 2; s++)
        {
            b.Beam(f[s], t[s], Vector3.UnitX, d.frontPillar, 0.03f);
            b.Beam(r[s], u[s], Vector3.UnitX, d.rearPillar, 0.03f);
            if (d.middlePillar is { } z)
            {
                float side = s == 0 ? -1f : 1f;
                b.Beam(g.CabinSide(side, z, 0f), g.CabinSide(side, z, 1f) + new Vector3(0f, 0.02f, 0f), Vector3.UnitZ, 0.05f, 0.03f);
            }
        }
    }

    /// <summary>The cabin's foot at the windscreen or at the rear window.</summary>
    private static Vector3 Foot(VehicleGeometry g, float side, bool front) => front
        ? new Vector3(side * g.cabinFrontHalfWidth, g.beltFront, g.design.windscreenBase)
        : new Vector3(side * g.cabinRearHalfWidth, g.beltRear, g.design.rearBase);

    private static void Face(VehicleMeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 centre) =>
        b.Quad(p0, p1, p2, p3, (p0 + p1 + p2 + p3) * 0.25f - centre);

    private static void Lamps(VehicleMeshBuilder b, VehicleGeometry g)
    {
        var d = g.design;
        var nose = g.loft.sections[0];
        var tail = g.loft.sections[^1];
        float headY = MathF.Min(d.lampHeight, nose.top - 0.08f);
        float tailY = MathF.Min(d.lampHeight + 0.06f, tail.top - 0.08f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.surface = VehicleSurface.HeadLamp;
            float x = s * (nose.topHalfWidth - 0.24f);
            if (d.roundHeadLamps) b.Prism(Hexagon(0.09f), new Vector3(x, headY, nose.z), Vector3.UnitX, Axes.Up, Vector3.UnitZ, -0.02f, 0.025f);
            else b.Box(new Vector3(x, headY, nose.z + 0.005f), new Vector3(0.34f, 0.1f, 0.04f));
            b.surface = VehicleSurface.TailLamp;
            b.Box(new Vector3(s * (tail.topHalfWidth - 0.22f), tailY, tail.z - 0.005f), new Vector3(0.34f, 0.1f, 0.04f));
        }
        float grille = nose.topHalfWidth - 0.44f;
        if (grille > 0.1f)
        {
            b.surface = VehicleSurface.Trim;
            b.Box(new Vector3(0f, headY - 0.01f, nose.z + 0.004f), new Vector3(2f * grille, 0.13f, 0.03f));
        }
    }

    private static void Details(VehicleMeshBuilder b, VehicleGeometry g)
    {
        var d = g.design;
        var tail = g.loft.sections[^1];
        if (d.extras.HasFlag(VehicleExtras.TwinExhausts))
        {
            b.surface = VehicleSurface.Chrome;
            for (int s = -1; s <= 1; s += 2)
                b.Prism(Hexagon(0.045f), new Vector3(s * 0.5f, d.sill + 0.05f, tail.z), Vector3.UnitX, Axes.Up, Vector3.UnitZ, -0.15f, 0.07f);
        }
        if (d.extras.HasFlag(VehicleExtras.RoofRack))
        {
            b.surface = VehicleSurface.Trim;
            float y = d.roofHeight + 0.07f;
            float x = d.roofHalfWidth - 0.08f;
            for (int s = -1; s <= 1; s += 2)
                b.Beam(new Vector3(s * x, y, d.roofFront - 0.05f), new Vector3(s * x, y, d.roofRear + 0.05f), Vector3.UnitX, 0.025f, 0.025f);
            foreach (float z in (ReadOnlySpan<float>)[d.roofFront - 0.25f, (d.roofFront + d.roofRear) * 0.5f, d.roofRear + 0.25f])
                b.Beam(new Vector3(-x, y + 0.03f, z), new Vector3(x, y + 0.03f, z), Vector3.UnitZ, 0.025f, 0.015f);
        }
        if (d.extras.HasFlag(VehicleExtras.SpareWheel))
        {
            var centre = new Vector3(0f, (d.sill + tail.top) * 0.5f + 0.16f, tail.z);
            b.surface = VehicleSurface.Tyre;
            b.Prism(Octagon(0.36f), centre, Vector3.UnitX, Axes.Up, Vector3.UnitZ, -0.24f, -0.02f);
            b.surface = VehicleSurface.Rim;
            b.Prism(Hexagon(0.2f), centre, Vector3.UnitX, Axes.Up, Vector3.UnitZ, -0.255f, -0.235f);
        }
    }

    public static Vector2[] Hexagon(float radius) => Ring(radius, 6);

    public static Vector2[] Octagon(float radius) => Ring(radius, 8);

    private static Vector2[] Ring(float radius, int sides)
    {
        var ring = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / sides;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return ring;
    }
}
