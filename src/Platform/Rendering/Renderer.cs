using System;
using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// Draws something with one material per sub-mesh slot. The materials start as the shared assets
/// given by the builder; reading <see cref="materials"/> or <see cref="material"/> the first time
/// gives this renderer its own copies, made once and reused, so changing them changes only this
/// renderer. Changing a shared asset changes every renderer still using it.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = [];
    private bool _ownsInstances;
    private long _boundsVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;

    internal int RegistrySlot = -1;

    /// <summary>Whether this renderer throws shadows from the sun or moon.</summary>
    public bool castShadows { get; set; } = true;

    public bool receiveShadows { get; set; } = true;

    /// <summary>The material of the first slot as it is now (an instance once one was made), without making instances.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            _materials = [value];
            _ownsInstances = false;
        }
    }

    /// <summary>A copy of the slot list as it is now, without making instances.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _ownsInstances = false;
        }
    }

    /// <summary>This renderer's own material instances, made from the shared ones on first read.</summary>
    public Material?[] materials
    {
        get
        {
            MakeInstances();
            return (Material?[])_materials.Clone();
        }
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _ownsInstances = true;
        }
    }

    /// <summary>This renderer's own instance of the first slot, made on first read.</summary>
    public Material? material
    {
        get
        {
            MakeInstances();
            return _materials.Length > 0 ? _materials[0] : null;
        }
        set
        {
            MakeInstances();
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
        }
    }

    /// <summary>True once this renderer draws with its own instances.</summary>
    public bool hasOwnMaterials => _ownsInstances;

    /// <summary>The slot list the backend draws with; not a copy.</summary>
    internal ReadOnlySpan<Material?> DrawMaterials => _materials;

    /// <summary>The mesh this renderer draws, or null for nothing.</summary>
    internal abstract Mesh? DrawMesh { get; }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = DrawMesh;
            if (mesh is null) return new Bounds(transform.position, Vector3.Zero);
            long version = transform.WorldVersion;
            if (version != _boundsVersion || !ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = mesh.bounds.Transformed(transform.localToWorldMatrix);
                _boundsVersion = version;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    private void MakeInstances()
    {
        if (_ownsInstances) return;
        var copies = new Material?[_materials.Length];
        for (int i = 0; i < copies.Length; i++)
        {
            var shared = _materials[i];
            if (shared is null) continue;
            copies[i] = new Material(shared) { name = shared.name + " (Instance)" };
        }
        _materials = copies;
        _ownsInstances = true;
    }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);
}
