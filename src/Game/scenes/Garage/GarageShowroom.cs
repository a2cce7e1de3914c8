/*
 * Builds the showroom's static set from generated meshes and materials, and sets the global render
 * settings that go with it. Build creates one root and passes it to a helper for each area, so
 * parts are placed in room coordinates: the floor at y = 0, the turntable centred on the origin.
 * The turntable helper supplies the transform under which GarageScene parents the display cars.
 * ApplyLighting stands apart from Build because it writes only RenderSettings, and GarageScene
 * also hands it to the arena photo studio as a callback. Many positions are plain numbers worked
 * out from neighbouring sizes, so changing one measure usually means changing its partners.
 */
using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The room the cars are shown in: an epoxy floor, ribbed steel walls with strip lights, a
/// turntable with a glowing rim under the car, tyre stacks, tool chests and drums along the
/// walls, and the lights: a soft key from above that casts the car's shadow, a warm front light,
/// a cool rim light behind and an orange glow from the turntable's rim.
/// </summary>
internal static class GarageShowroom
{
    /// <summary>Half the side of the room, wall to wall.</summary>
    public const float HalfRoom = 13f;

    /// <summary>
    /// The wall boxes are centred at half this height, so their feet stay at y = 0 when it changes.
    /// The strips, accent band and signs have fixed heights and do not follow it.
    /// </summary>
    public const float WallHeight = 7.5f;

    /// <summary>
    /// GarageScene also clears the camera to this colour. With no skybox and no ceiling mesh, it is
    /// what shows wherever no surface is drawn.
    /// </summary>
    public static readonly Color Darkness = new(0.035f, 0.04f, 0.055f);

    /// <summary>Builds the room; returns the turntable's top, where the car stands.</summary>
    public static Transform Build(Transform? parent)
    {
        // Everything hangs under this one root, so the helpers' positions are local to it and the
        // room moves as a whole if a parent is given.
        var room = new SceneObject("Showroom", parent).transform;
        Floor(room);
        Walls(room);
        Props(room);
        Lights(room);
        return Turntable(room);
    }

    /// <summary>The scene's lighting for the room: ambient, fog and no sky. Also restores it after something else lit the scene.</summary>
    public static void ApplyLighting(Light key)
    {
        // RenderSettings is shared by whatever is being rendered, so each value the room relies on
        // is written again here rather than assumed to have survived another scene's lighting.
        RenderSettings.skybox = null;
        RenderSettings.sun = key;
        RenderSettings.ambientLight = new Color(0.2f, 0.22f, 0.28f);
        RenderSettings.ambientGroundColor = new Color(0.1f, 0.1f, 0.11f);
        RenderSettings.ambientIntensity = 1f;
        // A closed room needs no fog, and the software renderer pays for it on every pixel.
        RenderSettings.fog = false;
        RenderSettings.shadowDistance = 16f;
    }

    private static void Floor(Transform room)
    {
        // The plane is 2 * 13 + 14 = 40 metres a side, so 10 repeats give the 4-metre tile the
        // texture is drawn for. Change the size and the scale together.
        var floor = new Material("Garage_Floor") { mainTexture = GarageTextures.floor, mainTextureScale = new Vector2(10f, 10f) };
        floor.SetFloat(MaterialProperties.Glossiness, 0.62f);
        // The floor casts no shadow but, unlike the walls made through Flat, is left able to
        // receive the car's.
        MeshRenderer.Create("Floor", MeshShapes.Plane(2f * HalfRoom + 14f, 2f * HalfRoom + 14f), floor, Vector3.Zero, room).castShadows = false;

        // Painted bay lines round the turntable, like the parking box of a workshop.
        var paint = new Material("Garage_Floor_Paint") { color = new Color(0.95f, 0.72f, 0.12f) };
        paint.SetFloat(MaterialProperties.Glossiness, 0.4f);
        var lines = new MeshBuilder();
        // Each pass adds one side line and one cross line. The side lines end at z = 4.9, which is
        // the cross lines' outer edge (4.83 + 0.07), and the cross lines end at x = 4.67, the side
        // lines' outer edge (4.6 + 0.07), so the corners close square. The boxes rise 12 mm from
        // the floor, which keeps their tops from flickering against it.
        foreach (float s in new[] { -1f, 1f })
        {
            MeshShapes.AddBox(lines, new Vector3(s * 4.6f, 0.006f, 0f), new Vector3(0.14f, 0.012f, 9.8f));
            MeshShapes.AddBox(lines, new Vector3(0f, 0.006f, s * 4.83f), new Vector3(9.34f, 0.012f, 0.14f));
        }
        MeshRenderer.Create("Bay Lines", lines.ToMesh("Garage Bay Lines"), paint, Vector3.Zero, room).castShadows = false;
    }

