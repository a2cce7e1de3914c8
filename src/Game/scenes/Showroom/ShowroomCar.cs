/*
 * Assembles a showroom car from simple shapes under one root object, with the nose towards +z and
 * the ground at the root's y 0. Shapes that share a material are merged into one mesh for the body
 * and one for the glass, while wheels and lamps are separate objects that reuse a mesh. Meshes and
 * offsets are tuned to each other, so resizing the body means moving the glass, bumpers and lamps
 * too.
 */
using System.Numerics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Game.Scenes.Showroom;

/// <summary>
/// A low-poly car for the showroom: a painted body ("_Body"), see-through glass ("_Glass"), four
/// shared wheel meshes, and head and tail lamps. About 700 triangles.
/// </summary>
internal static class ShowroomCar
{
    public static SceneObject Build(Transform parent, Vector3 position)
    {
        var root = new SceneObject("Showroom Car", parent);
        root.transform.localPosition = position;

        // The parts overlap on purpose: the lower body reaches y 0.99 and the cabin starts at
        // 0.93, so no gap shows. The last two boxes are bumpers, 0.03 wider than the body on
        // either side.
        var bodyMesh = MeshShapes.Merge("Car Body",
            (MeshShapes.RoundedBox(new Vector3(1.9f, 0.62f, 4.3f), 0.16f, 2), MeshShapes.Place(new Vector3(0f, 0.68f, 0f))),
            (MeshShapes.RoundedBox(new Vector3(1.66f, 0.5f, 2.1f), 0.18f, 1), MeshShapes.Place(new Vector3(0f, 1.18f, -0.25f))),
            (MeshShapes.Box(new Vector3(1.96f, 0.16f, 0.3f)), MeshShapes.Place(new Vector3(0f, 0.5f, 2.12f))),
            (MeshShapes.Box(new Vector3(1.96f, 0.16f, 0.3f)), MeshShapes.Place(new Vector3(0f, 0.5f, -2.12f))));
        // A new material for each car, so repainting one leaves the others alone.
        var paint = new Material("Car_Body") { color = new Color(0.95f, 0.72f, 0.08f) };
        paint.SetFloat(MaterialProperties.Glossiness, 0.82f);
        MeshRenderer.Create("Body", bodyMesh, paint, Vector3.Zero, root.transform);

        // The side panes reach x 0.86 against the cabin's 0.83; flush with the paint, they would
        // flicker or vanish into it.
        var glassMesh = MeshShapes.Merge("Car Glass",
            (MeshShapes.Box(new Vector3(1.5f, 0.36f, 0.04f)), MeshShapes.Place(new Vector3(0f, 1.2f, 0.82f), new Vector3(-28f, 0f, 0f))),
            (MeshShapes.Box(new Vector3(1.5f, 0.34f, 0.04f)), MeshShapes.Place(new Vector3(0f, 1.2f, -1.32f), new Vector3(24f, 0f, 0f))),
            (MeshShapes.Box(new Vector3(0.04f, 0.3f, 1.6f)), MeshShapes.Place(new Vector3(0.84f, 1.2f, -0.25f))),
            (MeshShapes.Box(new Vector3(0.04f, 0.3f, 1.6f)), MeshShapes.Place(new Vector3(-0.84f, 1.2f, -0.25f))));
        var glass = new Material("Car_Glass") { color = new Color(0.12f, 0.18f, 0.24f, 0.72f), transparent = true };
        glass.SetFloat(MaterialProperties.Glossiness, 0.95f);
        MeshRenderer.Create("Glass", glassMesh, glass, Vector3.Zero, root.transform).castShadows = false;

        var wheel = MeshShapes.CylinderX(0.38f, 0.3f, 12);
        var tyre = new Material("Car_Tyre") { color = new Color(0.08f, 0.08f, 0.09f) };
        tyre.SetFloat(MaterialProperties.Glossiness, 0.15f);
        // The centre height equals the radius, 0.38, so the tyres just touch the ground.
        foreach (var (x, z) in new[] { (0.86f, 1.35f), (-0.86f, 1.35f), (0.86f, -1.35f), (-0.86f, -1.35f) })
            MeshRenderer.Create("Wheel", wheel, tyre, new Vector3(x, 0.38f, z), root.transform);

        var lamp = MeshShapes.Box(new Vector3(0.36f, 0.12f, 0.05f));
        var head = Material.CreateEmissive("Car_HeadLamp", new Color(0.95f, 0.95f, 0.9f), new Color(0.9f, 0.9f, 0.8f));
        var tail = Material.CreateEmissive("Car_TailLamp", new Color(0.6f, 0.05f, 0.05f), new Color(0.9f, 0.05f, 0.03f));
        foreach (float x in new[] { 0.62f, -0.62f })
        {
            // The body ends at z 2.15 and the lamp at 2.185, so a thin slice stands out and stays
            // visible.
            MeshRenderer.Create("Head Lamp", lamp, head, new Vector3(x, 0.8f, 2.16f), root.transform).castShadows = false;
            MeshRenderer.Create("Tail Lamp", lamp, tail, new Vector3(x, 0.8f, -2.16f), root.transform).castShadows = false;
        }
        return root;
    }
}
