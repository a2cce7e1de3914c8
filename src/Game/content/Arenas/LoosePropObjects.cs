using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// Makes a loose prop's scene object: its mesh, its collider and a body of its own, at the top of
/// the scene, since colliders under one root never touch each other and a prop must hit the floor,
/// the walls, the cars and the other props.
/// </summary>
internal static class LoosePropObjects
{
    public static SceneObject Create(in LoosePropPlacement prop)
    {
        var obj = new SceneObject(prop.name);
        obj.transform.SetPositionAndRotation(prop.position, prop.rotation);
        obj.AddComponent<MeshFilter>().mesh = prop.mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = prop.material;
        if (prop.hullOfMesh) obj.AddComponent<MeshCollider>().sharedMesh = prop.mesh;
        else
        {
            var box = obj.AddComponent<BoxCollider>();
            box.center = prop.colliderCenter;
            box.size = prop.colliderSize;
        }
        var body = obj.AddComponent<Rigidbody>();
        body.mass = prop.mass;
        body.angularDrag = 0.4f;
        return obj;
    }
}
