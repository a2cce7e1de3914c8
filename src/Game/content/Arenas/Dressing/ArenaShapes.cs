namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>
/// Shapes added straight into an arena's merged meshes, each tinted through its vertex colours so
/// that one material serves many differently coloured things (the texture gives the grain, the
/// tint the paint).
/// </summary>
internal static class ArenaShapes
{
    /// <summary>An upright box; <paramref name="uvPerMetre"/> 0 stretches the texture over each face.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color tint, float uvPerMetre = 0f, BoxFaces faces = BoxFaces.All) =>
        Box(b, center, size, Quaternion.Identity, tint, uvPerMetre, faces);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre, with only the chosen faces.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Quaternion rotation, Color tint, float uvPerMetre = 0f, BoxFaces faces = BoxFaces.All)
    {
        var keep = b.vertexColor;
        b.vertexColor = tint;
        var h = size * 0.5f;
        if ((faces & BoxFaces.Right) != 0) Face(b, center, rotation, Axes.Right, Axes.Forward, Axes.Up, h.X, h.Z, h.Y, uvPerMetre);
        if ((faces & BoxFaces.Left) != 0) Face(b, center, rotation, -Axes.Right, -Axes.Forward, Axes.Up, h.X, h.Z, h.Y, uvPerMetre);
        if ((faces & BoxFaces.Front) != 0) Face(b, center, rotation, Axes.Forward, -Axes.Right, Axes.Up, h.Z, h.X, h.Y, uvPerMetre);
        if ((faces & BoxFaces.Back) != 0) Face(b, center, rotation, -Axes.Forward, Axes.Right, Axes.Up, h.Z, h.X, h.Y, uvPerMetre);
        if ((faces & BoxFaces.Top) != 0) Face(b, center, rotation, Axes.Up, Axes.Right, Axes.Forward, h.Y, h.X, h.Z, uvPerMetre);
        if ((faces & BoxFaces.Bottom) != 0) Face(b, center, rotation, -Axes.Up, Axes.Right, -Axes.Forward, h.Y, h.X, h.Z, uvPerMetre);
        b.vertexColor = keep;
    }

    /// <summary>
    /// One face of a turned box: <paramref name="normal"/>, <paramref name="u"/> and <paramref name="v"/>
    /// are its outward normal and the viewer's right and up in the box's own axes (up × right = normal).
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 center, Quaternion rotation, Vector3 normal, Vector3 u, Vector3 v,
        float halfN, float halfU, float halfV, float uvPerMetre)
    {
        var n = Vector3.Transform(normal, rotation);
        var du = Vector3.Transform(u, rotation) * halfU;
        var dv = Vector3.Transform(v, rotation) * halfV;
        var c = center + n * halfN;
        var uv = uvPerMetre > 0f ? new Vector2(2f * halfU * uvPerMetre, 2f * halfV * uvPerMetre) : Vector2.One;
        int i0 = b.AddVertex(c - du - dv, n, Vector2.Zero);
        int i1 = b.AddVertex(c - du + dv, n, new Vector2(0f, uv.Y));
        int i2 = b.AddVertex(c + du + dv, n, uv);
        int i3 = b.AddVertex(c + du - dv, n, new Vector2(uv.X, 0f));
        b.AddTriangle(i0, i1, i2);
        b.AddTriangle(i0, i2, i3);
    }

    /// <summary>A box turned about the vertical by <paramref name="yaw"/> degrees.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, float yaw, Color tint, float uvPerMetre = 0f, BoxFaces faces = BoxFaces.All) =>
        Box(b, center, size, Rotation.FromEuler(0f, yaw, 0f), tint, uvPerMetre, faces);

    /// <summary>A square beam of <paramref name="thickness"/> from one point to another (lattice members, crane booms, cables).</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color tint)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-4f) return;
        var dir = along / length;
        var up = MathF.Abs(dir.Y) > 0.95f ? Axes.Forward : Axes.Up;
        Box(b, (from + to) * 0.5f, new Vector3(thickness, thickness, length), Rotation.LookRotation(dir, up), tint, 0f, BoxFaces.Right | BoxFaces.Left | BoxFaces.Top | BoxFaces.Bottom);
    }

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 foot, float radius, float height, int sides, Color tint) =>
        Add(b, MeshShapes.Cylinder(radius, height, sides), Matrix4x4.CreateTranslation(foot + new Vector3(0f, height * 0.5f, 0f)), tint);

    /// <summary>A mesh placed by a transform, in one colour.</summary>
    public static void Add(MeshBuilder b, Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var keep = b.vertexColor;
        b.vertexColor = tint;
        b.AddMesh(mesh, transform);
        b.vertexColor = keep;
    }

    /// <summary>A quad facing the way its corners wind (clockwise from the front: bottom-left, top-left, top-right, bottom-right) with its own texture rectangle.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var keep = b.vertexColor;
        b.vertexColor = tint;
        var normal = MathUtil.NormalizedOrZero(Vector3.Cross(p1 - p0, p2 - p0));
        int i0 = b.AddVertex(p0, normal, new Vector2(uvMin.X, uvMin.Y));
        int i1 = b.AddVertex(p1, normal, new Vector2(uvMin.X, uvMax.Y));
        int i2 = b.AddVertex(p2, normal, new Vector2(uvMax.X, uvMax.Y));
        int i3 = b.AddVertex(p3, normal, new Vector2(uvMax.X, uvMin.Y));
        b.AddTriangle(i0, i1, i2);
        b.AddTriangle(i0, i2, i3);
        b.vertexColor = keep;
    }

    /// <summary>
    /// An upright quad of <paramref name="width"/> by <paramref name="height"/> whose lower edge is
    /// centred on <paramref name="foot"/>, facing along <paramref name="facing"/> (horizontal).
    /// </summary>
    public static void Panel(MeshBuilder b, Vector3 foot, Vector3 facing, float width, float height, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        facing = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        // Seen from the front, the viewer's right is facing × up (the box faces' own rule: up × right = normal).
        var right = Vector3.Cross(facing, Axes.Up) * (width * 0.5f);
        var up = new Vector3(0f, height, 0f);
        Quad(b, foot - right, foot - right + up, foot + right + up, foot + right, uvMin, uvMax, tint);
    }
}
