/*
 * Builds the scrapyard arena out of code-made geometry and returns it as a finished layout. Layout
 * is the entry point: it creates one ArenaKit, passes it through the floor, the four sides, the
 * corners, the scenery outside and the obstacles inside, then closes it with a day and a night
 * lighting setup. The kit is the state the steps share: they add shapes to its meshes per material
 * and draw from its one random source, so the order of calls shapes the result. What is seen and
 * what is hit are separate here: Wreck and CloseWreck only add shapes, and the caller registers a
 * Solid or Hull where cars must collide.
 */
using CrashDerby.Game.Content.Arenas.Dressing;
using CrashDerby.Game.Content.Arenas.Layout;
using CrashDerby.Game.Content.Arenas.Textures;

namespace CrashDerby.Game.Content.Arenas.Designs;

/// <summary>
/// The scrapyard: oily gravel inside walls of crushed cars stacked four high, a corrugated fence
/// with the yard's gate on the north side, heaps of scrap, a crawler crane with its magnet, a rusty
/// gantry, a car crusher, containers, the site office and a tyre mountain outside, and sodium
/// lamps on tall poles that turn the night orange. Inside: a heap of wrecks in the middle, four
/// rusty kickers, crushed-car blocks beside the lanes, loose tyre stacks and oil drums.
/// </summary>
internal static class ScrapyardArena
{
    /// <summary>
    /// The floor, the blots and the tyre tracks are all given this one value, so a change reaches
    /// them together.
    /// </summary>
    public const float TileMetres = 6f;

    /// <summary>
    /// Distance in metres from the middle to the inner face of the boundary. Walls, fence and
    /// corner tyres are placed from it, and visible parts are pushed outward from it.
    /// </summary>
    private const float WallFace = 49.6f;
    /// <summary>
    /// Height of the wreck wall's solid. It equals the four layers of 1.05 that WreckWall lays, so
    /// it must change along with that layer height or the number of levels.
    /// </summary>
    private const float StackHeight = 4.2f;

    private static readonly Color Sodium = new(1f, 0.64f, 0.3f);

    /// <summary>Faded car paints for the wrecks, multiplied with the scrap texture.</summary>
    private static readonly Color[] CarPaints =
    [
        new(0.66f, 0.16f, 0.13f), new(0.2f, 0.32f, 0.58f), new(0.8f, 0.79f, 0.75f), new(0.25f, 0.42f, 0.3f),
        new(0.58f, 0.6f, 0.62f), new(0.18f, 0.18f, 0.2f), new(0.42f, 0.14f, 0.16f), new(0.3f, 0.5f, 0.58f),
        new(0.72f, 0.62f, 0.42f), new(0.78f, 0.62f, 0.2f),
    ];

    public static ArenaLayout Layout()
    {
        // With the seed fixed, the yard is scattered the same way on each build. A random draw
        // added, removed or moved in one step shifts everything drawn after it, in the later steps
        // as well.
        var kit = new ArenaKit(seed: 2002);
        Floor(kit);
        // Three sides get wrecks and the north gets the fence; each of the two methods also
        // registers its side's solid, so leaving a side out would open the arena there.
        foreach (var side in new[] { ArenaSide.East, ArenaSide.South, ArenaSide.West }) WreckWall(kit, side);
        Fence(kit, ArenaSide.North);
        Corners(kit);
        Outside(kit);
        Interior(kit);

        var day = new ArenaLightingSetup(
            sunEuler: new Vector3(30f, 62f, 0f), sunColor: new Color(1f, 0.87f, 0.68f), sunIntensity: 1.02f, shadowStrength: 0.62f,
            ambientSky: new Color(0.52f, 0.52f, 0.54f), ambientGround: new Color(0.36f, 0.31f, 0.25f),
            fogColor: new Color(0.8f, 0.75f, 0.66f), fogStart: 70f, fogEnd: 300f, shadowDistance: 42f, night: false);
        // Shadow strength is zero at night: the dim orange sun acts as an even glow from above,
        // and the local light is left to the lamps.
        var night = new ArenaLightingSetup(
            sunEuler: new Vector3(52f, 135f, 0f), sunColor: new Color(0.8f, 0.56f, 0.36f), sunIntensity: 0.28f, shadowStrength: 0f,
            ambientSky: new Color(0.23f, 0.175f, 0.14f), ambientGround: new Color(0.24f, 0.17f, 0.12f),
            fogColor: new Color(0.17f, 0.1f, 0.055f), fogStart: 50f, fogEnd: 210f, shadowDistance: 36f, night: true);
        return kit.Finish("Rust Valley Scrapyard", day, night, Skybox_Type.SkyDay2, Skybox_Type.SkyNight2);
    }

