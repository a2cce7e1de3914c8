using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles and turns them into a <see cref="Mesh"/>. Shapes and whole meshes
/// can be added under a transform, which is how several parts become one mesh (see <see cref="MeshShapes"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];
    private bool _anyColor;

    /// <summary>The colour given to vertices added from now on; white leaves a mesh without colours unless another is used.</summary>
    public Color vertexColor { get; set; } = Color.white;

    public int vertexCount => _vertices.Count;
    public int triangleCount => _triangles.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(vertexColor);
        if (vertexColor != Color.white) _anyColor = true;
        return _vertices.Count - 1;
    }

    /// <summary>A triangle of three vertex indices, clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>
    /// A flat quad from four corners given clockwise as seen from its front (for a quad facing the
    /// viewer: bottom-left, top-left, top-right, bottom-right), with texture coordinates spanning <paramref name="uvScale"/>.
    /// </summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uvScale)
    {
        var normal = MathUtil.NormalizedOrZero(Vector3.Cross(p1 - p0, p2 - p0));
        int i0 = AddVertex(p0, normal, new Vector2(0f, 0f));
        int i1 = AddVertex(p1, normal, new Vector2(0f, uvScale.Y));
        int i2 = AddVertex(p2, normal, new Vector2(uvScale.X, uvScale.Y));
        int i3 = AddVertex(p3, normal, new Vector2(uvScale.X, 0f));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => AddQuad(p0, p1, p2, p3, Vector2.One);

    /// <summary>Adds a flat triangle with its own face normal.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = MathUtil.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        int ia = AddVertex(a, normal, new Vector2(0f, 0f));
        int ib = AddVertex(b, normal, new Vector2(0.5f, 1f));
        int ic = AddVertex(c, normal, new Vector2(1f, 0f));
        AddTriangle(ia, ib, ic);
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/> moved by <paramref name="transform"/>; a mirroring transform keeps faces pointing outwards.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        int start = _vertices.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var src = mesh.vertices;
        var normals = mesh.normals;
        var uvs = mesh.uv;
        var colors = mesh.colors;
        for (int i = 0; i < src.Length; i++)
        {
            var n = i < normals.Length ? MathUtil.NormalizedOrZero(Vector3.TransformNormal(normals[i], normalMatrix)) : Axes.Up;
            var c = colors is not null ? colors[i] * vertexColor : vertexColor;
            _vertices.Add(Vector3.Transform(src[i], transform));
            _normals.Add(n);
            _uv.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
            _colors.Add(c);
            if (c != Color.white) _anyColor = true;
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        var tris = mesh.triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (mirrored) AddTriangle(start + tris[t], start + tris[t + 2], start + tris[t + 1]);
            else AddTriangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
        }
    }

    public void AddMesh(Mesh mesh) => AddMesh(mesh, Matrix4x4.Identity);

    /// <summary>Adds a mesh placed at a position, turned and scaled.</summary>
    public void AddMesh(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        AddMesh(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _triangles.Clear();
        _anyColor = false;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = _vertices.ToArray(),
            normals = _normals.ToArray(),
            uv = _uv.ToArray(),
            colors = _anyColor ? _colors.ToArray() : null,
            triangles = _triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
