/*
 * Assembles the showroom in code from primitive shapes, generated textures and materials. Build
 * sets up the sky, camera, sun and floor, then attaches a ShowroomLighting to the sun's object and
 * passes it to the helpers for the posts and the sign. Those helpers append their glowing
 * materials, glow colours and lights to its lists, so it has to exist before they run. The
 * turntable needs no lighting reference; its exhibits are children of the deck and turn with it.
 * The widget canvas comes last and is handed to a toggle.
 */
using System.Numerics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Scenes.Showroom;

/// <summary>
/// A development scene to look at rendering: lit, textured shapes and a low-poly car on a
/// turntable over a concrete floor, two lamp posts and a sign that glow at night, day and night
/// lighting switched with N, and a canvas with every interface widget (H hides it).
/// </summary>
internal static class ShowroomScene
{
    public static void Build(Scene scene)
    {
        // Both skies are made up front and handed to ShowroomLighting further down; the day one is
        // also put in the render settings here, so a sky is in place from the start.
        var daySky = Material.CreateSky("Showroom Day Sky", new Color(0.2f, 0.42f, 0.78f), new Color(0.72f, 0.8f, 0.9f), new Color(0.36f, 0.35f, 0.33f), 2.2f, 0f);
        var nightSky = Material.CreateSky("Showroom Night Sky", new Color(0.01f, 0.02f, 0.06f), new Color(0.07f, 0.1f, 0.18f), new Color(0.03f, 0.03f, 0.04f), 1.6f, 1f);
        RenderSettings.skybox = daySky;

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 48f;
        camera.nearClipPlane = 0.2f;
        camera.farClipPlane = 300f;
        cameraObject.transform.position = new Vector3(0f, 4.4f, -12.5f);
        // Aim after placing: the direction is worked out from the camera's current position. From
        // 4.4 up and 12.5 back to a point 1 above the origin, the view tilts down about 15
        // degrees.
        cameraObject.transform.LookAt(new Vector3(0f, 1f, 0f));

        // Turned, coloured and made the scene's sun by the lighting switch below, by day or by night.
        var sun = Light.CreateDirectional("Sun", Vector3.Zero, Color.white, 1f);
        var sunObject = sun.sceneObject;

        var floorMaterial = new Material("Showroom_Floor") { mainTexture = ProceduralTextures.Concrete(256, 64, new Color(0.62f, 0.61f, 0.58f)), mainTextureScale = new Vector2(15f, 15f) };
        floorMaterial.SetFloat(MaterialProperties.Glossiness, 0.15f);
        MeshRenderer.Create("Floor", MeshShapes.Plane(80f, 80f), floorMaterial, Vector3.Zero).castShadows = false;

        // The lighting component shares the sun's object. Its sun and sky references are filled in
        // before the posts and the sign register with it.
        var lighting = sunObject.AddComponent<ShowroomLighting>();
        lighting.sun = sun;
        lighting.daySky = daySky;
        lighting.nightSky = nightSky;

        BuildTurntable();
        BuildLampPost(new Vector3(-6.2f, 0f, 2.5f), lighting);
        BuildLampPost(new Vector3(6.2f, 0f, 2.5f), lighting);
        BuildSign(new Vector3(0f, 0f, 8.5f), lighting);

        // The toggle sits on the sun's object and only points at the canvas object, so it is not
        // part of what it hides.
        sunObject.AddComponent<ShowroomPanelToggle>().panel = ShowroomWidgets.Build(scene);
    }

