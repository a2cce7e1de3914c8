using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// Triangles made in code: per-vertex positions, normals, texture coordinates and optional colours,
/// and an index list of three per triangle. A front face runs clockwise as seen from the side its
/// normal points to, so in numbers cross(b − a, c − a) points out of the surface.
/// Assigning an array marks the mesh changed; after editing an array in place, call <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh : Physics.IMeshSource
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[] _triangles = [];
    private int[][]? _subMeshes;

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Positions; assigning them also fits <see cref="bounds"/> to them.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            RecalculateBounds();
            MarkModified();
        }
    }

    /// <summary>One unit normal per vertex; empty means "work them out" (see <see cref="RecalculateNormals"/>).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; MarkModified(); }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; MarkModified(); }
    }

    /// <summary>Optional per-vertex colours, multiplied into the material's main colour; null for none.</summary>
    public Color[]? colors
    {
        get => _colors;
        set { _colors = value is { Length: > 0 } ? value : null; MarkModified(); }
    }

    /// <summary>Every triangle of every sub-mesh; setting it leaves one sub-mesh.</summary>
    public int[] triangles
    {
        get => _triangles;
        set { _triangles = value ?? []; _subMeshes = null; MarkModified(); }
    }

    /// <summary>How many index lists the mesh has; a renderer draws sub-mesh i with its material i.</summary>
    public int subMeshCount => _subMeshes?.Length ?? 1;

    public int[] GetTriangles(int subMesh) => _subMeshes is null ? (subMesh == 0 ? _triangles : []) : _subMeshes[subMesh];

    /// <summary>Sets the index list of one sub-mesh, adding sub-meshes up to it as needed.</summary>
    public void SetTriangles(int[] subMeshTriangles, int subMesh)
    {
        if (subMesh < 0) throw new System.ArgumentOutOfRangeException(nameof(subMesh));
        var lists = _subMeshes ?? [_triangles];
        if (subMesh >= lists.Length)
        {
            var grown = new int[subMesh + 1][];
            for (int i = 0; i < grown.Length; i++) grown[i] = i < lists.Length ? lists[i] : [];
            lists = grown;
        }
        lists[subMesh] = subMeshTriangles ?? [];
        _subMeshes = lists;
        int total = 0;
        foreach (var list in lists) total += list.Length;
        var all = new int[total];
        int at = 0;
        foreach (var list in lists)
        {
            list.CopyTo(all, at);
            at += list.Length;
        }
        _triangles = all;
        MarkModified();
    }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    /// <summary>The box around the vertices in the mesh's own space (call <see cref="RecalculateBounds"/> after moving vertices in place).</summary>
    public Bounds bounds { get; set; }

    /// <summary>Grows on every change, so the drawing backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Grows on every change except <see cref="MarkVerticesModified"/>: while it stands, the triangles are the ones last uploaded.</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>Drawing backends keep their GPU copy here (the backend that made it owns it).</summary>
    internal object? GpuCopy { get; set; }

    public void MarkModified()
    {
        Version++;
        TopologyVersion++;
        _changedFirst = 0;
        _changedEnd = int.MaxValue;
    }

    /// <summary>
    /// After editing positions, normals, texture coordinates or colours in place, keeping their count
    /// and the triangles as they were: the backend then only refills its vertex copy (a mesh rebuilt
    /// every frame, such as a cloud of particles). Set <see cref="bounds"/> to fit the new positions.
    /// </summary>
    public void MarkVerticesModified() => MarkVerticesModified(0, int.MaxValue);

    /// <summary>
    /// As <see cref="MarkVerticesModified()"/>, when only the vertices from <paramref name="first"/>
    /// on, <paramref name="count"/> of them, were edited: the backend then refills only that run of
    /// its copy (a dent pressed into a car's panel). Runs marked before the next upload add up.
    /// </summary>
    public void MarkVerticesModified(int first, int count)
    {
        if (count <= 0) return;
        Version++;
        first = Math.Max(first, 0);
        long end = Math.Min((long)first + count, int.MaxValue);
        _changedFirst = Math.Min(_changedFirst, first);
        _changedEnd = (int)Math.Max(_changedEnd, end);
    }

    // The run of vertices edited since the backend last took it: first..end, empty while first >= end.
    private int _changedFirst;
    private int _changedEnd = int.MaxValue;

    /// <summary>The run of vertices changed since the last call (the whole mesh after any other change), and forgets it.</summary>
    internal (int first, int count) TakeChangedVertices()
    {
        int first = Math.Min(_changedFirst, _vertices.Length);
        int end = Math.Min(_changedEnd, _vertices.Length);
        _changedFirst = int.MaxValue;
        _changedEnd = 0;
        return end > first ? (first, end - first) : (0, 0);
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the faces that share each vertex, weighted by face area.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            var n = MathUtil.NormalizedOrZero(result[i]);
            result[i] = n == Vector3.Zero ? Axes.Up : n;
        }
        normals = result;
    }

    /// <summary>Throws when an index points past the vertices or an attribute array has the wrong length.</summary>
    public void Validate()
    {
        if (_triangles.Length % 3 != 0) throw new InvalidOperationException($"Mesh '{name}': the index count {_triangles.Length} is not a multiple of three.");
        foreach (int index in _triangles)
            if ((uint)index >= (uint)_vertices.Length) throw new InvalidOperationException($"Mesh '{name}': index {index} is past its {_vertices.Length} vertices.");
        if (_normals.Length != 0 && _normals.Length != _vertices.Length) throw new InvalidOperationException($"Mesh '{name}': {_normals.Length} normals for {_vertices.Length} vertices.");
        if (_uv.Length != 0 && _uv.Length != _vertices.Length) throw new InvalidOperationException($"Mesh '{name}': {_uv.Length} texture coordinates for {_vertices.Length} vertices.");
        if (_colors is not null && _colors.Length != _vertices.Length) throw new InvalidOperationException($"Mesh '{name}': {_colors.Length} colours for {_vertices.Length} vertices.");
    }

    public override string ToString() => name;
}
