using CrashDerby.Game.Content.Arenas.Layout;
using CrashDerby.Game.Content.Effects;

namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// The glare round an arena's lamps by night: one soft glow per lamp, turned to face the main
/// camera every frame and drawn as one see-through mesh whose vertices are rewritten in place, so
/// lamps read as lit from anywhere in the arena. Each glow sits a little toward the camera, in
/// front of the lamp's own housing.
/// </summary>
public sealed class LampHalos : Component
{
    /// <summary>Share of a lamp's colour its halo adds at the middle.</summary>
    private const float Strength = 0.8f;

    /// <summary>How far toward the camera a halo stands, as a share of its size.</summary>
    private const float Forward = 0.25f;

    private Vector3[] _centres = [];
    private float[] _sizes = [];
    private Vector3[] _positions = [];
    private Mesh? _mesh;

    internal void Place(IReadOnlyList<NightPool> pools)
    {
        int n = pools.Count;
        _centres = new Vector3[n];
        _sizes = new float[n];
        _positions = new Vector3[n * 4];
        var uv = new Vector2[n * 4];
        var colors = new Color[n * 4];
        var normals = new Vector3[n * 4];
        for (int i = 0; i < n; i++)
        {
            _centres[i] = pools[i].lamp;
            _sizes[i] = pools[i].halo * 0.5f;
            var c = pools[i].color;
            int v = i * 4;
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(0f, 1f);
            uv[v + 2] = new Vector2(1f, 1f);
            uv[v + 3] = new Vector2(1f, 0f);
            for (int k = 0; k < 4; k++)
            {
                colors[v + k] = new Color(c.r * Strength, c.g * Strength, c.b * Strength, 0f);
                normals[v + k] = Axes.Up;
                _positions[v + k] = _centres[i];
            }
        }
        _mesh = new Mesh("Lamp Halos") { vertices = _positions, uv = uv, colors = colors, normals = normals, triangles = QuadIndices.For(n) };
        sceneObject.AddComponent<MeshFilter>().mesh = _mesh;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = ArenaMaterials.LampHalo;
        renderer.castShadows = false;
        renderer.receiveShadows = false;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (_mesh is null || camera is null) return;
        var eye = camera.transform.position;
        var right = camera.transform.right;
        var up = camera.transform.up;
        // The arena may stand anywhere (a picture studio builds one far off): the lamps move with it.
        var toWorld = transform.root.localToWorldMatrix;
        // The mesh is drawn through this object's own place: corners worked out in the world are taken back into it.
        var toLocal = transform.worldToLocalMatrix;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < _centres.Length; i++)
        {
            var centre = Vector3.Transform(_centres[i], toWorld);
            float size = _sizes[i];
            var toEye = eye - centre;
            float distance = toEye.Length();
            if (distance > 1e-3f) centre += toEye * (MathF.Min(size * Forward, distance * 0.5f) / distance);
            var a = right * size;
            var b = up * size;
            int v = i * 4;
            _positions[v] = Vector3.Transform(centre - a - b, toLocal);
            _positions[v + 1] = Vector3.Transform(centre - a + b, toLocal);
            _positions[v + 2] = Vector3.Transform(centre + a + b, toLocal);
            _positions[v + 3] = Vector3.Transform(centre + a - b, toLocal);
            for (int k = 0; k < 4; k++)
            {
                lo = Vector3.Min(lo, _positions[v + k]);
                hi = Vector3.Max(hi, _positions[v + k]);
            }
        }
        _mesh.bounds = Bounds.FromMinMax(lo, hi);
        _mesh.MarkVerticesModified();
    }
}