    /// <summary>
    /// Builds the deck and stands seven exhibits around the car. The deck is 0.24 high and centred
    /// at 0.12, so its underside rests on the floor and its upper face is at local height 0.12.
    /// Each exhibit's height is that 0.12 plus half its own height: the 1.1 crate gets 0.12 + 0.55
    /// = 0.67, the sphere of radius 0.6 gets 0.72. Change the deck's thickness and all these
    /// heights must follow.
    /// </summary>
    private static void BuildTurntable()
    {
        var deckMaterial = new Material("Showroom_Deck") { color = new Color(0.22f, 0.23f, 0.26f) };
        deckMaterial.SetFloat(MaterialProperties.Glossiness, 0.55f);
        deckMaterial.SetFloat(MaterialProperties.Metallic, 0.4f);
        var deck = MeshRenderer.Create("Turntable", MeshShapes.Cylinder(5f, 0.24f, 32), deckMaterial, new Vector3(0f, 0.12f, 0f));
        deck.sceneObject.AddComponent<ShowroomTurntable>();
        // Passing this as parent makes the positions below local to the deck and carries the
        // exhibits round when it rotates.
        var top = deck.transform;

        var crate = new Material("Showroom_Crate") { mainTexture = ProceduralTextures.Crate(128) };
        MeshRenderer.Create("Crate", MeshShapes.Box(new Vector3(1.1f, 1.1f, 1.1f)), crate, Ring(0f, 0.67f), top);

        var paint = new Material("Showroom_Paint_Body") { color = new Color(0.78f, 0.1f, 0.08f) };
        paint.SetFloat(MaterialProperties.Glossiness, 0.85f);
        MeshRenderer.Create("Rounded Box", MeshShapes.RoundedBox(new Vector3(1.3f, 0.9f, 1.3f), 0.22f, 2), paint, Ring(51f, 0.57f), top);

        var rubber = new Material("Showroom_Rubber") { color = new Color(0.1f, 0.1f, 0.11f) };
        rubber.SetFloat(MaterialProperties.Glossiness, 0.2f);
        MeshRenderer.Create("Wheel", MeshShapes.CylinderX(0.55f, 0.4f, 14), rubber, Ring(103f, 0.67f), top);

        var chrome = new Material("Showroom_Chrome") { color = new Color(0.86f, 0.87f, 0.9f) };
        chrome.SetFloat(MaterialProperties.Glossiness, 0.92f);
        chrome.SetFloat(MaterialProperties.Metallic, 1f);
        MeshRenderer.Create("Sphere", MeshShapes.Sphere(0.6f, 20, 12), chrome, Ring(154f, 0.72f), top);

        var plastic = new Material("Showroom_Plastic") { color = new Color(0.16f, 0.42f, 0.85f) };
        plastic.SetFloat(MaterialProperties.Glossiness, 0.6f);
        MeshRenderer.Create("Capsule", MeshShapes.Capsule(0.4f, 1.5f, 16, 4), plastic, Ring(206f, 0.87f), top);

        var hazard = new Material("Showroom_Hazard") { mainTexture = ProceduralTextures.Stripes(128, 8, new Color(0.95f, 0.75f, 0.1f), new Color(0.12f, 0.12f, 0.12f)) };
        MeshRenderer.Create("Ramp", MeshShapes.Wedge(new Vector3(1.2f, 0.7f, 1.4f)), hazard, Ring(257f, 0.47f), top);

        var cone = new Material("Showroom_Cone") { color = new Color(0.95f, 0.42f, 0.08f) };
        MeshRenderer.Create("Cone", MeshShapes.Cone(0.45f, 1.1f, 16), cone, Ring(308f, 0.67f), top);

        ShowroomCar.Build(top, new Vector3(0f, 0.12f, 0f));
    }

    /// <summary>
    /// Gives a deck-local point on a circle of radius 3.7, with 0 degrees on +Z and 90 on +X. The
    /// callers step by about 360 / 7 = 51.4 degrees, written as whole numbers: 0, 51, 103, 154,
    /// 206, 257, 308.
    /// </summary>
    private static Vector3 Ring(float degrees, float height)
    {
        float a = degrees * MathUtil.Deg2Rad;
        return new Vector3(3.7f * MathF.Sin(a), height, 3.7f * MathF.Cos(a));
    }

