namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>
/// Cuts a large arena-wide mesh into the four quarters of the ground plan (north, east, south,
/// west of the middle) by where each triangle lies, so the renderer can skip the quarters behind
/// the camera and outside the sun's shadow volume instead of shading every vertex every frame.
/// </summary>
internal static class MeshQuarters
{
    /// <summary>Meshes with fewer triangles are kept whole: one more draw would cost more than it saves.</summary>
    public const int MinimumTriangles = 3000;

    public static Mesh[] Split(Mesh mesh)
    {
        if (mesh.triangleCount < MinimumTriangles) return [mesh];
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var colors = mesh.colors;
        var tris = mesh.triangles;
        var builders = new MeshBuilder[4];
        var maps = new Dictionary<int, int>[4];
        for (int q = 0; q < 4; q++)
        {
            builders[q] = new MeshBuilder();
            maps[q] = [];
        }
        Span<int> ids = stackalloc int[3];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var centroid = (vertices[tris[t]] + vertices[tris[t + 1]] + vertices[tris[t + 2]]) / 3f;
            int q = QuarterOf(centroid);
            var b = builders[q];
            var map = maps[q];
            for (int k = 0; k < 3; k++)
            {
                int v = tris[t + k];
                if (!map.TryGetValue(v, out int id))
                {
                    b.vertexColor = colors is null ? Color.white : colors[v];
                    id = b.AddVertex(vertices[v], normals[v], uv[v]);
                    map[v] = id;
                }
                ids[k] = id;
            }
            b.AddTriangle(ids[0], ids[1], ids[2]);
        }
        var parts = new List<Mesh>(4);
        string[] names = ["North", "East", "South", "West"];
        for (int q = 0; q < 4; q++)
            if (builders[q].triangleCount > 0) parts.Add(builders[q].ToMesh(mesh.name + " " + names[q]));
        return [.. parts];
    }

    /// <summary>0 north (+Z), 1 east (+X), 2 south, 3 west: the quarter whose wedge from the middle holds the point.</summary>
    public static int QuarterOf(Vector3 p) =>
        MathF.Abs(p.Z) >= MathF.Abs(p.X) ? (p.Z >= 0f ? 0 : 2) : (p.X >= 0f ? 1 : 3);
}
