namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The windows: the windscreen, the rear window and one or two side windows a side, each a thin
/// pane set just off the cabin between its pillars, turned so its own space lies in its plane
/// (its box collider then fits it).
/// </summary>
internal static class VehicleGlassPanes
{
    private static readonly float[] Sides = [1f, -1f];
    private const float Offset = 0.012f;
    private const float Thickness = 0.012f;

    /// <summary>Share of the cabin's height kept clear below and above the side windows.</summary>
    private const float Margin = 0.07f;

    public static IEnumerable<VehiclePartShape> For(VehicleGeometry g)
    {
        var d = g.design;
        var fl = new Vector3(-g.cabinFrontHalfWidth, g.beltFront, d.windscreenBase);
        var fr = fl with { X = g.cabinFrontHalfWidth };
        var rl = new Vector3(-g.cabinRearHalfWidth, g.beltRear, d.rearBase);
        var rr = rl with { X = g.cabinRearHalfWidth };
        var tl = new Vector3(-d.roofHalfWidth, d.roofHeight, d.roofFront);
        var tr = tl with { X = d.roofHalfWidth };
        var ul = new Vector3(-d.roofHalfWidth, d.roofHeight, d.roofRear);
        var ur = ul with { X = d.roofHalfWidth };

        yield return Screen(Joints_Object_Type.Glass_Front, fl, fr, tr, tl, d.frontPillar, 10f, new Vector3(0f, 0.3f, 1f));
        yield return Screen(Joints_Object_Type.Glass_Back, rr, rl, ul, ur, d.rearPillar, 7f, new Vector3(0f, 0.3f, -1f));
        foreach (float side in Sides)
        {
            bool right = side > 0f;
            Func<float, float> front = t => g.WindscreenEdge(t) - d.frontPillar * 1.4f;
            Func<float, float> rear = t => g.RearWindowEdge(t) + d.rearPillar * 1.4f;
            if (d.middlePillar is not { } middle)
            {
                yield return Side(g, side, front, rear, right ? Joints_Object_Type.Glass_FR : Joints_Object_Type.Glass_FL);
                continue;
            }
            yield return Side(g, side, front, _ => middle + 0.06f, right ? Joints_Object_Type.Glass_FR : Joints_Object_Type.Glass_FL);
            yield return Side(g, side, _ => middle - 0.06f, rear, right ? Joints_Object_Type.Glass_RR : Joints_Object_Type.Glass_RL);
        }
    }

    /// <summary>A pane inside the quad (two bottom corners, then the two top ones above them), clear of the pillars at its sides.</summary>
    private static VehiclePartShape Screen(Joints_Object_Type type, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, float pillar, float mass, Vector3 facing)
    {
        float bottomWidth = Vector3.Distance(bl, br);
        float u = MathF.Min(0.2f, pillar * 1.3f / bottomWidth);
        const float v = 0.05f;
        Span<Vector3> corners = [Inside(bl, br, tr, tl, u, v), Inside(bl, br, tr, tl, u, 1f - v), Inside(bl, br, tr, tl, 1f - u, 1f - v), Inside(bl, br, tr, tl, 1f - u, v)];
        return Pane(type, corners, mass, facing);
    }

    /// <summary>A side window between two edges that move with height (their z at a share of the cabin's height).</summary>
    private static VehiclePartShape Side(VehicleGeometry g, float side, Func<float, float> frontEdge, Func<float, float> rearEdge, Joints_Object_Type type)
    {
        float top = 1f - Margin;
        // A window under a sloping rear pillar narrows as it rises; stop it where it is still 10 cm wide.
        float w0 = frontEdge(Margin) - rearEdge(Margin), w1 = frontEdge(top) - rearEdge(top);
        if (w1 < 0.1f && w0 > w1) top = Margin + (top - Margin) * (w0 - 0.1f) / (w0 - w1);
        Span<Vector3> corners =
        [
            g.CabinSide(side, frontEdge(Margin), Margin), g.CabinSide(side, frontEdge(top), top),
            g.CabinSide(side, rearEdge(top), top), g.CabinSide(side, rearEdge(Margin), Margin),
        ];
        return Pane(type, corners, 4f, new Vector3(side, 0f, 0f));
    }

    /// <summary>A pane on the four corners (in order round its edge), its face turned toward <paramref name="facing"/>.</summary>
    private static VehiclePartShape Pane(Joints_Object_Type type, Span<Vector3> corners, float mass, Vector3 facing)
    {
        var outward = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]) + Vector3.Cross(corners[2] - corners[0], corners[3] - corners[0]));
        if (Vector3.Dot(outward, facing) < 0f) outward = -outward;
        for (int i = 0; i < 4; i++) corners[i] += outward * (Offset + Thickness);
        var b = new VehicleMeshBuilder { surface = VehicleSurface.Glass };
        b.Slab(corners, Thickness, outward, pane: true);
        var across = corners[3] - corners[0];
        across -= outward * Vector3.Dot(across, outward);
        var x = Vector3.Normalize(across);
        var y = Vector3.Cross(outward, x);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, outward.X, outward.Y, outward.Z, 0f, 0f, 0f, 0f, 1f);
        return VehiclePartShape.From(b, type, mass, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis)));
    }

    private static Vector3 Inside(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, float u, float v) =>
        Vector3.Lerp(Vector3.Lerp(bl, br, u), Vector3.Lerp(tl, tr, u), v);
}
