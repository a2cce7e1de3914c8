namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// One lamp cluster of a model, a small part of its own: the lens (or the two lenses of twin head
/// lamps) at one corner of the nose or the tail, its mesh in its own space and where that sits on
/// the body. Its bezel and reflector belong to the body; the lens alone lights up, and can be
/// swapped or put out on its own.
/// </summary>
internal sealed record VehicleLampShape
{
    public required string name { get; init; }
    public required bool head { get; init; }

    /// <summary>+1 right, −1 left.</summary>
    public required float side { get; init; }

    public required Mesh mesh { get; init; }
    public required VehicleSurface[] surfaces { get; init; }
    public required Vector3 position { get; init; }

    /// <summary>The head and tail lamps of a model, with their bezels and reflectors added to <paramref name="body"/>.</summary>
    public static VehicleLampShape[] For(VehicleGeometry g, VehicleMeshBuilder body)
    {
        var d = g.design;
        var nose = g.loft.sections[0];
        var tail = g.loft.sections[^1];
        float headY = MathF.Min(d.lampHeight, nose.top - 0.08f);
        float tailY = MathF.Min(d.lampHeight + 0.06f, tail.top - 0.08f);
        var lamps = new List<VehicleLampShape>();
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var lens = new VehicleMeshBuilder { surface = VehicleSurface.HeadLamp };
            if (d.roundHeadLamps && d.twinHeadLamps)
            {
                for (int k = 0; k < 2; k++) RoundLamp(body, lens, new Vector3(s * (nose.topHalfWidth - 0.16f - 0.19f * k), headY, nose.z), 0.072f);
            }
            else if (d.roundHeadLamps) RoundLamp(body, lens, new Vector3(s * (nose.topHalfWidth - 0.24f), headY, nose.z), 0.092f);
            else SquareLamp(body, lens, new Vector3(s * (nose.topHalfWidth - 0.24f), headY, nose.z), new Vector2(0.34f, 0.1f), 1f);
            lamps.Add(Make(lens, true, s));

            var rear = new VehicleMeshBuilder { surface = VehicleSurface.TailLamp };
            SquareLamp(body, rear, new Vector3(s * (tail.topHalfWidth - 0.22f), tailY, tail.z), new Vector2(0.34f, 0.1f), -1f);
            lamps.Add(Make(rear, false, s));
        }
        return [.. lamps];
    }

    private static VehicleLampShape Make(VehicleMeshBuilder b, bool head, float side)
    {
        var position = b.Centre();
        var mesh = b.ToMesh((head ? "Head Lamp " : "Tail Lamp ") + (side > 0f ? "R" : "L"), Matrix4x4.CreateTranslation(-position), out var surfaces);
        return new VehicleLampShape
        {
            name = (head ? "Lamp F" : "Lamp R") + (side > 0f ? "R" : "L"), head = head, side = side,
            mesh = mesh, surfaces = surfaces, position = position,
        };
    }

    private const int RoundSides = 12;

    /// <summary>A domed lens in a chrome cup on the nose at <paramref name="at"/>.</summary>
    private static void RoundLamp(VehicleMeshBuilder body, VehicleMeshBuilder lens, Vector3 at, float radius)
    {
        var saved = body.surface;
        body.surface = VehicleSurface.Chrome;
        body.Prism(VehicleBodyMesh.Ring(radius + 0.02f, RoundSides), at, Vector3.UnitX, Axes.Up, Vector3.UnitZ, -0.01f, 0.022f);
        body.surface = saved;

        const int rings = 2;
        var points = new Vector3[rings + 1, RoundSides + 1];
        var uv = new Vector2[rings + 1, RoundSides + 1];
        for (int r = 0; r <= rings; r++)
        {
            float t = 1f - r / (float)rings;
            for (int k = 0; k <= RoundSides; k++)
            {
                float a = MathF.Tau * k / RoundSides;
                var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius * t);
                points[r, k] = at + new Vector3(p.X, p.Y, 0.024f + 0.028f * (1f - t * t));
                uv[r, k] = p / (2f * radius) + new Vector2(0.5f);
            }
        }
        var surface = lens.surface;
        lens.Sheet(points, uv, _ => at, (_, _) => surface);
    }

    /// <summary>A gently curved lens in a dark frame on the end of the body facing <paramref name="facing"/> (+1 the nose, −1 the tail).</summary>
    private static void SquareLamp(VehicleMeshBuilder body, VehicleMeshBuilder lens, Vector3 at, Vector2 size, float facing)
    {
        var saved = body.surface;
        body.surface = VehicleSurface.Trim;
        body.Box(at + new Vector3(0f, 0f, facing * 0.008f), new Vector3(size.X + 0.03f, size.Y + 0.03f, 0.02f));
        body.surface = VehicleSurface.Chrome;
        body.Box(at + new Vector3(0f, 0f, facing * 0.014f), new Vector3(size.X - 0.01f, size.Y - 0.01f, 0.012f));
        body.surface = saved;

        const int across = 6, up = 3;
        var points = new Vector3[up + 1, across + 1];
        var uv = new Vector2[up + 1, across + 1];
        for (int i = 0; i <= up; i++)
        {
            for (int j = 0; j <= across; j++)
            {
                float u = j / (float)across, v = i / (float)up;
                float bulge = 0.012f * (1f - (2f * u - 1f) * (2f * u - 1f)) + 0.006f * (1f - (2f * v - 1f) * (2f * v - 1f));
                points[i, j] = at + new Vector3((u - 0.5f) * size.X, (v - 0.5f) * size.Y, facing * (0.022f + bulge));
                uv[i, j] = new Vector2(u, v);
            }
        }
        var surface = lens.surface;
        var behind = at - new Vector3(0f, 0f, facing);
        lens.Sheet(points, uv, _ => behind, (_, _) => surface);
    }
}