    private static void Walls(Transform room)
    {
        var steel = new Material("Garage_Wall") { mainTexture = GarageTextures.wall, mainTextureScale = new Vector2(1f, 1f) };
        steel.SetFloat(MaterialProperties.Glossiness, 0.35f);
        steel.SetFloat(MaterialProperties.Metallic, 0.3f);
        var strip = Material.CreateEmissive("Garage_Light_Strip", new Color(0.85f, 0.9f, 1f), new Color(1.5f, 1.6f, 1.8f));
        var accent = Material.CreateEmissive("Garage_Accent_Strip", new Color(1f, 0.5f, 0.1f), new Color(1.7f, 0.62f, 0.1f));
        var skirting = new Material("Garage_Skirting") { mainTexture = ProceduralTextures.Stripes(128, 8, new Color(0.9f, 0.7f, 0.1f), new Color(0.08f, 0.08f, 0.09f), "Garage Hazard"), mainTextureScale = new Vector2(12f, 0.5f) };

        const float panel = 3f;
        int panels = (int)(2f * HalfRoom / panel);
        var walls = new MeshBuilder();
        var strips = new MeshBuilder();
        var accents = new MeshBuilder();
        var skirts = new MeshBuilder();
        for (int side = 0; side < 4; side++)
        {
            // Each side is laid out as the wall at z = +HalfRoom and then turned about the
            // vertical axis in quarter turns: at side 1 the point (0, y, 13) lands at (13, y, 0).
            var turn = Quaternion.CreateFromAxisAngle(Axes.Up, side * MathF.PI / 2f);
            for (int i = 0; i < panels; i++)
            {
                float x = -HalfRoom + panel * (i + 0.5f);
                var centre = Vector3.Transform(new Vector3(x, WallHeight * 0.5f, HalfRoom), turn);
                // The matrix rotates the box first and then moves it. The centre has already been
                // turned, so it goes last as the final position; the strips, band and skirting
                // below follow the same pattern.
                walls.AddMesh(MeshShapes.Box(new Vector3(panel, WallHeight, 0.3f), 1f / panel), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre));
                // A strip covers the joint between this panel and the one before it, half a panel
                // to the left, so the first panel has none. The wall's inner face is at 13 - 0.15
                // = 12.85 and the strip's back at 12.84, just clear of it.
                if (i > 0)
                {
                    var stripAt = Vector3.Transform(new Vector3(x - panel * 0.5f, 3.4f, HalfRoom - 0.2f), turn);
                    strips.AddMesh(MeshShapes.Box(new Vector3(0.12f, 4.6f, 0.08f)), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(stripAt));
                }
            }
            var band = Vector3.Transform(new Vector3(0f, 1.15f, HalfRoom - 0.18f), turn);
            accents.AddMesh(MeshShapes.Box(new Vector3(2f * HalfRoom, 0.07f, 0.05f)), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(band));
            var skirt = Vector3.Transform(new Vector3(0f, 0.3f, HalfRoom - 0.17f), turn);
            skirts.AddMesh(MeshShapes.Box(new Vector3(2f * HalfRoom, 0.6f, 0.04f)), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(skirt));
        }
        // The four sides are merged by material, so each of these surfaces is a single renderer.
        Flat("Walls", walls.ToMesh("Garage Walls"), steel, Vector3.Zero, room);
        Flat("Light Strips", strips.ToMesh("Garage Light Strips"), strip, Vector3.Zero, room);
        Flat("Accent Band", accents.ToMesh("Garage Accent Band"), accent, Vector3.Zero, room);
        Flat("Skirting", skirts.ToMesh("Garage Skirting"), skirting, Vector3.Zero, room);

