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

    internal override Mesh? DrawMesh
    {
        get
        {
            if (_filter is null || _filter.IsGone) _filter = sceneObject.GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }
}
