namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>
/// An arena's floor: a grid of cells whose vertex colours shade it broadly (so the repeating
/// texture never shows its tiles), a skirt out to the horizon, and marks laid just above it in the
/// same mesh: tyre tracks curving across, stains, painted lines.
/// </summary>
internal static class ArenaGround
{
    /// <summary>Half the side of the shaded grid; the skirt reaches on to <see cref="HorizonHalfExtent"/>.</summary>
    public const float GridHalfExtent = 140f;

    public const float HorizonHalfExtent = 420f;

    private const int Cells = 40;

    /// <summary>Height of marks above the floor: clear of it in depth, too low to notice.</summary>
    public const float MarkHeight = 0.012f;

    /// <summary>
    /// The floor, tinted per vertex by <paramref name="tint"/> of the position; the texture repeats
    /// every <paramref name="tileMetres"/>. It ends at <paramref name="southEdge"/> where something
    /// else (a quay wall, water) takes over.
    /// </summary>
    public static void Floor(MeshBuilder b, float tileMetres, Func<float, float, Color> tint, float southEdge = -HorizonHalfExtent)
    {
        float step = 2f * GridHalfExtent / Cells;
        float gridSouth = MathF.Max(southEdge, -GridHalfExtent);
        int rows = Math.Max(1, (int)MathF.Ceiling((GridHalfExtent - gridSouth) / step));
        float rowStep = (GridHalfExtent - gridSouth) / rows;
        int first = b.vertexCount;
        var keep = b.vertexColor;
        for (int iz = 0; iz <= rows; iz++)
        {
            for (int ix = 0; ix <= Cells; ix++)
            {
                float x = -GridHalfExtent + ix * step, z = gridSouth + iz * rowStep;
                b.vertexColor = tint(x, z);
                b.AddVertex(new Vector3(x, 0f, z), Axes.Up, new Vector2(x, z) / tileMetres);
            }
        }
        int row = Cells + 1;
        for (int iz = 0; iz < rows; iz++)
        {
            for (int ix = 0; ix < Cells; ix++)
            {
                int bl = first + iz * row + ix, tl = bl + row, tr = tl + 1, br = bl + 1;
                b.AddTriangle(bl, tl, tr);
                b.AddTriangle(bl, tr, br);
            }
        }
        // The skirt: four strips round the grid, out to where the haze hides the ground.
        float g = GridHalfExtent, h = HorizonHalfExtent;
        var edge = tint(g, g);
        if (southEdge < -g) Flat(b, -h, MathF.Max(southEdge, -h), h, -g, tileMetres, edge);
        Flat(b, -h, g, h, h, tileMetres, edge);
        Flat(b, -h, gridSouth, -g, g, tileMetres, edge);
        Flat(b, g, gridSouth, h, g, tileMetres, edge);
        b.vertexColor = keep;
    }

    /// <summary>A flat rectangle on the floor from (x0, z0) to (x1, z1), at height <paramref name="y"/>.</summary>
    public static void Flat(MeshBuilder b, float x0, float z0, float x1, float z1, float tileMetres, Color tint, float y = 0f)
    {
        var p0 = new Vector3(x0, y, z0);
        var p1 = new Vector3(x0, y, z1);
        var p2 = new Vector3(x1, y, z1);
        var p3 = new Vector3(x1, y, z0);
        ArenaShapes.Quad(b, p0, p1, p2, p3, new Vector2(x0, z0) / tileMetres, new Vector2(x1, z1) / tileMetres, tint);
    }

    /// <summary>
    /// The two tracks a car leaves on an arc round (cx, cz): <paramref name="radius"/> to the
    /// middle of the car, from <paramref name="start"/> through <paramref name="sweep"/> radians.
    /// </summary>
    public static void TyreTracks(MeshBuilder b, float cx, float cz, float radius, float start, float sweep, float tileMetres, Color tint)
    {
        const float track = 0.78f, width = 0.24f;
        Strip(b, cx, cz, radius - track, start, sweep, width, tileMetres, tint);
        Strip(b, cx, cz, radius + track, start, sweep, width, tileMetres, tint);
    }

    /// <summary>A curved flat strip of <paramref name="width"/> along an arc, just above the floor.</summary>
    public static void Strip(MeshBuilder b, float cx, float cz, float radius, float start, float sweep, float width, float tileMetres, Color tint)
    {
        int segments = Math.Max(2, (int)(MathF.Abs(sweep) * radius / 2.5f));
        var keep = b.vertexColor;
        b.vertexColor = tint;
        int first = b.vertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = start + sweep * s / segments;
            float c = MathF.Cos(a), sn = MathF.Sin(a);
            var inner = new Vector3(cx + c * (radius - width * 0.5f), MarkHeight, cz + sn * (radius - width * 0.5f));
            var outer = new Vector3(cx + c * (radius + width * 0.5f), MarkHeight, cz + sn * (radius + width * 0.5f));
            b.AddVertex(inner, Axes.Up, new Vector2(inner.X, inner.Z) / tileMetres);
            b.AddVertex(outer, Axes.Up, new Vector2(outer.X, outer.Z) / tileMetres);
        }
        for (int s = 0; s < segments; s++)
        {
            int i0 = first + s * 2, o0 = i0 + 1, i1 = i0 + 2, o1 = i0 + 3;
            // Faces up whichever way the arc runs.
            if (sweep > 0f)
            {
                b.AddTriangle(i0, i1, o1);
                b.AddTriangle(i0, o1, o0);
            }
            else
            {
                b.AddTriangle(i0, o1, i1);
                b.AddTriangle(i0, o0, o1);
            }
        }
        b.vertexColor = keep;
    }

    /// <summary>An irregular flat blot (oil, a puddle's stain), just above the floor.</summary>
    public static void Blot(MeshBuilder b, RandomSource random, float cx, float cz, float radius, float tileMetres, Color tint)
    {
        const int sides = 10;
        var keep = b.vertexColor;
        b.vertexColor = tint;
        int centre = b.AddVertex(new Vector3(cx, MarkHeight, cz), Axes.Up, new Vector2(cx, cz) / tileMetres);
        for (int s = 0; s < sides; s++)
        {
            float a = MathF.Tau * s / sides;
            float r = radius * random.Range(0.6f, 1.15f);
            var p = new Vector3(cx + MathF.Cos(a) * r, MarkHeight, cz + MathF.Sin(a) * r);
            b.AddVertex(p, Axes.Up, new Vector2(p.X, p.Z) / tileMetres);
        }
        for (int s = 0; s < sides; s++)
            b.AddTriangle(centre, centre + 1 + (s + 1) % sides, centre + 1 + s);
        b.vertexColor = keep;
    }
}