    private static void Floor(ArenaKit kit)
    {
        // One gravel builder takes the floor first, then the blots and tracks laid over it. It
        // casts no shadow, being flat ground.
        var gravel = kit.Mesh(ArenaMaterials.Gravel, castShadows: false);
        ArenaGround.Floor(gravel, TileMetres, static (x, z) =>
        {
            // The two noise fields use different scales and offsets, so broad light patches and
            // damp spots do not line up.
            float broad = Noise.Perlin(x * 0.05f + 11.3f, z * 0.05f + 2.9f);
            float damp = Noise.Perlin(x * 0.11f + 4.2f, z * 0.11f + 8.1f);
            // Damp darkens only above 0.62; below that, Max holds the term at zero. With broad 0.5
            // and damp 0.8, k is 0.82 + 0.13 - 0.108 = 0.842. The next line lowers green and blue
            // a little for a warm tone.
            float k = 0.82f + broad * 0.26f - MathF.Max(0f, damp - 0.62f) * 0.6f;
            return new Color(k, k * 0.97f, k * 0.92f);
        });
        var rng = kit.random;
        for (int i = 0; i < 16; i++)
        {
            float x = rng.Range(-44f, 44f), z = rng.Range(-44f, 44f);
            float k = rng.Range(0.6f, 0.74f);
            // Blue is raised by 4 percent, so the dark stains read cooler than the warm gravel
            // around them.
            ArenaGround.Blot(gravel, rng, x, z, rng.Range(0.6f, 1.7f), TileMetres, new Color(k, k, k * 1.04f));
        }
        for (int i = 0; i < 22; i++)
        {
            // A centre at most 28 out plus a radius of at most 22 keeps an arc's centre line
            // within 50 metres on either axis, about where the walls stand. Arcs are not clipped
            // here, so larger ranges would run tracks under and past the walls.
            float cx = rng.Range(-28f, 28f), cz = rng.Range(-28f, 28f), radius = rng.Range(8f, 22f);
            // The sweep is an angle in radians; the coin flip on its sign makes arcs bend either
            // way from their start.
            float sweep = rng.Range(0.4f, 1.4f) * (rng.NextFloat() < 0.5f ? -1f : 1f);
            float k = rng.Range(0.62f, 0.78f);
            ArenaGround.TyreTracks(gravel, cx, cz, radius, rng.Range(0f, MathF.Tau), sweep, TileMetres, new Color(k, k, k));
        }
    }