    /// <summary>
    /// Builds one post and registers its lamp. The post's centre is raised by half its 4.6 height
    /// so that it stands on the foot, and the arm and head are placed relative to that centre. Each
    /// call makes its own glass material, so each lamp has its own entry in the lighting lists.
    /// </summary>
    private static void BuildLampPost(Vector3 foot, ShowroomLighting lighting)
    {
        var steel = new Material("Showroom_Steel") { color = new Color(0.32f, 0.34f, 0.37f) };
        steel.SetFloat(MaterialProperties.Glossiness, 0.5f);
        steel.SetFloat(MaterialProperties.Metallic, 0.6f);
        var post = MeshRenderer.Create("Lamp Post", MeshShapes.Cylinder(0.09f, 4.6f, 10), steel, foot + new Vector3(0f, 2.3f, 0f));
        // Points the arm toward the middle of the scene: a foot at x = -6.2 gives +1, one at 6.2
        // gives -1. A foot at x = 0 would give 0 and centre both arm and head on the post.
        float inward = -MathF.Sign(foot.X);
        MeshRenderer.Create("Lamp Arm", MeshShapes.Box(new Vector3(1.1f, 0.08f, 0.08f)), steel, new Vector3(inward * 0.5f, 2.26f, 0f), post.transform);

        var glass = Material.CreateEmissive("Showroom_Lamp", new Color(0.9f, 0.88f, 0.8f), new Color(1f, 0.82f, 0.5f));
        var head = MeshRenderer.Create("Lamp Head", MeshShapes.RoundedBox(new Vector3(0.5f, 0.16f, 0.32f), 0.06f, 1), glass, new Vector3(inward * 1f, 2.18f, 0f), post.transform);
        head.castShadows = false;
        // Material and glow colour are added as a pair, so an index in one list matches the same
        // index in the other. Keep the two calls together, as BuildSign does.
        lighting.lampMaterials.Add(glass);
        lighting.lampGlow.Add(new Color(1.6f, 1.3f, 0.8f));

        var light = Light.CreatePoint("Lamp Light", head.transform, new Color(1f, 0.8f, 0.52f), 1.6f, 11f);
        // Hangs the light 0.35 below the centre of the head, which puts it at 2.3 + 2.18 - 0.35 =
        // 4.13 above the foot.
        light.transform.localPosition = new Vector3(0f, -0.35f, 0f);
        lighting.lampLights.Add(light);
    }

    /// <summary>
    /// The legs reach 2.4 and the board, 1.3 high and centred at 3, starts at 2.35, so they overlap
    /// by 0.05 and leave no gap. The sign registers a glowing material but no light, so lampLights
    /// ends up shorter than the other two lists.
    /// </summary>
    private static void BuildSign(Vector3 foot, ShowroomLighting lighting)
    {
        var frame = new Material("Showroom_Sign_Frame") { color = new Color(0.15f, 0.16f, 0.18f) };
        MeshRenderer.Create("Sign Leg L", MeshShapes.Box(new Vector3(0.14f, 2.4f, 0.14f)), frame, foot + new Vector3(-2.4f, 1.2f, 0f));
        MeshRenderer.Create("Sign Leg R", MeshShapes.Box(new Vector3(0.14f, 2.4f, 0.14f)), frame, foot + new Vector3(2.4f, 1.2f, 0f));
        var face = Material.CreateEmissive("Showroom_Sign", new Color(0.2f, 0.22f, 0.26f), new Color(0.3f, 0.95f, 1f), ProceduralTextures.SignGlow(256, 64));
        // Reuses the emission picture as the base texture, so the lettering and its glow line up.
        face.mainTexture = face.GetTexture(MaterialProperties.EmissionMap);
        MeshRenderer.Create("Sign", MeshShapes.Box(new Vector3(5.2f, 1.3f, 0.16f)), face, foot + new Vector3(0f, 3f, 0f));
        lighting.lampMaterials.Add(face);
        lighting.lampGlow.Add(new Color(0.35f, 1.1f, 1.2f));
    }
}
