/*
 * Sets up the night look through the shared RenderSettings and plain scene objects. Build
 * overwrites the sky, ambient, fog and shadow settings and makes the moon, which it registers as
 * the sun and returns. BuildFloodlights stands the towers, putting pole and lamp head together
 * through Piece from meshes and materials made once. Neither public method reads what the other
 * made, so they can run in either order.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Bench;

/// <summary>Night over the benchmark's yard: a starry sky, a pale moon that throws shadows, dark haze, and floodlight towers round the walls.</summary>
internal static class NightMatchLighting
{
    public static Light Build()
    {
        RenderSettings.skybox = Material.CreateSky("Night Match Sky", new Color(0.02f, 0.03f, 0.08f), new Color(0.1f, 0.12f, 0.2f),
            new Color(0.04f, 0.04f, 0.05f), 1.8f, 1f);
        RenderSettings.ambientLight = new Color(0.12f, 0.14f, 0.22f);
        RenderSettings.ambientGroundColor = new Color(0.05f, 0.05f, 0.07f);
        RenderSettings.fog = true;
        // Linear fog thickens evenly between the two distances below: none at 40, half at 110,
        // full at 180.
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.05f, 0.07f, 0.12f);
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 180f;
        RenderSettings.shadowDistance = 32f;

        var moon = new SceneObject("Moon").AddComponent<Light>();
        moon.transform.rotation = Rotation.FromEuler(40f, 130f, 0f);
        moon.color = new Color(0.62f, 0.72f, 1f);
        moon.intensity = 0.35f;
        moon.shadows = LightShadows.Soft;
        moon.shadowStrength = 0.7f;
        RenderSettings.sun = moon;
        return moon;
    }

    /// <summary>Towers at the corners and the middle of each side, <paramref name="reach"/> metres out, each with a glowing head and a point light.</summary>
    public static void BuildFloodlights(float reach)
    {
        var steel = new Material("Floodlight_Pole") { color = new Color(0.35f, 0.36f, 0.38f) };
        steel.SetFloat(MaterialProperties.Glossiness, 0.5f);
        steel.SetFloat(MaterialProperties.Metallic, 0.6f);
        var lamp = Material.CreateEmissive("Floodlight_Lamp", new Color(0.9f, 0.9f, 0.85f), new Color(1.4f, 1.3f, 1.05f));
        var pole = MeshShapes.Box(new Vector3(0.5f, 12f, 0.5f));
        var head = MeshShapes.Box(new Vector3(2.4f, 1.2f, 0.5f));
        var root = new SceneObject("Floodlights");
        float[] sides = [-reach, 0f, reach];
        foreach (float x in sides)
        foreach (float z in sides)
        {
            // The nine grid points less the centre leave eight towers. The exact comparison works
            // because the middle value is the literal 0f; a reach of 0 would skip all nine.
            if (x == 0f && z == 0f) continue;
            var foot = new Vector3(x, 0f, z);
            var tower = new SceneObject("Floodlight", root.transform);
            // The yaw is taken from the foot towards the origin, so the positive Z offsets of the
            // lamp and light below lean into the yard.
            tower.transform.SetPositionAndRotation(foot, Rotation.FromEuler(0f, GroundPlace.YawFacing(x, z, 0f, 0f), 0f));
            // A 12 m pole centred at 6 stands on the ground; the 1.2 m head centred at 12.4
            // reaches down to 11.8 and overlaps its top.
            Piece(tower.transform, "Pole", pole, steel, new Vector3(0f, 6f, 0f), false);
            Piece(tower.transform, "Lamp", head, lamp, new Vector3(0f, 12.4f, 0.4f), true);
            var light = new SceneObject("Floodlight Light", tower.transform);
            light.transform.localPosition = new Vector3(0f, 11f, 3f);
            var point = light.AddComponent<Light>();
            point.type = LightType.Point;
            point.color = new Color(1f, 0.93f, 0.8f);
            point.intensity = 1.1f;
            point.range = 42f;
        }
    }

    private static void Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 at, bool glowing)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.localPosition = at;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        // The lamp head casts no shadow; the pole, passed as not glowing, does.
        renderer.castShadows = !glowing;
    }
}
