using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// Low-poly shapes built in code, centred on the origin unless said otherwise, and merging of
/// several meshes into one. Round shapes take a side count so a wheel can stay cheap.
/// </summary>
public static class MeshShapes
{
    /// <summary>A box with one flat quad per face; <paramref name="uvPerMetre"/> 0 maps each face to the whole texture, else the texture repeats that often per metre.</summary>
    public static Mesh Box(Vector3 size, float uvPerMetre = 0f, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, uvPerMetre);
        return b.ToMesh(name);
    }

    /// <summary>Adds a box at <paramref name="center"/> to a builder.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, float uvPerMetre = 0f)
    {
        var h = size * 0.5f;
        Face(b, center + new Vector3(h.X, 0, 0), Axes.Right, Axes.Forward, Axes.Up, h.Z, h.Y, uvPerMetre);
        Face(b, center - new Vector3(h.X, 0, 0), -Axes.Right, -Axes.Forward, Axes.Up, h.Z, h.Y, uvPerMetre);
        Face(b, center + new Vector3(0, 0, h.Z), Axes.Forward, -Axes.Right, Axes.Up, h.X, h.Y, uvPerMetre);
        Face(b, center - new Vector3(0, 0, h.Z), -Axes.Forward, Axes.Right, Axes.Up, h.X, h.Y, uvPerMetre);
        Face(b, center + new Vector3(0, h.Y, 0), Axes.Up, Axes.Right, Axes.Forward, h.X, h.Z, uvPerMetre);
        Face(b, center - new Vector3(0, h.Y, 0), -Axes.Up, Axes.Right, -Axes.Forward, h.X, h.Z, uvPerMetre);
    }

    /// <summary>
    /// A ramp: full height at the back (−Z), sloping down to the bottom edge at the front (+Z). Five faces, eight triangles.
    /// </summary>
    public static Mesh Wedge(Vector3 size, string name = "Wedge")
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        var bbl = new Vector3(-h.X, -h.Y, -h.Z);
        var bbr = new Vector3(h.X, -h.Y, -h.Z);
        var btl = new Vector3(-h.X, h.Y, -h.Z);
        var btr = new Vector3(h.X, h.Y, -h.Z);
        var fbl = new Vector3(-h.X, -h.Y, h.Z);
        var fbr = new Vector3(h.X, -h.Y, h.Z);
        QuadFacing(b, bbl, fbl, fbr, bbr, -Axes.Up);
        QuadFacing(b, bbl, btl, btr, bbr, -Axes.Forward);
        QuadFacing(b, fbl, btl, btr, fbr, new Vector3(0f, size.Z, size.Y));
        TriangleFacing(b, bbl, btl, fbl, -Axes.Right);
        TriangleFacing(b, bbr, btr, fbr, Axes.Right);
        return b.ToMesh(name);
    }

    /// <summary>A cylinder along Y with smooth sides and flat caps: 2·sides + 2·(sides − 2) triangles.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 12, bool caps = true, string name = "Cylinder")
    {
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        Lathe(b, [new(radius, -hy, 1f, 0f), new(radius, hy, 1f, 0f)], sides, 0f);
        if (caps)
        {
            Cap(b, radius, hy, sides, up: true);
            Cap(b, radius, -hy, sides, up: false);
        }
        return b.ToMesh(name);
    }

    /// <summary>A cylinder lying along X (a wheel or an axle).</summary>
    public static Mesh CylinderX(float radius, float width, int sides = 12, string name = "Wheel")
    {
        var b = new MeshBuilder();
        b.AddMesh(Cylinder(radius, width, sides), Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        return b.ToMesh(name);
    }

    /// <summary>A latitude-longitude sphere: 2·sides·(rings − 1) triangles.</summary>
    public static Mesh Sphere(float radius, int sides = 12, int rings = 6, string name = "Sphere") =>
        Capsule(radius, 2f * radius, sides, Math.Max(1, rings / 2), name);

    /// <summary>A capsule along Y: a cylinder of total height <paramref name="height"/> with hemispherical ends of <paramref name="ringsPerCap"/> rings.</summary>
    public static Mesh Capsule(float radius, float height, int sides = 12, int ringsPerCap = 3, string name = "Capsule")
    {
        sides = Math.Max(3, sides);
        ringsPerCap = Math.Max(1, ringsPerCap);
        float half = MathF.Max(0f, height * 0.5f - radius);
        bool hasBody = half > 1e-5f;
        int count = 2 * ringsPerCap + (hasBody ? 2 : 1);
        var profile = new ProfilePoint[count];
        int k = 0;
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI / 2f * i / ringsPerCap;
            if (i == ringsPerCap && !hasBody) break;
            profile[k++] = Point(phi, -half);
        }
        for (int i = ringsPerCap; i <= 2 * ringsPerCap; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI / 2f * i / ringsPerCap;
            profile[k++] = Point(phi, half);
        }
        var b = new MeshBuilder();
        Lathe(b, profile.AsSpan(0, k), sides, 0f);
        return b.ToMesh(name);

        ProfilePoint Point(float phi, float yOffset) =>
            new(radius * MathF.Cos(phi), yOffset + radius * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi));
    }

    /// <summary>A cone along Y with its point at the top.</summary>
    public static Mesh Cone(float radius, float height, int sides = 12, string name = "Cone")
    {
        sides = Math.Max(3, sides);
        float hy = height * 0.5f;
        float slope = radius / height;
        float nLen = MathF.Sqrt(1f + slope * slope);
        var b = new MeshBuilder();
        Lathe(b, [new(radius, -hy, 1f / nLen, slope / nLen), new(0f, hy, 1f / nLen, slope / nLen)], sides, 0f);
        Cap(b, radius, -hy, sides, up: false);
        return b.ToMesh(name);
    }

    /// <summary>A flat rectangle facing up (+Y) in the XZ plane; the texture repeats <paramref name="uvTiling"/> times across it.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, Vector2? uvTiling = null, string name = "Plane")
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var tiling = uvTiling ?? Vector2.One;
        var b = new MeshBuilder();
        for (int z = 0; z <= segmentsZ; z++)
        {
            for (int x = 0; x <= segmentsX; x++)
            {
                float u = (float)x / segmentsX, v = (float)z / segmentsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Axes.Up, new Vector2(u * tiling.X, v * tiling.Y));
            }
        }
        int row = segmentsX + 1;
        for (int z = 0; z < segmentsZ; z++)
        {
            for (int x = 0; x < segmentsX; x++)
            {
                int bl = z * row + x, tl = bl + row, tr = tl + 1, br = bl + 1;
                b.AddTriangle(bl, tl, tr);
                b.AddTriangle(bl, tr, br);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A box with rounded edges and corners of <paramref name="radius"/>, each rounding made of
    /// <paramref name="segments"/> bands; 6·(2·segments + 1)² quads.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2, string name = "RoundedBox")
    {
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Max(1, segments);
        var inner = h - new Vector3(radius);
        var b = new MeshBuilder();
        RoundedFace(b, Axes.Right, Axes.Forward, Axes.Up, h, inner, radius, segments);
        RoundedFace(b, -Axes.Right, -Axes.Forward, Axes.Up, h, inner, radius, segments);
        RoundedFace(b, Axes.Forward, -Axes.Right, Axes.Up, h, inner, radius, segments);
        RoundedFace(b, -Axes.Forward, Axes.Right, Axes.Up, h, inner, radius, segments);
        RoundedFace(b, Axes.Up, Axes.Right, Axes.Forward, h, inner, radius, segments);
        RoundedFace(b, -Axes.Up, Axes.Right, -Axes.Forward, h, inner, radius, segments);
        return b.ToMesh(name);
    }

    /// <summary>One mesh from several, each moved by its transform (row-vector matrices, as <see cref="Matrix4x4"/> composes them).</summary>
    public static Mesh Merge(string name, params (Mesh mesh, Matrix4x4 transform)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.AddMesh(mesh, transform);
        return b.ToMesh(name);
    }

    /// <summary>A transform for <see cref="Merge"/>: scale, then rotation (Euler degrees), then position.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotation.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    /// <summary>Turns a profile (bottom to top) about Y; each band becomes a ring of quads facing outwards.</summary>
    private static void Lathe(MeshBuilder b, ReadOnlySpan<ProfilePoint> profile, int sides, float startAngle)
    {
        int first = b.vertexCount;
        float vSpan = MathF.Max(1e-6f, profile[^1].Y - profile[0].Y);
        for (int r = 0; r < profile.Length; r++)
        {
            var p = profile[r];
            for (int s = 0; s <= sides; s++)
            {
                float a = startAngle + MathF.Tau * s / sides;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                var normal = Vector3.Normalize(new Vector3(p.NormalRadial * c, p.NormalY, p.NormalRadial * sn));
                b.AddVertex(new Vector3(p.Radius * c, p.Y, p.Radius * sn), normal, new Vector2((float)s / sides, (p.Y - profile[0].Y) / vSpan));
            }
        }
        int row = sides + 1;
        for (int r = 0; r + 1 < profile.Length; r++)
        {
            bool bottomPoint = profile[r].Radius < 1e-6f;
            bool topPoint = profile[r + 1].Radius < 1e-6f;
            for (int s = 0; s < sides; s++)
            {
                int lo0 = first + r * row + s, lo1 = lo0 + 1, hi0 = lo0 + row, hi1 = hi0 + 1;
                // The angle grows from +X toward +Z, which a viewer outside sees running to the right.
                if (!topPoint) b.AddTriangle(lo0, hi0, hi1);
                if (!bottomPoint) b.AddTriangle(lo0, hi1, lo1);
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, int sides, bool up)
    {
        var normal = up ? Axes.Up : -Axes.Up;
        int first = b.vertexCount;
        for (int s = 0; s < sides; s++)
        {
            float a = MathF.Tau * s / sides;
            float c = MathF.Cos(a), sn = MathF.Sin(a);
            b.AddVertex(new Vector3(radius * c, y, radius * sn), normal, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * sn));
        }
        for (int s = 1; s + 1 < sides; s++)
        {
            if (up) b.AddTriangle(first, first + s + 1, first + s);
            else b.AddTriangle(first, first + s, first + s + 1);
        }
    }

    /// <summary>A face centred at <paramref name="center"/>; <paramref name="u"/> and <paramref name="v"/> are the viewer's right and up, with cross(v, u) = normal.</summary>
    private static void Face(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 u, Vector3 v, float halfU, float halfV, float uvPerMetre)
    {
        var uvScale = uvPerMetre > 0f ? new Vector2(2f * halfU * uvPerMetre, 2f * halfV * uvPerMetre) : Vector2.One;
        var du = u * halfU;
        var dv = v * halfV;
        int i0 = b.AddVertex(center - du - dv, normal, new Vector2(0f, 0f));
        int i1 = b.AddVertex(center - du + dv, normal, new Vector2(0f, uvScale.Y));
        int i2 = b.AddVertex(center + du + dv, normal, uvScale);
        int i3 = b.AddVertex(center + du - dv, normal, new Vector2(uvScale.X, 0f));
        b.AddTriangle(i0, i1, i2);
        b.AddTriangle(i0, i2, i3);
    }

    private static void QuadFacing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f) b.AddQuad(p0, p1, p2, p3);
        else b.AddQuad(p0, p3, p2, p1);
    }

    private static void TriangleFacing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f) b.AddFlatTriangle(p0, p1, p2);
        else b.AddFlatTriangle(p0, p2, p1);
    }

    private static void RoundedFace(MeshBuilder b, Vector3 normal, Vector3 u, Vector3 v, Vector3 half, Vector3 inner, float radius, int segments)
    {
        float eu = MathF.Abs(Vector3.Dot(half, u)), ev = MathF.Abs(Vector3.Dot(half, v)), en = MathF.Abs(Vector3.Dot(half, normal));
        float iu = MathF.Abs(Vector3.Dot(inner, u)), iv = MathF.Abs(Vector3.Dot(inner, v));
        int lines = 2 * segments + 2;
        Span<float> cu = stackalloc float[lines];
        Span<float> cv = stackalloc float[lines];
        GridLines(cu, iu, radius, segments);
        GridLines(cv, iv, radius, segments);
        int first = b.vertexCount;
        for (int j = 0; j < lines; j++)
        {
            for (int i = 0; i < lines; i++)
            {
                var onCube = normal * en + u * cu[i] + v * cv[j];
                var core = Vector3.Clamp(onCube, -inner, inner);
                var n = MathUtil.NormalizedOrZero(onCube - core);
                if (n == Vector3.Zero) n = normal;
                var uv = new Vector2((cu[i] + eu) / (2f * eu), (cv[j] + ev) / (2f * ev));
                b.AddVertex(core + n * radius, n, uv);
            }
        }
        for (int j = 0; j + 1 < lines; j++)
        {
            for (int i = 0; i + 1 < lines; i++)
            {
                int bl = first + j * lines + i, br = bl + 1, tl = bl + lines, tr = tl + 1;
                b.AddTriangle(bl, tl, tr);
                b.AddTriangle(bl, tr, br);
            }
        }
    }

    /// <summary>Grid positions along one face axis: the rounded band at each end spaced for even angles, the flat middle as one cell.</summary>
    private static void GridLines(Span<float> lines, float inner, float radius, int segments)
    {
        for (int k = 0; k <= segments; k++)
        {
            float angle = (1f - (float)k / segments) * MathF.PI / 4f;
            float offset = radius * MathF.Tan(angle);
            lines[k] = -inner - offset;
            lines[lines.Length - 1 - k] = inner + offset;
        }
    }
}
