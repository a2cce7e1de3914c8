/*
 * Builds the 3D arena corner used behind the main menu and, with the wide shot, behind level
 * selection. Build sets the sky, camera and dusk lighting, then places the scenery around a plinth
 * at the world origin, with the camera on the negative z side and the barriers, fence and towers
 * on the positive side. The player's car and the wrecks both come from DisplayVehicle, which
 * freezes their bodies, and are then coloured by Repaint. The car is a child of the turning
 * plinth, so it turns with it.
 */
using Trevalo.Utilities;
using CrashDerby.Game.Content.Textures;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Content.Arenas;

namespace CrashDerby.Game.Scenes.MainMenu;

/// <summary>
/// The 3D scene behind the main menu: the player's own car, in its paint, turning on a lit plinth
/// in the corner of a derby arena at dusk: jersey barriers and tyre walls, two floodlight towers,
/// a fence and a pair of wrecks. The menu's camera frames the car on the right, leaving the left to
/// the menu; the wide one, behind other screens, takes it all in from the middle.
/// </summary>
internal static class MainMenuBackdrop
{
    /// <summary>
    /// Fog begins at 26 units and is full at 90. The plinth, about 12 units from either camera,
    /// stays clear of it, while the far edge of the ground, over 100 units ahead, is lost in it.
    /// </summary>
    private static readonly ArenaLightingSetup Dusk = new(
        sunEuler: new Vector3(40f, 150f, 0f), sunColor: new Color(0.55f, 0.65f, 1f), sunIntensity: 0.35f, shadowStrength: 0.85f,
        ambientSky: new Color(0.2f, 0.22f, 0.32f), ambientGround: new Color(0.1f, 0.08f, 0.07f),
        fogColor: new Color(0.16f, 0.11f, 0.12f), fogStart: 26f, fogEnd: 90f, shadowDistance: 24f, night: true);

    public static void Build(BackdropShot shot = BackdropShot.Menu)
    {
        var sky = Material.CreateSky("Menu Dusk Sky", new Color(0.02f, 0.04f, 0.12f), new Color(0.42f, 0.2f, 0.16f), new Color(0.05f, 0.04f, 0.04f), 0f, 0.7f);
        RenderSettings.skybox = sky;

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 42f;
        camera.nearClipPlane = 0.2f;
        camera.farClipPlane = 160f;
        // The menu shot aims at x = -3.4, left of the plinth, which puts the car about 17 degrees
        // right of the view's centre. The wide shot stands and aims at x = 0, so the car is in the
        // middle.
        if (shot == BackdropShot.Menu)
        {
            cameraObject.transform.position = new Vector3(-2.2f, 2.1f, -11.5f);
            cameraObject.transform.LookAt(new Vector3(-3.4f, 1.2f, 0f));
        }
        else
        {
            cameraObject.transform.position = new Vector3(0f, 3.2f, -13f);
            cameraObject.transform.LookAt(new Vector3(0f, 1.6f, 0f));
        }

        Dusk.Apply(Dusk.CreateSun("Moon"));

        BuildGround();
        BuildPlinth();
        BuildArenaEdge();
        BuildFloodlight(new Vector3(-9f, 0f, 14f));
        BuildFloodlight(new Vector3(7f, 0f, 17f));
        // The two lamps face each other across the plinth: a warm one in front on the left for the
        // side the camera sees, and a cooler, weaker one behind on the right to pick out the car's
        // outline.
        Lamp("Key Light", new Vector3(-2.5f, 3.2f, -3.5f), new Color(1f, 0.86f, 0.7f), 2.2f, 12f);
        Lamp("Rim Light", new Vector3(3.5f, 2.4f, 3.5f), new Color(0.45f, 0.7f, 1f), 1.8f, 10f);
        BuildWreck(Car_Type.Destructible_Car1, new Vector3(-6.2f, 0f, 6.5f), new Vector3(0f, 35f, 8f), new Color(0.32f, 0.3f, 0.28f));
        BuildWreck(Car_Type.Destructible_Jeep, new Vector3(6.8f, 0f, 7.5f), new Vector3(0f, -58f, -4f), new Color(0.26f, 0.3f, 0.24f));
    }

    private static void BuildGround()
    {
        var dirt = new Material("Menu_Dirt")
        {
            mainTexture = MenuTextures.Dirt,
            mainTextureScale = new Vector2(30f, 30f),
        };
        dirt.SetFloat(MaterialProperties.Glossiness, 0.08f);
        // The plane reaches 90 units each way from the origin. With the texture repeated 30 times
        // over 180 units, one tile covers 6 units, so a change of size needs a matching change of
        // scale.
        MeshRenderer.Create("Ground", MeshShapes.Plane(180f, 180f), dirt, Vector3.Zero).castShadows = false;
    }

