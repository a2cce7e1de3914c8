using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with the renderer's materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>A new object under <paramref name="parent"/> (null: the scene's top level) at a local position, showing <paramref name="mesh"/> in one material.</summary>
    public static MeshRenderer Create(string name, Mesh mesh, Material material, Vector3 localPosition, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.localPosition = localPosition;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// A plainer mesh of the same shape, with the same sub-mesh slots, drawn into shadow maps in place
    /// of the filter's mesh: a shadow shows only the outline, which a coarser mesh keeps at a fraction
    /// of the triangles. Null casts the drawn mesh.
    /// </summary>
    public Mesh? shadowCasterMesh { get; set; }

    internal override Mesh? DrawMesh
    {
        get
        {
            if (_filter is null || _filter.IsGone) _filter = sceneObject.GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }
}
