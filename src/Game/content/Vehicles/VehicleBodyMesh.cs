/*
 * Builds the one mesh a model keeps when its doors, hood and lid are gone, by adding parts in turn
 * to a single VehicleMeshBuilder. Build lofts the lower body first, asking SurfaceOf for the
 * material at each place, then adds cabin, lamps, grille and extras, and lastly turns the builder
 * into a mesh. The builder's surface field is the state these steps share: a box, beam or quad
 * takes whatever was set last, so a step sets it before it adds anything. Measures come from the
 * VehicleDesign and from the lofted sections, of which the first is the nose and the last the
 * tail.
 */
namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The fixed body of a model: the lower body, dark where a door, the hood or the trunk lid covers
/// it (so a lost panel leaves an opening, not a painted wall), the cabin with its roof and
/// pillars round a dark interior, the lamps and the grille, and the details that never come off.
/// </summary>
internal static class VehicleBodyMesh
{
    /// <summary>
    /// Lamps go into the same builder as the body, and their shapes are handed out beside the mesh.
    /// ToMesh comes last because it gives the surfaces of what has been added up to then.
    /// </summary>
    public static Mesh Build(VehicleGeometry g, out VehicleSurface[] surfaces, out VehicleLampShape[] lamps)
    {
        var b = new VehicleMeshBuilder();
        var d = g.design;
        // Under the doors, which the cabin also covers from above, the body is never seen while they hang on.
        float hiddenFront = MathF.Min(d.doorFront, d.windscreenBase), hiddenRear = MathF.Max(d.doorRear, d.rearBase);
        // Each z at which SurfaceOf can change its answer is in this list, so a new boundary there
        // needs its entry here too. The trunk's edge joins only for a model with a lid.
        var edges = new List<float> { d.hoodFront, d.windscreenBase, d.doorFront, d.doorRear, d.rearBase };
        if (d.trunkRear is { } trunk) edges.Add(trunk);
        // The last two arguments bound the stretch that lies both between the door edges and under
        // the cabin: for Bezerker min(0.3, 0.35) = 0.3 down to max(-0.95, -1.55) = -0.95.
        g.loft.Build(b, (z, face) => SurfaceOf(d, z, face), VehicleSurface.Paint, VehicleSurface.Paint, edges, hiddenFront, hiddenRear);
        Cabin(b, g);
        lamps = VehicleLampShape.For(g, b);
        Grille(b, g);
        Details(b, g);
        return b.ToMesh(g.design.model + " Body", out surfaces);
    }

    /// <summary>
    /// Picks the material from the face and its z. The shoulders count as upper and as side, so
    /// they go dark under the hood, the trunk lid and the doors alike, while the top between the
    /// doors stays paint: at z = 0 Bezerker's shoulder is Trim and its Top is Paint. The
    /// comparisons are strict, so a z exactly on an edge falls outside that opening.
    /// </summary>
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
        // Corners of the cabin, index 0 at -X and 1 at +X: f and r are the feet at the windscreen
        // and the rear window, t and u the roof's front and rear corners. The pillar loop below
        // relies on this order to pick its side.
        Span<Vector3> f = [Foot(g, -1f, true), Foot(g, 1f, true)];
        Span<Vector3> r = [Foot(g, -1f, false), Foot(g, 1f, false)];
        Span<Vector3> t = [new(-d.roofHalfWidth, d.roofHeight, d.roofFront), new(d.roofHalfWidth, d.roofHeight, d.roofFront)];
        Span<Vector3> u = [new(-d.roofHalfWidth, d.roofHeight, d.roofRear), new(d.roofHalfWidth, d.roofHeight, d.roofRear)];
        // The mean of the eight corners lies inside the cabin, so a face's middle minus this point
        // gives its outward direction.
        var centre = (f[0] + f[1] + r[0] + r[1] + t[0] + t[1] + u[0] + u[1]) / 8f;

        b.surface = VehicleSurface.Trim;
        // Front, top, rear and the two sides, with no face underneath. Each call lists its corners
        // in order round the edge; swapping the last two would cross the quad over itself.
        Face(b, f[0], f[1], t[1], t[0], centre);
        Face(b, t[0], t[1], u[1], u[0], centre);
        Face(b, u[0], u[1], r[1], r[0], centre);
        Face(b, f[1], r[1], u[1], t[1], centre);
        Face(b, f[0], r[0], u[0], t[0], centre);

