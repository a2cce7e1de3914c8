namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>A car's own copy of a shared mesh: the same triangles, its own positions and normals to dent.</summary>
internal static class MeshCopy
{
    /// <param name="travel">How far a dent may move a vertex: the copy's box is grown by it, so it always holds the mesh.</param>
    public static Mesh Of(Mesh original, float travel)
    {
        // The drawing backend would work missing normals out anyway; a dent needs them now.
        if (original.normals.Length == 0 && original.vertexCount > 0) original.RecalculateNormals();
        var copy = new Mesh(original.name)
        {
            vertices = (Vector3[])original.vertices.Clone(),
            normals = (Vector3[])original.normals.Clone(),
            uv = original.uv,
            colors = original.colors,
        };
        if (original.subMeshCount == 1) copy.triangles = original.triangles;
        else
            for (int s = 0; s < original.subMeshCount; s++) copy.SetTriangles(original.GetTriangles(s), s);
        var box = original.bounds;
        copy.bounds = Bounds.FromMinMax(box.min - new Vector3(travel), box.max + new Vector3(travel));
        return copy;
    }
}
