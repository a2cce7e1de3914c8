namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// One wheel about the X axis: a tyre with rounded sidewalls and shoulders and a tread of
/// blocks, on a rim with a lip and a dished face, either spokes round a hub over a dark barrel or a
/// domed disc, as the model's design says. The rim's face is on the side <c>outside</c> points to
/// (+1 right, −1 left).
/// </summary>
internal static class VehicleWheelMesh
{
    /// <summary>Steps round the tyre and rim: enough for a round silhouette, few because wheels are many.</summary>
    public const int Sides = 12;

    /// <summary>Tread blocks round each of the tread's two rows.</summary>
    public const int TreadBlocks = 12;

    private const float GrooveDepth = 0.016f;

    /// <summary>Share of the tyre's radius inside the rim.</summary>
    public const float RimShare = 0.62f;

    public static void Build(VehicleMeshBuilder b, float radius, float width, float outside, VehicleDesign design)
    {
        float s = MathF.Sign(outside) is 0 ? 1f : MathF.Sign(outside);
        float w = width, rim = radius * RimShare, groove = radius - GrooveDepth, wall = groove - rim;
        var saved = b.surface;

        b.surface = VehicleSurface.Tyre;
        Span<Vector2> tyre =
        [
            new(-0.44f * w, rim), new(-0.41f * w, groove),
            new(0.41f * w, groove), new(0.49f * w, rim + 0.6f * wall), new(0.44f * w, rim),
        ];
        b.Revolve(Vector3.Zero, Axial(tyre, s), Sides);
        Tread(b, radius, groove, w);
        // The inside of the tyre and rim, seen under the car: one dark face.
        b.Polygon(Circle(-s * 0.44f * w, rim, Sides), new Vector3(-s, 0f, 0f));

        b.surface = VehicleSurface.Rim;
        Span<Vector2> lip = [new(0.44f * w, rim), new(0.47f * w, rim * 0.93f), new(0.2f * w, rim * 0.84f)];
        b.Revolve(Vector3.Zero, Axial(lip, s), Sides, inward: true);
        if (design.rimSpokes > 0) Spokes(b, design.rimSpokes, rim, w, s);
        else
        {
            Span<Vector2> disc =
            [
                new(0.2f * w, rim * 0.84f), new(0.27f * w, rim * 0.55f), new(0.36f * w, rim * 0.22f), new(0.39f * w, 0f),
            ];
            b.Revolve(Vector3.Zero, Axial(disc, s), Sides);
        }
        b.surface = saved;
    }

    /// <summary>Sides of the plain wheel drawn for a car far from the camera.</summary>
    public const int FarSides = 9;

    /// <summary>The same wheel as a few faces, for a car too far away for its tread and spokes to show: a rounded tyre and a flat rim face, on the same surfaces.</summary>
    public static void BuildFar(VehicleMeshBuilder b, float radius, float width, float outside, VehicleDesign design)
    {
        _ = design;
        float s = MathF.Sign(outside) is 0 ? 1f : MathF.Sign(outside);
        float w = width, rim = radius * RimShare;
        var saved = b.surface;
        b.surface = VehicleSurface.Tyre;
        Span<Vector2> tyre = [new(-0.46f * w, rim), new(-0.42f * w, radius), new(0.42f * w, radius), new(0.46f * w, rim)];
        b.Revolve(Vector3.Zero, Axial(tyre, s), FarSides);
        b.Polygon(Circle(-s * 0.46f * w, rim, FarSides), new Vector3(-s, 0f, 0f));
        b.surface = VehicleSurface.Rim;
        b.Polygon(Circle(s * 0.4f * w, rim, FarSides), new Vector3(s, 0f, 0f));
        b.surface = saved;
    }

    /// <summary>A row of blocks across the tread standing <see cref="GrooveDepth"/> proud of it.</summary>
    private static void Tread(VehicleMeshBuilder b, float radius, float groove, float w)
    {
        const float share = 0.68f;
        float x0 = -0.4f * w, x1 = 0.4f * w;
        for (int k = 0; k < TreadBlocks; k++)
        {
            float a0 = MathF.Tau * k / TreadBlocks, a1 = a0 + MathF.Tau * share / TreadBlocks;
            Vector3 Rad(float a, float r, float x) => new(x, r * MathF.Sin(a), r * MathF.Cos(a));
            var mid = Rad((a0 + a1) * 0.5f, radius, 0f);
            b.Quad(Rad(a0, radius, x0), Rad(a0, radius, x1), Rad(a1, radius, x1), Rad(a1, radius, x0), mid);
            b.Quad(Rad(a0, radius, x0), Rad(a0, radius, x1), Rad(a0, groove, x1), Rad(a0, groove, x0), Vector3.Cross(Rad(a0, 1f, 0f), Vector3.UnitX));
            b.Quad(Rad(a1, radius, x0), Rad(a1, radius, x1), Rad(a1, groove, x1), Rad(a1, groove, x0), -Vector3.Cross(Rad(a1, 1f, 0f), Vector3.UnitX));
        }
    }

    /// <summary>Spokes from the hub out to the rim's lip over a dark barrel.</summary>
    private static void Spokes(VehicleMeshBuilder b, int count, float rim, float w, float s)
    {
        b.surface = VehicleSurface.Tyre;
        b.Polygon(Circle(s * 0.2f * w, rim * 0.85f, Sides), new Vector3(s, 0f, 0f));
        b.surface = VehicleSurface.Rim;
        Span<Vector2> hub = [new(0.22f * w, rim * 0.3f), new(0.36f * w, rim * 0.26f), new(0.4f * w, rim * 0.14f), new(0.41f * w, 0f)];
        b.Revolve(Vector3.Zero, Axial(hub, s), 10);
        float halfWidth = MathF.Min(0.035f, rim * 1.6f / count * 0.5f);
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / count;
            var radial = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            var across = Vector3.Cross(radial, Vector3.UnitX);
            b.Beam(new Vector3(s * 0.34f * w, 0f, 0f) + radial * (rim * 0.22f), new Vector3(s * 0.3f * w, 0f, 0f) + radial * (rim * 0.88f), across, halfWidth, 0.018f);
        }
        LugNuts(b, rim * 0.2f, 0.4f * w, s, Math.Min(count, 5));
    }

    private static void LugNuts(VehicleMeshBuilder b, float ring, float x, float s, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            b.Box(new Vector3(s * (x + 0.01f), ring * MathF.Sin(a), ring * MathF.Cos(a)), new Vector3(0.02f, 0.022f, 0.022f));
        }
    }

    /// <summary>A profile given from the inner side outward, turned so its outer end lies toward <paramref name="s"/>.</summary>
    private static Vector2[] Axial(ReadOnlySpan<Vector2> profile, float s)
    {
        var turned = new Vector2[profile.Length];
        for (int i = 0; i < profile.Length; i++) turned[i] = new Vector2(profile[i].X * s, profile[i].Y);
        return turned;
    }

    private static Vector3[] Circle(float x, float r, int sides)
    {
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            ring[i] = new Vector3(x, r * MathF.Sin(a), r * MathF.Cos(a));
        }
        return ring;
    }
}