        // Set before the call because the roof's rim is made of plain quads, which take the
        // builder's current surface; only its top sheet names Paint itself.
        b.surface = VehicleSurface.Paint;
        Roof(b, d);
        // The rubber seal along the foot of the side windows.
        b.surface = VehicleSurface.Trim;
        // Moved 12 mm outwards and up from the cabin's side, and stopped 2 cm short of each foot.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Beam(g.CabinSide(side, d.windscreenBase - 0.02f, 0f) + new Vector3(side * 0.012f, 0.012f, 0f),
                g.CabinSide(side, d.rearBase + 0.02f, 0f) + new Vector3(side * 0.012f, 0.012f, 0f), Axes.Up, 0.012f, 0.014f);
        b.surface = VehicleSurface.Paint;
        for (int s = 0; s < 2; s++)
        {
            b.Beam(f[s], t[s], Vector3.UnitX, d.frontPillar, 0.03f);
            b.Beam(r[s], u[s], Vector3.UnitX, d.rearPillar, 0.03f);
            if (d.middlePillar is { } z)
            {
                float side = s == 0 ? -1f : 1f;
                // The top end is raised 2 cm towards the roof panel, whose rim along the sides
                // ends 5 mm above roofHeight (rise 0.045 less thickness 0.04).
                b.Beam(g.CabinSide(side, z, 0f), g.CabinSide(side, z, 1f) + new Vector3(0f, 0.02f, 0f), Vector3.UnitZ, 0.05f, 0.03f);
            }
        }
    }

    /// <summary>The roof panel: crowned in both directions, as fine as the body, its edge a thin crisp rim.</summary>
    private static void Roof(VehicleMeshBuilder b, VehicleDesign d)
    {
        const float lip = 0.025f, rise = 0.045f, thickness = 0.04f;
        float halfWidth = d.roofHalfWidth + lip, front = d.roofFront + lip, rear = d.roofRear - lip;
        // Rounded up so that no cell is wider than the body's spacing, with a minimum that still
        // gives a small roof enough cells to show its curve.
        int across = Math.Max(4, (int)MathF.Ceiling(2f * halfWidth / ContourLayout.Spacing));
        int along = Math.Max(2, (int)MathF.Ceiling((front - rear) / ContourLayout.Spacing));
        float crown = 0.035f * halfWidth;
        var top = new Vector3[along + 1, across + 1];
        var uv = new Vector2[along + 1, across + 1];
        for (int i = 0; i <= along; i++)
        {
            float v = i / (float)along;
            for (int j = 0; j <= across; j++)
            {
                float u = j / (float)across;
                float x = MathUtil.Lerp(-halfWidth, halfWidth, u), z = MathUtil.Lerp(front, rear, v);
                // Both brackets are parabolas, 0 at the edges and 1 in the middle. Across the car
                // the crown falls to nothing at the sides; along it, it only falls to 0.4, so the
                // front and rear edges stay arched. Bezerker has halfWidth 0.745 and crown 0.026:
                // the roof's middle stands at 1.38 + 0.045 + 0.026 = 1.451, the middle of its
                // front edge at about 1.435.
                float y = d.roofHeight + rise + crown * (1f - (2f * u - 1f) * (2f * u - 1f)) * (0.4f + 0.6f * (1f - (2f * v - 1f) * (2f * v - 1f)));
                top[i, j] = new Vector3(x, y, z);
                uv[i, j] = new Vector2(z, x) * VehicleMeshBuilder.UvPerMetre;
            }
        }
        // One point a metre under the roof's middle serves the whole sheet, as it lies beneath
        // every part of it.
        var below = new Vector3(0f, d.roofHeight - 1f, (front + rear) * 0.5f);
        b.Sheet(top, uv, _ => below, (_, _) => VehicleSurface.Paint);
        var down = new Vector3(0f, -thickness, 0f);
        var middle = new Vector3(0f, d.roofHeight, (front + rear) * 0.5f);
        for (int i = 0; i < along; i++)
        {
            // The rim hangs from the sheet's own edge points, so it follows the crown without a
            // gap. The sign of X turns each side's quads outwards, and the loop below does the
            // same with Z for front and rear.
            foreach (int j in (ReadOnlySpan<int>)[0, across])
                b.Quad(top[i, j], top[i + 1, j], top[i + 1, j] + down, top[i, j] + down, new Vector3(top[i, j].X, 0f, 0f));
        }
        for (int j = 0; j < across; j++)
        {
            foreach (int i in (ReadOnlySpan<int>)[0, along])
                b.Quad(top[i, j], top[i, j + 1], top[i, j + 1] + down, top[i, j] + down, new Vector3(0f, 0f, top[i, j].Z - middle.Z));
        }
    }

    /// <summary>The cabin's foot at the windscreen or at the rear window.</summary>
    private static Vector3 Foot(VehicleGeometry g, float side, bool front) => front
        ? new Vector3(side * g.cabinFrontHalfWidth, g.beltFront, g.design.windscreenBase)
        : new Vector3(side * g.cabinRearHalfWidth, g.beltRear, g.design.rearBase);

    private static void Face(VehicleMeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 centre) =>
        b.Quad(p0, p1, p2, p3, (p0 + p1 + p2 + p3) * 0.25f - centre);

    /// <summary>A grille between the head lamps: a dark opening in a frame, crossed by bright slats.</summary>
    private static void Grille(VehicleMeshBuilder b, VehicleGeometry g)
    {
        var d = g.design;
        var nose = g.loft.sections[0];
        // What is taken off leaves room for the lamps. A topHalfWidth of 0.82 with single lamps
        // gives 0.38, an opening 0.76 wide; with twin lamps, 0.7 or less leaves no grille.
        float halfWidth = nose.topHalfWidth - (d.twinHeadLamps ? 0.6f : 0.44f);
        if (halfWidth <= 0.1f) return;
        // The opening reaches 0.07 above y, so the cap on the lamp height keeps its top edge at
        // least 2 cm below the nose's top.
        float y = MathF.Min(d.lampHeight, nose.top - 0.08f) - 0.01f, height = 0.14f, z = nose.z;
        b.surface = VehicleSurface.Trim;
        // The layers are stepped forward so that none shares a front plane with another: backing
        // 12 mm ahead of the nose, slats 22, frame 31, badge 36.
        b.Box(new Vector3(0f, y, z + 0.006f), new Vector3(2f * halfWidth, height, 0.012f));
        b.surface = VehicleSurface.Chrome;
        float frame = 0.018f;
        b.Box(new Vector3(0f, y + (height - frame) * 0.5f, z + 0.016f), new Vector3(2f * halfWidth + frame, frame, 0.03f));
        b.Box(new Vector3(0f, y - (height - frame) * 0.5f, z + 0.016f), new Vector3(2f * halfWidth + frame, frame, 0.03f));
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(s * halfWidth, y, z + 0.016f), new Vector3(frame, height, 0.03f));
        const int slats = 3;
        for (int k = 1; k <= slats; k++)
        {
            // Dividing by slats + 1 leaves a gap at the frame too: the three lie at y - 0.035, y
            // and y + 0.035.
            float sy = y - height * 0.5f + height * k / (slats + 1);
            b.Box(new Vector3(0f, sy, z + 0.014f), new Vector3(2f * halfWidth - frame, 0.01f, 0.016f));
        }
        if (d.frontBumper.surface == VehicleSurface.Chrome) return;
        // A badge in the middle of a plain grille.
        b.Box(new Vector3(0f, y, z + 0.03f), new Vector3(0.07f, 0.05f, 0.012f));
    }

    private static void Details(VehicleMeshBuilder b, VehicleGeometry g)
    {
        var d = g.design;
        var tail = g.loft.sections[^1];
        if (d.extras.HasFlag(VehicleExtras.TwinExhausts))
        {
            b.surface = VehicleSurface.Chrome;
            // The tail faces -Z, so each pipe runs from 15 cm behind it to 7 cm inside the body.
            for (int s = -1; s <= 1; s += 2)
                b.Prism(Ring(0.045f, 10), new Vector3(s * 0.5f, d.sill + 0.05f, tail.z), Vector3.UnitX, Axes.Up, Vector3.UnitZ, -0.15f, 0.07f);
        }
        if (d.extras.HasFlag(VehicleExtras.RoofRack))
        {
            b.surface = VehicleSurface.Trim;
            // High enough for the cross bars, 3 cm further up, to pass over the crown: on Jeep
            // they lie 0.10 above roofHeight, the roof's middle about 0.077.
            float y = d.roofHeight + 0.07f;
            float x = d.roofHalfWidth - 0.08f;
            for (int s = -1; s <= 1; s += 2)
                b.Beam(new Vector3(s * x, y, d.roofFront - 0.05f), new Vector3(s * x, y, d.roofRear + 0.05f), Vector3.UnitX, 0.025f, 0.025f);
            foreach (float z in (ReadOnlySpan<float>)[d.roofFront - 0.25f, (d.roofFront + d.roofRear) * 0.5f, d.roofRear + 0.25f])
                b.Beam(new Vector3(-x, y + 0.03f, z), new Vector3(x, y + 0.03f, z), Vector3.UnitZ, 0.025f, 0.015f);
        }
        if (d.extras.HasFlag(VehicleExtras.SpareWheel))
        {
            // A wheel like the four it stands in for, its rim facing back off the tail.
            var centre = new Vector3(0f, (d.sill + tail.top) * 0.5f + 0.16f, tail.z - 0.13f);
            var spare = new VehicleMeshBuilder();
            VehicleWheelMesh.Build(spare, 0.36f, 0.22f, 1f, d);
            // The quarter turn must come before the move: it swings the wheel's +X side to face
            // -Z, whereas after the move it would carry the centre round the car's origin and out
            // to one side. The centre's 0.13 behind the tail less half the width of 0.22 leaves a
            // 2 cm gap.
            b.Append(spare, Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(centre));
        }
    }

    /// <summary>A regular polygon of <paramref name="sides"/> round the origin.</summary>
    public static Vector2[] Ring(float radius, int sides)
    {
        var ring = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // The half step puts the middle of a flat, not a corner, on +X. Corners lie on the
            // radius, so the flats are a little nearer: for 0.045 and 10 sides, about 0.043.
            float a = MathF.Tau * (i + 0.5f) / sides;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return ring;
    }
}