    /// <summary>A squashed car: a slab of scrap in a faded paint, lying a little askew.</summary>
    private static void Wreck(ArenaKit kit, Vector3 centre, float yaw, float pitch, bool shadows)
    {
        var rng = kit.random;
        // Width, height and length. The long side is local z, which is why callers add 90 degrees
        // to lay a wreck along a wall.
        var size = new Vector3(rng.Range(1.7f, 2f), rng.Range(0.85f, 1.1f), rng.Range(3.6f, 4.2f));
        // The position is the middle of the slab, not its foot, so callers add about half a
        // height. Only the shape is added, with no collision, and the underside is left out.
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Scrap, castShadows: shadows), centre, size, Rotation.FromEuler(pitch, yaw, rng.Range(-3f, 3f)),
            Paint(rng), 0f, BoxFaces.NoBottom);
    }

    /// <summary>A car paint faded by years in the open: toward grey and a little darker.</summary>
    private static Color Paint(RandomSource rng)
    {
        // Using Length as the upper bound relies on the integer Range leaving that bound out.
        var paint = CarPaints[rng.Range(0, CarPaints.Length)];
        float grey = (paint.r + paint.g + paint.b) / 3f;
        float fade = rng.Range(0.25f, 0.5f), k = rng.Range(0.75f, 0.95f);
        // Each channel moves toward the paint's own average, then all are darkened alike. The
        // first red (0.66, 0.16, 0.13) averages 0.317; with fade 0.5 and k 0.8 it becomes about
        // (0.39, 0.19, 0.18).
        return new Color(MathUtil.Lerp(paint.r, grey, fade) * k, MathUtil.Lerp(paint.g, grey, fade) * k, MathUtil.Lerp(paint.b, grey, fade) * k);
    }

    /// <summary>
    /// A wreck seen up close: a flattened body with its roof crushed down onto it, the wheels
    /// splayed at its sides and a bent bumper at each end, standing on <paramref name="foot"/>.
    /// </summary>
    private static void CloseWreck(ArenaKit kit, Vector3 foot, float yaw, float tilt)
    {
        var rng = kit.random;
        var turn = Rotation.FromEuler(tilt, yaw, rng.Range(-2f, 2f));
        // Maps a point in the wreck's own frame to the world, so body, roof, glass, bumpers and
        // wheels turn and tilt as one around the foot.
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        const float width = 1.85f, length = 4.1f;
        var paint = Paint(rng);
        var scrap = kit.Mesh(ArenaMaterials.Scrap);
        ArenaShapes.Box(scrap, At(0f, 0.42f, 0f), new Vector3(width, 0.62f, length), turn, paint, 0f, BoxFaces.NoBottom);
        // The extra turn is applied on top of the body's, so the roof sits crooked relative to the
        // body whatever way the wreck faces.
        var roof = turn * Rotation.FromEuler(rng.Range(-6f, 6f), rng.Range(-8f, 8f), rng.Range(-7f, 7f));
        ArenaShapes.Box(scrap, At(rng.Range(-0.1f, 0.1f), 0.88f, -0.25f), new Vector3(width * 0.82f, 0.32f, length * 0.48f), roof, paint * 0.92f, 0f, BoxFaces.NoBottom);
        // The glass shares the roof's rotation to stay in line with it, and sits at z 0.76 because
        // the roof's front edge is at about 0.73.
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Glass), At(0f, 0.86f, 0.76f), new Vector3(width * 0.74f, 0.2f, 0.06f), roof, Color.white, 0f, BoxFaces.Front | BoxFaces.Top);
        var steel = kit.Mesh(ArenaMaterials.Steel);
        // Half the length plus half the bumper's 0.12 thickness puts its inner face right against
        // the end of the body.
        foreach (float z in new[] { -length * 0.5f - 0.06f, length * 0.5f + 0.06f })
            ArenaShapes.Box(steel, At(0f, 0.3f, z), new Vector3(width * 0.96f, 0.16f, 0.12f), turn * Rotation.FromEuler(0f, rng.Range(-6f, 6f), 0f), new Color(0.7f, 0.72f, 0.74f));
        var rubber = kit.Mesh(ArenaMaterials.Rubber);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var hub = At(x * (width * 0.5f + 0.02f), 0.3f, z * length * 0.32f);
            // Multiplying the splay by x mirrors it: the wheels at x = 1 get a roll of 100 to 120
            // degrees, those at x = -1 get 60 to 80, so the two sides lean opposite ways.
            var wheel = turn * Rotation.FromEuler(0f, 0f, 90f + x * rng.Range(10f, 30f));
            // The rotation must come before the translation; the other way round, the wheel would
            // swing about the world origin instead of turning at its hub.
            ArenaShapes.Add(rubber, ArenaMeshes.WreckWheel, Matrix4x4.CreateFromQuaternion(wheel) * Matrix4x4.CreateTranslation(hub), Color.white);
        }
    }

    /// <summary>A wall of wrecks four high along one side, every layer laid half a car along from the one below.</summary>
    private static void WreckWall(ArenaKit kit, ArenaSide side)
    {
        var rng = kit.random;
        const float layer = 1.05f;
        for (int level = 0; level < 4; level++)
        {
            // Odd levels start 2 metres along, about half the 4.05 step, so each wreck bridges the
            // joint between two below, as in brickwork.
            float offset = level % 2 == 0 ? 0f : 2f;
            for (float t = -50f + offset; t < 50.5f; t += 4.05f)
            {
                // The depth jitter only goes outward. The nearest centre is 1.05 behind the wall
                // face and a wreck is at most 1 metre to either side of it, so the slabs stay
                // behind the face apart from their slight tilt.
                var at = side.Point(t + rng.Range(-0.2f, 0.2f), WallFace + 1.05f + rng.Range(0f, 0.25f), level * layer + 0.5f);
                // Adding 90 degrees lays the cars lengthwise along the wall. Only the lower two of
                // the four layers cast shadows.
                Wreck(kit, at, side.yaw + 90f + rng.Range(-4f, 4f), rng.Range(-2f, 2f), shadows: level < 2);
            }
        }
        // A single smooth box stands for the whole uneven wall. Its centre is 1.1 behind the face
        // and it is 2.2 deep, so its inner side falls exactly on WallFace; at 102 long it runs
        // past the corners.
        kit.Solid("Wreck Wall", side.Point(0f, WallFace + 1.1f, StackHeight * 0.5f), new Vector3(102f, StackHeight, 2.2f), side.yaw);
    }

    /// <summary>Corrugated sheets on posts, patched in several colours, with the yard's gate in the middle.</summary>
    private static void Fence(ArenaKit kit, ArenaSide side)
    {
        var sheet = kit.Mesh(ArenaMaterials.Corrugated);
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        var rng = kit.random;
        const float height = 4.4f, panel = 4f;
        Color[] patches = [new(0.56f, 0.58f, 0.54f), new(0.6f, 0.53f, 0.46f), new(0.53f, 0.56f, 0.6f), new(0.64f, 0.63f, 0.6f)];
        for (float t = -50f; t < 50f; t += panel)
        {
            // Tests the middle of the panel against 4 metres. The panel starting at -2 has its
            // middle at 0 and is the gate; its neighbours have theirs at -4 and 4, which the
            // strict comparison rejects, so one panel is green.
            bool gate = MathF.Abs(t + panel * 0.5f) < panel;
            var tint = gate ? new Color(0.2f, 0.34f, 0.24f) : patches[rng.Range(0, patches.Length)] * rng.Range(0.85f, 1.05f);
            var at = side.Point(t + panel * 0.5f, WallFace + 0.06f + rng.Range(0f, 0.05f), height * 0.5f);
            // The extra 0.05 of width makes neighbouring sheets overlap, so the small random turns
            // do not open slits between them.
            ArenaShapes.Box(sheet, at, new Vector3(panel + 0.05f, height - rng.Range(0f, 0.3f), 0.1f), side.yaw + rng.Range(-0.4f, 0.4f), tint, 0.5f, BoxFaces.NoBottom);
            ArenaShapes.Beam(steel, side.Point(t, WallFace + 0.2f, 0f), side.Point(t, WallFace + 0.2f, height + 0.2f), 0.14f, ArenaProps.DarkSteel);
        }
        // The sign over the gate.
        var (v0, v1) = SignTextures.BoardV(5);
        ArenaShapes.Box(steel, side.Point(0f, WallFace + 0.25f, height + 1.1f), new Vector3(9f, 1.6f, 0.12f), side.yaw, ArenaProps.DarkSteel);
        // The point given is the bottom edge: the lettering spans 4.8 to 6.2 metres, inside the
        // backing's 4.7 to 6.3. It stands 0.01 in front of the backing's face so the two surfaces
        // do not flicker.
        ArenaShapes.Panel(kit.Mesh(ArenaMaterials.Boards, castShadows: false), side.Point(0f, WallFace + 0.18f, height + 0.4f), side.inward, 8.6f, 1.4f,
            new Vector2(0.04f, v0), new Vector2(0.96f, v1), Color.white);
        // The solid runs unbroken across the gate, which is therefore only painted on and cannot
        // be driven through.
        kit.Solid("Fence", side.Point(0f, WallFace + 0.1f, height * 0.5f), new Vector3(102f, height, 0.25f), side.yaw);
    }

    private static void Corners(ArenaKit kit)
    {
        foreach (var (sx, sz) in new[] { (1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f) })
        {
            ArenaProps.CornerTyres(kit, sx, sz, WallFace, 3 + kit.random.Range(0, 2));
            // Two poles carry the night's lights, hung well out over the floor; the town's orange glow
            // from above (the night lighting's own) fills in.
            bool lit = sx * sz > 0f;
            // The product sx * sz is positive at (1, 1) and (-1, -1), so the lit poles stand
            // diagonally opposite. The other two corners get the same pole with 0 in place of 1.5.
            ArenaProps.LightPole(kit, new Vector3(sx * 55f, 0f, sz * 55f), new Vector3(sx * 8f, 0f, sz * 8f), 20f, 3, Sodium, lit ? 1.5f : 0f, 115f, 0.6f);
        }
    }

    private static void Outside(ArenaKit kit)
    {
        var rng = kit.random;
        // Heaps of scrap beyond the walls.
        foreach (var (x, z, r) in new[] { (66f, 30f, 9f), (70f, -28f, 11f), (-30f, -68f, 10f), (22f, -66f, 8f), (-68f, 22f, 10f), (-70f, -34f, 9f) })
        {
            for (int i = 0; i < 26; i++)
            {
                // The square root spreads the wrecks evenly over the disc; without it they would
                // crowd toward the middle.
                float a = rng.Range(0f, MathF.Tau), d = MathF.Sqrt(rng.NextFloat()) * r;
                // Height falls in a straight line from the middle to the rim, forming a cone. With
                // r = 9 and d = 4.5 the base height is 3.375, plus up to 0.6 of jitter.
                float h = (1f - d / r) * r * 0.75f + rng.Range(0f, 0.6f);
                Wreck(kit, new Vector3(x + MathF.Sin(a) * d, h, z + MathF.Cos(a) * d), rng.Range(0f, 360f), rng.Range(-25f, 25f), shadows: false);
            }
        }
        // From this corner, a yaw of 135 degrees points toward positive x and negative z, which is
        // back toward the arena.
        Crane(kit, new Vector3(-64f, 0f, 60f), aimYaw: 135f);
        Gantry(kit, new Vector3(70f, 0f, 0f));
        Crusher(kit, new Vector3(26f, 0f, 64f));
        Office(kit, new Vector3(-22f, 0f, 61f));

        var corrugated = kit.Mesh(ArenaMaterials.Corrugated, castShadows: false);
        Color[] boxes = [new(0.55f, 0.22f, 0.15f), new(0.25f, 0.38f, 0.5f), new(0.55f, 0.5f, 0.3f), new(0.35f, 0.42f, 0.3f)];
        for (int i = 0; i < 5; i++)
        {
            var foot = new Vector3(-62f + i * 2.6f, 0f, -62f + i * 0.4f);
            ArenaProps.Container(corrugated, foot, 90f + rng.Range(-3f, 3f), longOne: i % 2 == 0, boxes[i % boxes.Length]);
            // Odd positions carry a second container 2.6 metres up. Shifting the colour index by 2
            // among four colours keeps it different from the one below: position 1 has colour 1
            // under colour 3.
            if (i % 2 == 1) ArenaProps.Container(corrugated, foot + new Vector3(0f, 2.6f, 0f), 90f + rng.Range(-6f, 6f), longOne: false, boxes[(i + 2) % boxes.Length]);
        }
        for (int i = 0; i < 9; i++)
        {
            var foot = new Vector3(58f + rng.Range(0f, 12f), 0f, -58f - rng.Range(0f, 12f));
            ArenaShapes.Add(kit.Mesh(ArenaMaterials.Rubber, castShadows: false), ArenaMeshes.TyreStack(rng.Range(2, 5)),
                Matrix4x4.CreateRotationY(rng.Range(0f, 6f)) * Matrix4x4.CreateTranslation(foot), Color.white);
        }
        // Low brown hills far off, under the haze.
        ArenaProps.Ridge(kit, 200f, 72, a => 12f + 16f * Noise.Perlin(MathF.Sin(a) * 2.2f + 5f, MathF.Cos(a) * 2.2f + 5f) + 5f * MathF.Sin(a * 3f), new Color(0.47f, 0.42f, 0.34f));
    }

    /// <summary>A crawler crane: tracks, a yellow cab and counterweight, a lattice boom and the magnet on its cable.</summary>
    private static void Crane(ArenaKit kit, Vector3 foot, float aimYaw)
    {
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        var turn = Rotation.FromEuler(0f, aimYaw, 0f);
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        var yellow = new Color(0.85f, 0.62f, 0.1f);
        ArenaShapes.Box(paint, At(-2f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 7f), turn, new Color(0.15f, 0.15f, 0.15f), 0f, BoxFaces.NoBottom);
        ArenaShapes.Box(paint, At(2f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 7f), turn, new Color(0.15f, 0.15f, 0.15f), 0f, BoxFaces.NoBottom);
        ArenaShapes.Box(paint, At(0f, 2.2f, -0.6f), new Vector3(4.4f, 2f, 6f), turn, yellow);
        ArenaShapes.Box(paint, At(1.2f, 3.9f, 1.2f), new Vector3(1.8f, 1.6f, 2f), turn, yellow * 0.9f);
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Glass, castShadows: false), At(1.2f, 4.0f, 2.21f), new Vector3(1.5f, 0.9f, 0.02f), turn, Color.white, 0f, BoxFaces.Front);
        ArenaShapes.Box(paint, At(0f, 2.4f, -4.2f), new Vector3(4f, 1.8f, 1.4f), turn, new Color(0.3f, 0.3f, 0.3f));
        // The boom rises at 55 degrees from the cab toward the arena.
        var heel = At(0f, 3.2f, 2.4f);
        var dir = Vector3.Transform(Vector3.Normalize(new Vector3(0f, MathF.Sin(55f * MathUtil.Deg2Rad), MathF.Cos(55f * MathUtil.Deg2Rad))), turn);
        var side = Vector3.Transform(Axes.Right, turn);
        // Direction, side and up are at right angles to each other, giving a frame in which the
        // boom's cross-section can be laid out.
        var up = Vector3.Normalize(Vector3.Cross(dir, side));
        // At this length and angle the tip lies about 17.3 metres ahead of the foot and 24.5 up,
        // near x -51.8 and z 47.8, just beyond the west wall. A longer boom would bring the
        // hanging load over the playing floor.
        const float length = 26f;
        var tip = heel + dir * length;
        // The order matters: entries 0 and 1 are the upper pair, 2 and 3 the lower pair, and the
        // bracing below joins them by index.
        Vector3[] chords = [side * 0.6f + up * 0.5f, -side * 0.6f + up * 0.5f, side * 0.6f - up * 0.5f, -side * 0.6f - up * 0.5f];
        foreach (var c in chords) ArenaShapes.Beam(steel, heel + c, tip + c * 0.5f, 0.14f, yellow);
        for (int k = 0; k < 9; k++)
        {
            float f0 = k / 9f, f1 = (k + 1) / 9f;
            var a = heel + dir * (length * f0);
            var b = heel + dir * (length * f1);
            // The chords close to half their spacing at the tip, and the braces must shrink at the
            // same rate to meet them: at k = 4, f0 is 0.444 and s0 is 0.778.
            float s0 = 1f - 0.5f * f0, s1 = 1f - 0.5f * f1;
            ArenaShapes.Beam(steel, a + chords[0] * s0, b + chords[1] * s1, 0.08f, yellow);
            ArenaShapes.Beam(steel, a + chords[2] * s0, b + chords[3] * s1, 0.08f, yellow);
        }
        var hang = tip - new Vector3(0f, 14f, 0f);
        ArenaShapes.Beam(steel, tip, hang, 0.05f, ArenaProps.DarkSteel);
        ArenaShapes.Add(steel, MeshShapes.Cylinder(1.3f, 0.5f, 12), Matrix4x4.CreateTranslation(hang - new Vector3(0f, 0.25f, 0f)), new Color(0.25f, 0.25f, 0.27f));
        // A wreck hanging from the magnet.
        Wreck(kit, hang - new Vector3(0f, 1.1f, 0f), aimYaw + 20f, 6f, shadows: false);
    }

    /// <summary>A rusty gantry crane: two pairs of legs on rails, a girder over them and the trolley.</summary>
    private static void Gantry(ArenaKit kit, Vector3 centre)
    {
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        var rust = new Color(0.55f, 0.32f, 0.18f);
        const float height = 13f, halfSpan = 11f, halfLength = 14f;
        foreach (float z in new[] { -halfLength, halfLength })
        {
            foreach (float x in new[] { -halfSpan, halfSpan })
            {
                var foot = centre + new Vector3(x, 0f, z);
                // This beam and the next start 3.2 metres apart on the ground and meet at one
                // point on top, forming an A-shaped leg.
                ArenaShapes.Beam(steel, foot + new Vector3(0f, 0f, -1.6f), foot + new Vector3(0f, height, 0f), 0.6f, rust);
                ArenaShapes.Beam(steel, foot + new Vector3(0f, 0f, 1.6f), foot + new Vector3(0f, height, 0f), 0.6f, rust);
                ArenaShapes.Beam(steel, foot + new Vector3(0f, 0.3f, -3f), foot + new Vector3(0f, 0.3f, 3f), 0.5f, ArenaProps.DarkSteel);
            }
            ArenaShapes.Box(steel, centre + new Vector3(0f, height + 0.6f, z), new Vector3(2f * halfSpan + 3f, 1.4f, 1.2f), rust * 0.9f);
            // The girder is 1.2 deep, so an offset of 0.61 lays this thin striped plate on its
            // face toward negative z, the only side drawn.
            ArenaShapes.Box(kit.Mesh(ArenaMaterials.Hazard, castShadows: false), centre + new Vector3(0f, height + 0.6f, z - 0.61f), new Vector3(2f * halfSpan, 1.2f, 0.02f), Color.white, 0.8f, BoxFaces.Back);
        }
        foreach (float x in new[] { -halfSpan + 1f, halfSpan - 1f })
            ArenaShapes.Box(steel, centre + new Vector3(x, height + 1.6f, 0f), new Vector3(1f, 1.1f, 2f * halfLength + 1f), rust);
        ArenaShapes.Box(steel, centre + new Vector3(-2f, height + 2.6f, 3f), new Vector3(2f * halfSpan - 2f, 1.4f, 3f), rust * 1.1f);
        ArenaShapes.Beam(steel, centre + new Vector3(-2f, height + 2f, 3f), centre + new Vector3(-2f, 5f, 3f), 0.05f, ArenaProps.DarkSteel);
    }

    /// <summary>The car crusher: a heavy yellow bed with its press raised on four columns.</summary>
    private static void Crusher(ArenaKit kit, Vector3 foot)
    {
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        var yellow = new Color(0.86f, 0.66f, 0.12f);
        ArenaShapes.Box(paint, foot + new Vector3(0f, 0.8f, 0f), new Vector3(9f, 1.6f, 4.2f), yellow, 0f, BoxFaces.NoBottom);
        // The columns run from 1.6, the top of the bed, to 5.2, which is 0.3 inside the press, so
        // no gap shows at either end.
        foreach (var (x, z) in new[] { (-4f, -1.8f), (4f, -1.8f), (-4f, 1.8f), (4f, 1.8f) })
            ArenaShapes.Box(paint, foot + new Vector3(x, 3.4f, z), new Vector3(0.5f, 3.6f, 0.5f), new Color(0.6f, 0.6f, 0.62f));
        ArenaShapes.Box(paint, foot + new Vector3(0f, 5.5f, 0f), new Vector3(9f, 1.2f, 4.4f), yellow * 0.92f);
        ArenaShapes.Box(paint, foot + new Vector3(5.5f, 1.2f, 0f), new Vector3(2f, 2.4f, 2.6f), new Color(0.3f, 0.32f, 0.34f), 0f, BoxFaces.NoBottom);
        Wreck(kit, foot + new Vector3(0f, 2.1f, 0f), 90f, 0f, shadows: false);
    }

    /// <summary>Two portable cabins stacked as the site office, with steps, a lamp over the door and windows lit by night.</summary>
    private static void Office(ArenaKit kit, Vector3 foot)
    {
        var size = new Vector3(9f, 2.8f, 3.2f);
        // The two centres are 2.8 apart in height, exactly one cabin, so the upper rests on the
        // lower; the lower one's floor is at 0.1, the top of the steel base.
        foreach (var (offset, tint) in new[] { (new Vector3(0f, 1.5f, 0f), new Color(0.85f, 0.86f, 0.82f)), (new Vector3(1.2f, 4.3f, 0.3f), new Color(0.55f, 0.7f, 0.85f)) })
        {
            ArenaProps.Windows(kit, foot + offset, size, 0f, tint);
        }
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        ArenaShapes.Box(steel, foot + new Vector3(0f, 0.05f, 0f), new Vector3(9.4f, 0.1f, 3.6f), ArenaProps.DarkSteel, 0f, BoxFaces.NoBottom);
        // The steps descend away from the cabins, from 2.6, just under the upper cabin's floor at
        // 2.9, to 0.35 at the last one.
        for (int s = 0; s < 6; s++)
            ArenaShapes.Box(steel, foot + new Vector3(5.2f + s * 0.35f, 2.6f - s * 0.45f, -0.8f), new Vector3(0.35f, 0.06f, 1f), ArenaProps.SteelGrey);
        ArenaProps.LampPost(kit, foot + new Vector3(-5.2f, 0f, -1.9f), new Vector3(1f, 0f, 0f), 4f, Sodium);
    }

    private static void Interior(ArenaKit kit)
    {
        var rng = kit.random;
        // The heap in the middle: two wrecks side by side and one across them.
        foreach (var (x, z, y, yaw) in new[] { (-1.05f, 0f, 0f, 10f), (1.05f, 0.2f, 0f, -6f), (0f, 0f, 1.02f, 95f) })
            CloseWreck(kit, new Vector3(x, y, z), yaw, 0f);
        // One solid for the whole heap, its sides sloping in toward the wreck on top: nothing for a bumper to catch in.
        kit.Hull("Wreck Heap", Vector3.Zero, Quaternion.Identity, HullShapes.Rings(
            new HullShapes.Ring(0f, 2.3f, 2.25f, 0.7f),
            new HullShapes.Ring(0.95f, 2.3f, 2.25f, 0.7f),
            new HullShapes.Ring(2.05f, 2.0f, 0.95f, 0.3f)));
        var rusty = new Color(0.66f, 0.5f, 0.38f);
        // The flag alternates around the yard: two opposite kickers point at the middle and the
        // other two lie across that line, for cars circling it.
        foreach (var (sx, sz, round) in new[] { (1f, 1f, false), (1f, -1f, true), (-1f, -1f, false), (-1f, 1f, true) })
        {
            var spot = new Vector3(sx * 20.2f, 0f, sz * 20.2f);
            float toMiddle = GroundPlace.YawFacing(spot.X, spot.Z, 0f, 0f);
            float heading = round ? toMiddle + 90f : toMiddle;
            var along = Vector3.Transform(Axes.Forward, Rotation.FromEuler(0f, heading, 0f));
            // The kicker is placed by its starting end, so stepping back 3.4, half its 6.8 length,
            // centres it on the spot whichever way it heads.
            ArenaProps.Kicker(kit, spot - along * 3.4f, heading, 6.8f, 12f, 4.6f, rusty);
        }
        // Crushed-car blocks beside the lanes, two high, each one bevelled solid a car glances off.
        foreach (var spot in ArenaFootprint.LaneSpots)
        {
            // The second wreck stands 1.02 higher, close to the roof of the first. Each gets its
            // own small turn, while the hull below keeps the spot's exact yaw.
            for (int level = 0; level < 2; level++)
                CloseWreck(kit, new Vector3(spot.x, level * 1.02f, spot.z), spot.yaw + rng.Range(-4f, 4f), 0f);
            // The hull's centre is lifted by half its 2.04 height, so it stands on the floor and
            // covers both layers of 1.02.
            kit.Hull("Wreck Block", new Vector3(spot.x, 1.02f, spot.z), Rotation.FromEuler(0f, spot.yaw, 0f), HullShapes.BevelledBox(new Vector3(1.9f, 2.04f, 4.1f), 0.3f));
        }
        // The three materials are made once before the loop and shared by the drums on all sides.
        var drums = new[]
        {
            ArenaMaterials.Plain("Arena_Drum_Blue", new Color(0.12f, 0.3f, 0.62f), 0.4f),
            ArenaMaterials.Plain("Arena_Drum_Red", new Color(0.66f, 0.12f, 0.08f), 0.4f),
            ArenaMaterials.Plain("Arena_Drum_Yellow", new Color(0.85f, 0.66f, 0.1f), 0.4f),
        };
        foreach (var side in ArenaSide.All)
        {
            // Remainder and integer division turn i into a two by two group spaced 0.7 apart: i =
            // 3 gives the second column of the second row. The group stands about 5 metres inside
            // the wall.
            for (int i = 0; i < 4; i++)
                LooseProps.Drum(kit, side.Point(-1.2f + (i % 2) * 0.7f + rng.Range(-0.1f, 0.1f), 44.2f + (i / 2) * 0.7f), drums[rng.Range(0, drums.Length)]);
            LooseProps.Tyre(kit, side.Point(-40f, 43.5f));
            LooseProps.Tyre(kit, side.Point(40f, 43.5f));
        }
    }
}