        // The face is a quad looking down -Z, its texture running left to right for someone facing it.
        float w = 5.6f, h = w / GarageSign.aspect;
        var face = new MeshBuilder();
        face.AddQuad(new Vector3(-w / 2f, -h / 2f, 0f), new Vector3(-w / 2f, h / 2f, 0f), new Vector3(w / 2f, h / 2f, 0f), new Vector3(w / 2f, -h / 2f, 0f));
        var board = face.ToMesh("Garage Sign Face");
        var sign = GarageSign.MakeMaterial();
        // Both signs share one mesh and material. The face already looks toward -Z, into the room
        // from the +Z wall, so only the one on the opposite wall is turned by 180 degrees.
        foreach (float side in new[] { 1f, -1f })
        {
            var s = Flat("Sign", board, sign, new Vector3(0f, 3.5f, side * (HalfRoom - 0.16f)), room);
            s.transform.localRotation = Rotation.FromEuler(0f, side > 0f ? 0f : 180f, 0f);
        }
    }

    private static void Props(Transform room)
    {
        var rubber = new Material("Garage_Tyre") { color = new Color(0.07f, 0.07f, 0.075f) };
        rubber.SetFloat(MaterialProperties.Glossiness, 0.2f);
        var tyre = MeshShapes.Cylinder(0.42f, 0.28f, 14);
        // The third number is the stack's height in tyres. The first centre is half a tyre up, so
        // it rests on the floor, and the 0.29 step leaves 1 cm between tyres 0.28 high: 0.14,
        // 0.43, 0.72. Odd tyres shift 5 cm sideways so the stack looks piled by hand.
        foreach (var (x, z, count) in new[] { (-10.6f, 10.4f, 5), (-9.6f, 10.8f, 3), (10.8f, -9.8f, 4), (9.9f, 10.6f, 6), (-10.8f, -10.2f, 4) })
            for (int k = 0; k < count; k++)
                MeshRenderer.Create("Tyre", tyre, rubber, new Vector3(x + (k % 2) * 0.05f, 0.14f + k * 0.29f, z), room);

        var chestPaint = new Material("Garage_Tool_Chest") { color = new Color(0.72f, 0.07f, 0.06f) };
        chestPaint.SetFloat(MaterialProperties.Glossiness, 0.7f);
        chestPaint.SetFloat(MaterialProperties.Metallic, 0.3f);
        var drawers = new Material("Garage_Chest_Drawers") { color = new Color(0.78f, 0.79f, 0.82f) };
        drawers.SetFloat(MaterialProperties.Glossiness, 0.8f);
        drawers.SetFloat(MaterialProperties.Metallic, 0.9f);
        var chest = MeshShapes.RoundedBox(new Vector3(1.6f, 1.1f, 0.65f), 0.05f, 1);
        var handles = new MeshBuilder();
        // The handles are measured up from the chest's foot, and their z of 0.34 lets them stand
        // out from the front face at 0.325.
        for (int k = 0; k < 4; k++) MeshShapes.AddBox(handles, new Vector3(0f, 0.2f + k * 0.24f, 0.34f), new Vector3(1.2f, 0.03f, 0.04f));
        var handleMesh = handles.ToMesh("Garage Chest Handles");
        // The handles are on the chest's +Z side, so the added 180 degrees turns that side into
        // the room: toward -Z for the two at z = 12.4, and toward -X for the one at x = 12.3. The
        // handles are a child of the chest to take the same turn, and their -0.55 offset moves
        // their origin from the chest's centre to its foot.
        foreach (var (x, z, yaw) in new[] { (-4.5f, 12.4f, 0f), (-2.7f, 12.4f, 0f), (12.3f, 3.5f, 90f) })
        {
            var c = MeshRenderer.Create("Tool Chest", chest, chestPaint, new Vector3(x, 0.55f, z), room);
            c.transform.localRotation = Rotation.FromEuler(0f, yaw + 180f, 0f);
            var h = MeshRenderer.Create("Handles", handleMesh, drawers, new Vector3(0f, -0.55f, 0f), c.transform);
            h.castShadows = false;
        }

        var drumPaint = new Material("Garage_Drum") { color = new Color(0.1f, 0.32f, 0.62f) };
        drumPaint.SetFloat(MaterialProperties.Glossiness, 0.55f);
        var drum = MeshShapes.Cylinder(0.3f, 0.88f, 14);
        foreach (var (x, z) in new[] { (11.6f, 8.2f), (11.1f, 7.5f), (11.8f, 7.1f), (-11.7f, 4.6f), (-11.2f, 5.3f) })
            MeshRenderer.Create("Drum", drum, drumPaint, new Vector3(x, 0.44f, z), room);

        // A workbench along the back wall with a lamp over it.
        var wood = new Material("Garage_Bench") { mainTexture = ProceduralTextures.Crate(128, "Garage Bench Wood") };
        MeshRenderer.Create("Bench Top", MeshShapes.Box(new Vector3(3.6f, 0.08f, 0.9f)), wood, new Vector3(4.5f, 0.92f, 12.2f), room);
        var legs = new MeshBuilder();
        // The legs are measured from the centre of the bench top, which is why both meshes are
        // placed at the same point. They run from 0.91 to 0.01 below it, ending inside the 8 cm
        // top so no gap shows.
        foreach (float lx in new[] { -1.7f, 1.7f })
            foreach (float lz in new[] { -0.38f, 0.38f })
                MeshShapes.AddBox(legs, new Vector3(lx, -0.46f, lz), new Vector3(0.07f, 0.9f, 0.07f));
        MeshRenderer.Create("Bench Legs", legs.ToMesh("Garage Bench Legs"), drawers, new Vector3(4.5f, 0.92f, 12.2f), room);
    }

    /// <summary>
    /// These two only add to the directional key light, which GarageScene creates itself. They
    /// stand on opposite sides of the turntable, so the car is lit from one corner and edged from
    /// the other.
    /// </summary>
    private static void Lights(Transform room)
    {
        AddPoint(room, "Front Light", new Vector3(-4.5f, 4.6f, -5f), new Color(1f, 0.92f, 0.82f), 3.2f, 17f);
        AddPoint(room, "Rim Light", new Vector3(5.2f, 3.6f, 5.5f), new Color(0.55f, 0.72f, 1f), 3.2f, 15f);
    }

    /// <summary>
    /// The layers are stacked by height: plinth 0 to 0.08, glowing ring 0.075 to 0.125, deck 0.06
    /// to 0.2. Their radii shrink from 3.75 to 3.58 to 3.5, so the ring shows as a band around the
    /// deck's foot.
    /// </summary>
    private static Transform Turntable(Transform room)
    {
        var plinth = new Material("Garage_Plinth") { color = new Color(0.09f, 0.09f, 0.1f) };
        plinth.SetFloat(MaterialProperties.Glossiness, 0.5f);
        MeshRenderer.Create("Plinth", MeshShapes.Cylinder(3.75f, 0.08f, 48), plinth, new Vector3(0f, 0.04f, 0f), room);

        var glow = Material.CreateEmissive("Garage_Turntable_Glow", new Color(1f, 0.55f, 0.15f), new Color(2.2f, 0.9f, 0.2f));
        MeshRenderer.Create("Rim Glow", MeshShapes.Cylinder(3.58f, 0.05f, 48, caps: false), glow, new Vector3(0f, 0.1f, 0f), room).castShadows = false;

        var deck = new Material("Garage_Turntable") { mainTexture = GarageTextures.deck };
        deck.SetFloat(MaterialProperties.Glossiness, 0.7f);
        deck.SetFloat(MaterialProperties.Metallic, 0.6f);
        var top = MeshRenderer.Create("Turntable", MeshShapes.Cylinder(3.5f, 0.14f, 48), deck, new Vector3(0f, 0.13f, 0f), room);
        top.castShadows = false;

        // The stand's height is the deck's top, 0.13 + 0.07 = 0.2. If the deck's thickness or
        // position changes, this must change too, or the cars will float or sink.
        var stand = new SceneObject("Car Stand", room);
        stand.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        return stand.transform;
    }

    /// <summary>A surface beyond every shadow the car casts: it neither casts nor looks up shadows.</summary>
    private static MeshRenderer Flat(string name, Mesh mesh, Material material, Vector3 position, Transform parent)
    {
        var renderer = MeshRenderer.Create(name, mesh, material, position, parent);
        renderer.castShadows = false;
        renderer.receiveShadows = false;
        return renderer;
    }

    /// <summary>
    /// The position is set after creation as a local one, so it is relative to the room like every
    /// other part.
    /// </summary>
    private static void AddPoint(Transform parent, string name, Vector3 position, Color color, float intensity, float range) =>
        Light.CreatePoint(name, parent, color, intensity, range).transform.localPosition = position;
}