    private static void BuildPlinth()
    {
        var deck = new Material("Menu_Plinth") { color = new Color(0.12f, 0.13f, 0.15f) };
        deck.SetFloat(MaterialProperties.Glossiness, 0.7f);
        deck.SetFloat(MaterialProperties.Metallic, 0.5f);
        var trim = Material.CreateEmissive("Menu_Plinth_Trim", new Color(0.9f, 0.45f, 0.1f), new Color(1.4f, 0.6f, 0.12f));
        trim.EnableKeyword(MaterialProperties.EmissionKeyword);
        // This disc is slightly wider than the plinth and only 0.06 high, so it shows as a glowing
        // rim around the plinth's foot.
        MeshRenderer.Create("Plinth Glow", MeshShapes.Cylinder(3.25f, 0.06f, 40), trim, new Vector3(0f, 0.03f, 0f)).castShadows = false;
        var plinth = MeshRenderer.Create("Plinth", MeshShapes.Cylinder(3.1f, 0.22f, 40), deck, new Vector3(0f, 0.11f, 0f));
        // Opens on the car's front three-quarter view, then turns slowly.
        plinth.transform.rotation = Rotation.FromEuler(0f, 215f, 0f);
        var spin = plinth.sceneObject.AddComponent<RotationHandler>();
        spin.speed = 9f;

        // A missing or negative stored choice becomes 0, and a number that matches no Car_Type
        // falls back to Bezerker, so there is always a model to build.
        int index = Math.Max(0, PreferenceStore.GetInt(PrefsConstants.SELECTED_VEHICLE, 0));
        var model = Enum.IsDefined((Car_Type)index) ? (Car_Type)index : Car_Type.Bezerker;
        // The plinth is 0.22 high with its origin at mid-height, so a local height of 0.11 sets
        // the car on its top face.
        var car = DisplayVehicle(model, plinth.transform, new Vector3(0f, 0.11f, 0f), Quaternion.Identity);
        // Without a stored colour the car keeps the paint it was built with.
        if (StoredVehicleColor.TryRead(index, out var paint)) Repaint(car, paint);
    }

    private static void BuildArenaEdge()
    {
        var concrete = new Material("Menu_Barrier")
        {
            mainTexture = ProceduralTextures.Stripes(128, 6, new Color(0.78f, 0.76f, 0.72f), new Color(0.85f, 0.25f, 0.1f), "Menu Barrier"),
            mainTextureScale = new Vector2(1f, 1f),
        };
        concrete.SetFloat(MaterialProperties.Glossiness, 0.1f);
        // The box spans heights 0 to 0.35 and the wedge, centred at 0.62, starts at 0.345; the
        // small overlap leaves no gap between them.
        var barrier = MeshShapes.Merge("Jersey Barrier",
            (MeshShapes.Box(new Vector3(2.9f, 0.35f, 0.7f)), MeshShapes.Place(new Vector3(0f, 0.175f, 0f))),
            (MeshShapes.Wedge(new Vector3(2.9f, 0.55f, 0.45f)), MeshShapes.Place(new Vector3(0f, 0.62f, 0f))));
        // Thirteen pieces, each 2.9 long and set 3 apart. The row recedes toward its ends: the
        // middle piece stands at z = 12.5, the outer ones at x = ±18, z = 14.6, turned by 15
        // degrees.
        for (int i = -6; i <= 6; i++)
        {
            float x = i * 3f;
            float z = 12.5f + MathF.Abs(i) * 0.35f;
            var piece = MeshRenderer.Create("Barrier", barrier, concrete, new Vector3(x, 0f, z));
            piece.transform.rotation = Rotation.FromEuler(0f, i * 2.5f, 0f);
        }

        var rubber = new Material("Menu_Tyres") { color = new Color(0.07f, 0.07f, 0.08f) };
        rubber.SetFloat(MaterialProperties.Glossiness, 0.25f);
        var tyre = MeshShapes.Cylinder(0.5f, 0.3f, 14);
        Vector3[] stacks = [new(-10.5f, 0f, 7f), new(-11.4f, 0f, 8.1f), new(11f, 0f, 8.5f), new(-4f, 0f, 11.2f), new(4.6f, 0f, 11.6f), new(12.2f, 0f, 9.8f)];
        // Stacks alternate between three and four tyres. Each tyre is 0.3 thick and the first is
        // centred at 0.15, so it rests on the ground and the stacks end at 0.9 or 1.2.
        for (int s = 0; s < stacks.Length; s++)
            for (int i = 0; i < 3 + s % 2; i++)
                MeshRenderer.Create("Tyre", tyre, rubber, stacks[s] + new Vector3(0f, 0.15f + i * 0.3f, 0f));

        var steel = new Material("Menu_Fence") { color = new Color(0.3f, 0.32f, 0.35f) };
        steel.SetFloat(MaterialProperties.Metallic, 0.6f);
        steel.SetFloat(MaterialProperties.Glossiness, 0.4f);
        // Seventeen posts run from x = -20 to 20, which is the 40-unit length of the rails;
        // spacing, count and rail length have to change together.
        for (int i = -8; i <= 8; i++)
            MeshRenderer.Create("Fence Post", MeshShapes.Cylinder(0.05f, 3f, 6), steel, new Vector3(i * 2.5f, 1.5f, 15.5f));
        MeshRenderer.Create("Fence Rail", MeshShapes.Box(new Vector3(40f, 0.06f, 0.06f)), steel, new Vector3(0f, 2.95f, 15.5f));
        MeshRenderer.Create("Fence Rail", MeshShapes.Box(new Vector3(40f, 0.06f, 0.06f)), steel, new Vector3(0f, 1.5f, 15.5f));
    }

