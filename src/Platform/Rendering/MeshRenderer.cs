using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with the renderer's materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    internal override Mesh? DrawMesh
    {
        get
        {
            if (_filter is null || _filter.IsGone) _filter = sceneObject.GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }
}
