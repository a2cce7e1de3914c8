/// <summary>Hands a mesh's vertices to a mesh collider, which builds its convex hull from them.</summary>
public sealed class MeshVertexSource(Mesh mesh) : IMeshSource
{
    public Vector3[] vertices => mesh.vertices;
}