    // Tall enough that the lamp heads stand above both shots: bright heads behind a title made it hard to read.
    private const float towerHeight = 11f;

    /// <summary>
    /// The foot is a point on the ground, and all other parts are offset from it. Negative z is
    /// toward the camera, so the three lamp heads sit on the front face of the frame.
    /// </summary>
    private static void BuildFloodlight(Vector3 foot)
    {
        var steel = new Material("Menu_Tower") { color = new Color(0.22f, 0.23f, 0.26f) };
        steel.SetFloat(MaterialProperties.Metallic, 0.7f);
        float head = towerHeight + 0.1f;
        MeshRenderer.Create("Tower", MeshShapes.Cylinder(0.16f, towerHeight, 8), steel, foot + new Vector3(0f, towerHeight * 0.5f, 0f));
        MeshRenderer.Create("Tower Frame", MeshShapes.Box(new Vector3(2.4f, 0.9f, 0.2f)), steel, foot + new Vector3(0f, head, -0.1f));
        var glow = Material.CreateEmissive("Menu_Floodlight", new Color(0.95f, 0.95f, 0.9f), new Color(2.2f, 2f, 1.6f));
        glow.EnableKeyword(MaterialProperties.EmissionKeyword);
        for (int i = 0; i < 3; i++)
            MeshRenderer.Create("Floodlight", MeshShapes.Box(new Vector3(0.6f, 0.6f, 0.1f)), glow, foot + new Vector3(-0.75f + i * 0.75f, head, -0.25f)).castShadows = false;
        // The point light hangs at height 10.5, 3 units in front of the tower, away from the steel
        // around the lamp heads.
        Lamp("Flood", foot + new Vector3(0f, head - 0.6f, -3f), new Color(1f, 0.92f, 0.78f), 2.6f, 30f);
    }

    private static void BuildWreck(Car_Type model, Vector3 position, Vector3 euler, Color paint)
    {
        var wreck = DisplayVehicle(model, null, position, Rotation.FromEuler(euler.X, euler.Y, euler.Z));
        Repaint(wreck, paint);
        // The wrecks wear the worst of their damage: dented, rusted paint and shattered glass.
        int worst = VehicleTextureLibrary.DamageStageCount;
        // Materials are recognised by the ending of their names, so renaming a vehicle's body or
        // glass material would leave it undamaged here. Inactive parts are included.
        foreach (var renderer in wreck.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            foreach (var material in renderer.sharedMaterials)
            {
                // A renderer may have an empty material slot, and reading its name would throw.
                if (material is null) continue;
                if (material.name.EndsWith(nameof(Material_Type._Body), StringComparison.Ordinal)) material.mainTexture = VehicleTextureLibrary.Get(model, Material_Type._Body, worst);
                else if (material.name.EndsWith(nameof(Material_Type._Glass), StringComparison.Ordinal)) material.mainTexture = VehicleTextureLibrary.Get(model, Material_Type._Glass, worst);
            }
    }

    /// <summary>A vehicle to look at: its bodies held still, so it never drives, falls or comes apart.</summary>
    private static SceneObject DisplayVehicle(Car_Type model, Transform? parent, Vector3 localPosition, Quaternion localRotation)
    {
        var car = VehicleModels.Build(model, VehicleRole.Opponent);
        // Each body is frozen, inactive ones included, since a part switched on later would
        // otherwise start to fall.
        foreach (var body in car.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            body.isKinematic = true;
            body.useGravity = false;
        }
        // The parent is set before the local position and rotation, so these count from the
        // parent. With no parent, as for the wrecks, they are world values.
        if (parent is not null) car.transform.SetParent(parent, false);
        car.transform.localPosition = localPosition;
        car.transform.localRotation = localRotation;
        return car;
    }

    /// <summary>
    /// Colours only materials whose names end in the body suffix, so glass and other parts keep
    /// their look. The colour is set on the shared material and therefore shows on each renderer
    /// that uses it.
    /// </summary>
    private static void Repaint(SceneObject vehicle, Color paint)
    {
        foreach (var renderer in vehicle.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            foreach (var material in renderer.sharedMaterials)
                if (material is not null && material.name.EndsWith(nameof(Material_Type._Body), StringComparison.Ordinal)) material.color = paint;
    }

    private static void Lamp(string name, Vector3 position, Color color, float intensity, float range) =>
        Light.CreatePoint(name, null, color, intensity, range).transform.position = position;
}
