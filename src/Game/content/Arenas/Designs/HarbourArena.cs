/*
 * Builds the harbour arena as an ArenaLayout in one pass: Layout makes an ArenaKit, hands it to
 * each building step in turn, then closes it with the day and night lighting and skies. The steps
 * fetch mesh builders from the kit by material and append shapes to them, while what vehicles hit
 * is asked for separately through kit.Solid and kit.Hull, so a change to a wall's drawn size needs
 * the same change to its collider. The steps share the kit's random source, which makes their
 * order part of the result. The arena's centre is the origin, with the water toward negative Z and
 * the quay's surface at height 0.
 */
using CrashDerby.Game.Content.Arenas.Dressing;
using CrashDerby.Game.Content.Arenas.Layout;
using CrashDerby.Game.Content.Arenas.Textures;

namespace CrashDerby.Game.Content.Arenas.Designs;

/// <summary>
/// The harbour: a concrete quay marked with painted lanes, walled in by shipping containers stacked
/// two high and, on the water side, a sea wall with a fence. Beyond it two ship-to-shore cranes
/// over a moored container ship, a warehouse row, a container yard, the port office and lamp masts,
/// with the town and the far shore in the haze. Inside: a container in the middle, four steel
/// ramps, crate stacks and loose crates and cones to knock about.
/// </summary>
internal static class HarbourArena
{
    /// <summary>
    /// Goes to both the floor and the tyre tracks laid on it, so that the two map the quay texture
    /// at one scale.
    /// </summary>
    public const float TileMetres = 8f;

    /// <summary>
    /// Distance from the arena's centre to the inner face of the boundary on each of the four
    /// sides. Both the drawn walls and their colliders are placed from it, so they move together
    /// when it changes.
    /// </summary>
    private const float WallFace = 49.6f;
    /// <summary>
    /// The Z where the floor stops, and where the quay wall and the water begin. The crane rails at
    /// -55 and -63 have to stay inside it.
    /// </summary>
    private const float QuayEdge = -66f;
    /// <summary>
    /// Height of the water, 2.4 below the quay's surface. The ships are placed by their waterline,
    /// so they rise and sink with this value.
    /// </summary>
    private const float WaterLevel = -2.4f;

    private static readonly Color LedLight = new(0.84f, 0.92f, 1f);
    private static readonly Color Yellow = new(0.95f, 0.78f, 0.12f);

    /// <summary>
    /// Picked at random for the walls, the yard and the ship's cargo, and by fixed index for the
    /// middle container and the lorries. Changing the number of entries alters what the random
    /// picks give, and index 1 must go on existing.
    /// </summary>
    private static readonly Color[] BoxPaints =
    [
        new(0.7f, 0.16f, 0.12f), new(0.14f, 0.32f, 0.62f), new(0.16f, 0.48f, 0.3f), new(0.86f, 0.55f, 0.12f),
        new(0.72f, 0.72f, 0.7f), new(0.45f, 0.2f, 0.45f), new(0.12f, 0.5f, 0.58f), new(0.55f, 0.32f, 0.2f),
    ];

    /// <summary>
    /// The kit has to be finished last, once every step has added its shapes and colliders.
    /// </summary>
    public static ArenaLayout Layout()
    {
        // The fixed seed repeats the same harbour on each build. Floor, the container walls, the
        // ship and the yard draw from this one sequence in turn, so adding a draw or swapping two
        // steps changes the tracks, colours and stack heights of everything after it.
        var kit = new ArenaKit(seed: 3003);
        Floor(kit);
        foreach (var side in new[] { ArenaSide.North, ArenaSide.East, ArenaSide.West }) ContainerWall(kit, side);
        SeaWall(kit, ArenaSide.South);
        Waterfront(kit);
        Yard(kit);
        Interior(kit);

        // The haze is linear from fogStart to fogEnd. Seen from the centre, the town's roofs at
        // 230 are (230 - 110) / 310, about 39 percent, faded into the fog colour, and the far
        // shore at 520 lies past the end and takes that colour entirely. Moving either distance
        // changes how much of the backdrop can be told apart.
        var day = new ArenaLightingSetup(
            sunEuler: new Vector3(50f, 22f, 0f), sunColor: new Color(1f, 0.97f, 0.92f), sunIntensity: 1.08f, shadowStrength: 0.8f,
            ambientSky: new Color(0.42f, 0.49f, 0.6f), ambientGround: new Color(0.28f, 0.29f, 0.28f),
            fogColor: new Color(0.72f, 0.83f, 0.92f), fogStart: 110f, fogEnd: 420f, shadowDistance: 42f, night: false);
        // A shadow strength of 0 leaves the moon's shadows without any darkness. The haze closes
        // in sooner than by day: the town at 230 is (230 - 80) / 240, or 62.5 percent, faded.
        var night = new ArenaLightingSetup(
            sunEuler: new Vector3(48f, 135f, 0f), sunColor: new Color(0.68f, 0.78f, 1f), sunIntensity: 0.28f, shadowStrength: 0f,
            ambientSky: new Color(0.14f, 0.17f, 0.26f), ambientGround: new Color(0.17f, 0.18f, 0.2f),
            fogColor: new Color(0.03f, 0.07f, 0.12f), fogStart: 80f, fogEnd: 320f, shadowDistance: 36f, night: true);
        return kit.Finish("Pier 9 Harbour", day, night, Skybox_Type.SkyDay3, Skybox_Type.SkyNight3);
    }

    /// <summary>
    /// Lays the ground in order: the tinted quay, tyre tracks into the same builder, then the
    /// painted marks in a builder of their own at ArenaGround.MarkHeight.
    /// </summary>
    private static void Floor(ArenaKit kit)
    {
        var quay = kit.Mesh(ArenaMaterials.Quay, castShadows: false);
        ArenaGround.Floor(quay, TileMetres, static (x, z) =>
        {
            // Slow noise varies the brightness so the repeated texture looks less regular. With
            // noise from 0 to 1 the factor runs from 0.84 to 1.02, and blue is held 2 percent
            // lower for a slightly warm tone.
            float broad = Noise.Perlin(x * 0.04f + 5.5f, z * 0.04f + 1.3f);
            float k = 0.84f + broad * 0.18f;
            return new Color(k, k, k * 0.98f);
        }, southEdge: QuayEdge);
        var rng = kit.random;
        for (int i = 0; i < 14; i++)
        {
            // A centre up to 26 out and a radius up to 24 keep an arc within 50 of the middle
            // along each axis, which is about where the walls stand. Widening either range would
            // run tracks out under the walls.
            float cx = rng.Range(-26f, 26f), cz = rng.Range(-26f, 26f), radius = rng.Range(9f, 24f);
            // The sign chooses which way round the arc is drawn, with even odds.
            float sweep = rng.Range(0.3f, 1.1f) * (rng.NextFloat() < 0.5f ? -1f : 1f);
            float k = rng.Range(0.55f, 0.68f);
            ArenaGround.TyreTracks(quay, cx, cz, radius, rng.Range(0f, MathF.Tau), sweep, TileMetres, new Color(k, k, k));
        }

        // Painted markings, kept out of the ground plan's reserved circles so a level's zones read clearly.
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        var yellow = new Color(0.92f, 0.74f, 0.14f);
        var white = new Color(0.88f, 0.88f, 0.86f);
        foreach (float lane in new[] { -20f, 0f, 20f })
        {
            // Dashes sit at a pitch of 4 and are 2.2 long, which leaves gaps of 1.8. With t from
            // -46 to 42 their centres run from -45 to 43, and each t gives a yellow dash along X
            // and a white one along Z.
            for (float t = -46f; t < 46f; t += 4f)
            {
                Dash(paint, t + 1f, lane, 2.2f, 0.18f, yellow);
                Dash(paint, lane, t + 1f, 0.18f, 2.2f, white);
            }
        }
        // A keep-clear box round the middle container.
        const float box = 6.6f;
        foreach (var (x0, z0, x1, z1) in new[] { (-box, -box, box, -box + 0.25f), (-box, box - 0.25f, box, box), (-box, -box, -box + 0.25f, box), (box - 0.25f, -box, box, box) })
            ArenaGround.Flat(paint, x0, z0, x1, z1, 1f, yellow, ArenaGround.MarkHeight);
        // Steps the stripes across the box from corner to corner. The first, d = -12, is a short
        // one from (-6.3, 5.7) to (-5.7, 6.3), and the last, near d = 12, mirrors it in the
        // opposite corner.
        for (float d = -box * 2f + 1.2f; d < box * 2f; d += 1.6f)
            Hatch(paint, d, box - 0.3f, yellow);
    }

    /// <summary>A painted dash centred on (x, z), unless it would fall in a reserved circle.</summary>
    private static void Dash(MeshBuilder paint, float x, float z, float sizeX, float sizeZ, Color tint)
    {
        // Only the dash's centre is tested, so the 1.2 passed along covers its half length of 1.1
        // as well.
        if (ArenaFootprint.IsReserved(x, z, 1.2f)) return;
        ArenaGround.Flat(paint, x - sizeX * 0.5f, z - sizeZ * 0.5f, x + sizeX * 0.5f, z + sizeZ * 0.5f, 1f, tint, ArenaGround.MarkHeight);
    }

    /// <summary>One diagonal stripe of the keep-clear box (x − z = <paramref name="d"/>), clipped to the box.</summary>
    private static void Hatch(MeshBuilder paint, float d, float half, Color tint)
    {
        // Since z = x - d, keeping z within half of the centre limits x to d - half through d +
        // half, and the box limits x itself to half either way. The overlap of the two ranges is
        // the stripe: for d = 4 and half = 6.3, x runs from -2.3 to 6.3.
        float x0 = MathF.Max(-half, d - half), x1 = MathF.Min(half, d + half);
        // Drops slivers at the corners, and also a stripe that misses the box altogether, for
        // which x1 - x0 is negative.
        if (x1 - x0 < 0.5f) return;
        var a = new Vector3(x0, ArenaGround.MarkHeight, x0 - d);
        var b = new Vector3(x1, ArenaGround.MarkHeight, x1 - d);
        // At right angles to the stripe's direction (1, 0, 1), making it about 0.45 wide. It also
        // pushes the ends out to 6.46, still inside the border's outer edge at 6.6.
        var across = new Vector3(0.16f, 0f, -0.16f);
        ArenaShapes.Quad(paint, a - across, b - across, b + across, a + across, Vector2.Zero, Vector2.One, tint);
    }

    /// <summary>Forty-foot containers two high along one side, each a different line's colour.</summary>
    private static void ContainerWall(ArenaKit kit, ArenaSide side)
    {
        var rng = kit.random;
        var near = kit.Mesh(ArenaMaterials.Corrugated);
        var high = kit.Mesh(ArenaMaterials.Corrugated, castShadows: false);
        const float length = 12.2f;
        for (int level = 0; level < 2; level++)
        {
            // The upper row starts half a container further on, so its boxes bridge the joints of
            // the row below, as in brickwork. This gives nine boxes on the ground and eight above.
            float offset = level == 0 ? 0f : length * 0.5f;
            for (float t = -50.5f + offset; t < 50.5f; t += length + 0.15f)
            {
                // Keeps both ends of the row within 50.5 of the middle. On the ground the ninth
                // box starts at t = 48.3 and would be centred at 54.4; it is pulled back to 44.4
                // and pushes into its neighbour instead of sticking out past the corner.
                float along = Math.Clamp(t + length * 0.5f, -50.5f + length * 0.5f, 50.5f - length * 0.5f);
                // The small random depth here and the turn of under a degree below make the stack
                // look set down by hand. They affect only the drawing; the collider stays
                // straight.
                var foot = side.Point(along, WallFace + 1.24f + rng.Range(0f, 0.1f), level * 2.6f);
                ArenaProps.Container(level == 0 ? near : high, foot, side.yaw + 90f + rng.Range(-0.8f, 0.8f), longOne: true, BoxPaints[rng.Range(0, BoxPaints.Length)]);
            }
        }
        // One box stands in for the whole stack: 5.2 high for two levels of 2.6, and centred half
        // its 2.44 depth behind WallFace so that its inner side lies exactly on it. Vehicles
        // therefore meet a flat wall without joints to catch on.
        kit.Solid("Container Wall", side.Point(0f, WallFace + 1.22f, 2.6f), new Vector3(102f, 5.2f, 2.44f), side.yaw);
    }

    /// <summary>The water side: a concrete sea wall with a fence along the arena, and the open quay behind it down to the edge.</summary>
    private static void SeaWall(ArenaKit kit, ArenaSide side)
    {
        var concrete = kit.Mesh(ArenaMaterials.Concrete);
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        const float height = 1.2f, fenceTop = 4.6f, thickness = 0.8f;
        // Half the thickness behind WallFace, which puts the inner side on that line. Wall, posts,
        // rail, fence and collider all share this depth.
        float centre = WallFace + thickness * 0.5f;
        ArenaShapes.Box(concrete, side.Point(0f, centre, height * 0.5f), new Vector3(101f, height, thickness), side.yaw, new Color(0.86f, 0.86f, 0.84f), 0.4f, BoxFaces.NoBottom);
        // A thin strip set just in front of the wall, its face 0.02 clear of the concrete so the
        // two surfaces don't flicker against each other. Only the side toward the arena is drawn.
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Hazard, castShadows: false), side.Point(0f, WallFace - 0.01f, height - 0.15f), new Vector3(101f, 0.22f, 0.02f), side.yaw, Color.white, 1.2f, BoxFaces.Back);
        // The extra 0.01 in the limit makes sure that the end post at 50 is placed even if the sum
        // carries a rounding error.
        for (float t = -50f; t <= 50.01f; t += 4f)
            ArenaShapes.Beam(steel, side.Point(t, centre, height), side.Point(t, centre, fenceTop), 0.1f, ArenaProps.SteelGrey);
        ArenaShapes.Beam(steel, side.Point(-50.5f, centre, fenceTop - 0.05f), side.Point(50.5f, centre, fenceTop - 0.05f), 0.08f, ArenaProps.SteelGrey);
        // The fence starts at the top of the concrete. Dividing its width and height by 0.7
        // repeats the mesh pattern every 0.7 in both directions, so the links keep their shape if
        // the size changes.
        ArenaShapes.Panel(kit.Mesh(ArenaMaterials.ChainLink, castShadows: false), side.Point(0f, centre, height), side.inward, 101f, fenceTop - height,
            Vector2.Zero, new Vector2(101f / 0.7f, (fenceTop - height) / 0.7f), Color.white);
        // The collider rises to the top of the fence, not just the concrete, so a vehicle thrown
        // above the 1.2 wall is still stopped up to 4.6.
        kit.Solid("Sea Wall", side.Point(0f, centre, fenceTop * 0.5f), new Vector3(101f, fenceTop, thickness), side.yaw);
    }

    /// <summary>
    /// Sets out the seaward backdrop, from the quay's edge to the far shore. The quay wall reaches
    /// 0.8 below WaterLevel and the water begins under it at QuayEdge, so no gap shows between
    /// them.
    /// </summary>
    private static void Waterfront(ArenaKit kit)
    {
        var rng = kit.random;
        // The quay wall down to the water, and the water out to the haze.
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Concrete, castShadows: false), new Vector3(0f, -1.6f, QuayEdge - 0.4f), new Vector3(840f, 3.2f, 0.8f),
            new Color(0.62f, 0.62f, 0.6f), 0.25f, BoxFaces.Back | BoxFaces.Top);
        var water = kit.Mesh(ArenaMaterials.Water, castShadows: false);
        ArenaGround.Flat(water, -ArenaGround.HorizonHalfExtent, -ArenaGround.HorizonHalfExtent, ArenaGround.HorizonHalfExtent, QuayEdge, 18f, Color.white, WaterLevel);
        for (float x = -60f; x <= 60f; x += 15f) ArenaProps.Bollard(kit, new Vector3(x, 0f, QuayEdge + 0.9f), new Color(0.2f, 0.2f, 0.22f), solid: false);
        // Crane rails along the quay.
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        // These two depths repeat landZ and waterZ in StsCrane; change them together or the cranes
        // stand beside their rails.
        foreach (float z in new[] { -55f, -63f })
            ArenaShapes.Box(steel, new Vector3(0f, 0.04f, z), new Vector3(200f, 0.08f, 0.25f), ArenaProps.SteelGrey, 0f, BoxFaces.NoBottom);
        StsCrane(kit, -22f);
        StsCrane(kit, 30f);
        // At Z -98 with a beam of 26 the hull lies between -111 and -85, clear of the quay and
        // within the reach of the crane booms, which end at -118.
        Ship(kit, new Vector3(8f, WaterLevel, -98f), length: 150f, beam: 26f);
        // Ships out in the roads, dark against the haze, with their deck lights by night.
        foreach (var (x, z, length) in new[] { (-150f, -260f, 120f), (90f, -330f, 160f), (260f, -240f, 90f) })
            FarShip(kit, new Vector3(x, WaterLevel, z), length);
        // The arc is centred on an angle of pi, the seaward side, while the town's in Yard is
        // centred on 0, the landward one.
        ArenaProps.Skyline(kit, 520f, 30, a => 16f + 22f * Noise.Perlin(a * 2.1f, 7.7f), new Color(0.46f, 0.56f, 0.62f), MathF.PI * 0.62f, MathF.PI * 1.38f);
    }

    /// <summary>A ship-to-shore crane astride the rails: four legs, portal beams, the boom out over the water and the machinery house.</summary>
    private static void StsCrane(ArenaKit kit, float x)
    {
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        var blue = new Color(0.18f, 0.36f, 0.62f);
        // The legs stand on the rails laid in Waterfront, and the parts above are measured from
        // legTop, so raising it lifts the boom, house, stays and cab together. The hanging
        // spreader keeps its own fixed height.
        const float legTop = 30f, landZ = -55f, waterZ = -63f;
        foreach (float dx in new[] { -8f, 8f })
        {
            ArenaShapes.Beam(steel, new Vector3(x + dx, 0f, landZ), new Vector3(x + dx, legTop, landZ), 1.1f, blue);
            ArenaShapes.Beam(steel, new Vector3(x + dx, 0f, waterZ), new Vector3(x + dx, legTop, waterZ), 1.1f, blue);
            ArenaShapes.Beam(steel, new Vector3(x + dx, 12f, landZ), new Vector3(x + dx, 12f, waterZ), 0.8f, blue);
            ArenaShapes.Beam(steel, new Vector3(x + dx, 1.2f, landZ), new Vector3(x + dx, legTop - 2f, waterZ), 0.4f, blue);
            ArenaShapes.Box(paint, new Vector3(x + dx, 0.7f, (landZ + waterZ) * 0.5f), new Vector3(1.6f, 1.4f, 10f), Yellow * 0.9f, 0f, BoxFaces.NoBottom);
        }
        ArenaShapes.Box(steel, new Vector3(x, legTop, landZ), new Vector3(18f, 1.6f, 1.4f), blue);
        ArenaShapes.Box(steel, new Vector3(x, legTop, waterZ), new Vector3(18f, 1.6f, 1.4f), blue);
        // The boom: two girders from behind the legs out over the ship.
        foreach (float dx in new[] { -3.5f, 3.5f })
            ArenaShapes.Box(steel, new Vector3(x + dx, legTop + 2f, -82f), new Vector3(1.2f, 2.4f, 72f), blue * 1.1f);
        ArenaShapes.Box(paint, new Vector3(x, legTop + 4.4f, -50f), new Vector3(10f, 4.4f, 9f), new Color(0.9f, 0.9f, 0.88f));
        ArenaShapes.Beam(steel, new Vector3(x, legTop + 2f, -46f), new Vector3(x, legTop + 16f, -58f), 0.9f, blue);
        ArenaShapes.Beam(steel, new Vector3(x, legTop + 16f, -58f), new Vector3(x, legTop + 3f, -112f), 0.25f, ArenaProps.DarkSteel);
        ArenaShapes.Beam(steel, new Vector3(x, legTop + 16f, -58f), new Vector3(x, legTop + 3f, -40f), 0.25f, ArenaProps.DarkSteel);
        ArenaShapes.Box(paint, new Vector3(x, legTop - 0.5f, -76f), new Vector3(6f, 2.6f, 4f), Yellow);
        ArenaShapes.Beam(steel, new Vector3(x - 1.5f, legTop - 2f, -76f), new Vector3(x - 1.5f, 9f, -76f), 0.06f, ArenaProps.DarkSteel);
        ArenaShapes.Beam(steel, new Vector3(x + 1.5f, legTop - 2f, -76f), new Vector3(x + 1.5f, 9f, -76f), 0.06f, ArenaProps.DarkSteel);
        ArenaShapes.Box(paint, new Vector3(x, 8.2f, -76f), new Vector3(6.2f, 0.8f, 2.6f), Yellow * 0.9f);
        // Warning lamps on the tip and the top, red by night.
        var red = new Color(1f, 0.12f, 0.08f);
        foreach (var at in new[] { new Vector3(x, legTop + 16.6f, -58f), new Vector3(x, legTop + 3.6f, -117f) })
        {
            // The same cube is built twice at one spot, dull in the Day group and glowing in the
            // Night group, so each time of day has its own. LampGlow is cached by colour, so the
            // lamps of both cranes share one material.
            ArenaShapes.Box(kit.Mesh(ArenaMaterials.Paint, ArenaGroup.Day, castShadows: false), at, new Vector3(0.6f, 0.6f, 0.6f), new Color(0.5f, 0.1f, 0.08f));
            ArenaShapes.Box(kit.Mesh(ArenaMaterials.LampGlow(red), ArenaGroup.Night, castShadows: false), at, new Vector3(0.6f, 0.6f, 0.6f), Color.white);
        }
    }

    /// <summary>The moored container ship: a dark hull with a red boot line, container bays on deck and the bridge aft.</summary>
    private static void Ship(ArenaKit kit, Vector3 waterline, float length, float beam)
    {
        var rng = kit.random;
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        var hull = new Color(0.12f, 0.16f, 0.22f);
        ArenaShapes.Box(paint, waterline + new Vector3(0f, 1f, 0f), new Vector3(length, 2f, beam), new Color(0.55f, 0.14f, 0.1f), 0f, BoxFaces.NoBottom);
        ArenaShapes.Box(paint, waterline + new Vector3(0f, 7f, 0f), new Vector3(length, 10f, beam), hull, 0f, BoxFaces.NoBottom);
        // The height of 12 meets the top of the hull box, which is centred at 7 and 10 high, so
        // the bow's deck runs on level from the ship's.
        Bow(paint, waterline + new Vector3(length * 0.5f, 0f, 0f), beam, 18f, 12f, hull);
        var box = kit.Mesh(ArenaMaterials.Corrugated, castShadows: false);
        // Leaves the stern to the bridge: for a length of 150 the first bay is centred at -45 and
        // begins at -51.1, while the bridge ends at -54. Nine bays follow at a pitch of 13, the
        // last ending well short of the bow.
        for (float x = -length * 0.5f + 30f; x < length * 0.5f - 6f; x += 13f)
        {
            // The upper bound is left out, as the palette picks rely on too, so a bay holds 2 to 4
            // tiers. Each tier then draws seven more numbers for its colours, so the height picked
            // here shifts all later draws.
            int tiers = rng.Range(2, 5);
            for (int tier = 0; tier < tiers; tier++)
                for (int row = -3; row <= 3; row++)
                    ArenaShapes.Box(box, waterline + new Vector3(x, 13.3f + tier * 2.6f, row * 2.5f), new Vector3(12.2f, 2.6f, 2.44f),
                        BoxPaints[rng.Range(0, BoxPaints.Length)], 0.5f, BoxFaces.NoBottom);
        }
        var bridge = waterline + new Vector3(-length * 0.5f + 14f, 20f, 0f);
        var size = new Vector3(14f, 14f, beam - 2f);
        ArenaProps.Windows(kit, bridge, size, 0f, new Color(0.92f, 0.92f, 0.9f), BoxFaces.NoBottom);
        ArenaShapes.Box(paint, bridge + new Vector3(0f, 7.6f, 0f), new Vector3(16f, 1.2f, beam), new Color(0.9f, 0.9f, 0.88f));
        ArenaShapes.Box(paint, bridge + new Vector3(-3f, 11f, 0f), new Vector3(4f, 6f, 4f), new Color(0.75f, 0.2f, 0.15f), 0f, BoxFaces.NoBottom);
        // The lamps go on the +Z side, the one facing the arena, set slightly proud of the hull.
        DeckLights(kit, waterline + new Vector3(0f, 12.4f, beam * 0.5f + 0.02f), length * 0.9f, 12);
    }

    /// <summary>The bow: the hull's sides drawn in to a point <paramref name="reach"/> ahead of <paramref name="stem"/>, its deck a triangle.</summary>
    private static void Bow(MeshBuilder paint, Vector3 stem, float beam, float reach, float height, Color hull)
    {
        var up = new Vector3(0f, height, 0f);
        var left = stem + new Vector3(0f, 0f, -beam * 0.5f);
        var right = stem + new Vector3(0f, 0f, beam * 0.5f);
        var tip = stem + new Vector3(reach, 0f, 0f);
        // Faces run clockwise as seen from outside: on the +Z side the stem is the viewer's right.
        ArenaShapes.Quad(paint, tip, tip + up, right + up, right, Vector2.Zero, Vector2.One, hull);
        ArenaShapes.Quad(paint, left, left + up, tip + up, tip, Vector2.Zero, Vector2.One, hull);
        // The flat triangle takes its colour from the builder's current one, which is put back
        // afterwards so that the lighter deck tint doesn't leak into later shapes.
        var keep = paint.vertexColor;
        paint.vertexColor = hull * 1.15f;
        paint.AddFlatTriangle(left + up, right + up, tip + up);
        paint.vertexColor = keep;
    }

    /// <summary>A ship at anchor far off: a long dark block with a block of superstructure, lit along its deck by night.</summary>
    private static void FarShip(ArenaKit kit, Vector3 waterline, float length)
    {
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        var tint = new Color(0.3f, 0.34f, 0.38f);
        ArenaShapes.Box(paint, waterline + new Vector3(0f, 5f, 0f), new Vector3(length, 10f, length * 0.16f), tint, 0f, BoxFaces.NoBottom);
        ArenaShapes.Box(paint, waterline + new Vector3(-length * 0.38f, 16f, 0f), new Vector3(length * 0.12f, 12f, length * 0.14f), tint * 1.1f, 0f, BoxFaces.NoBottom);
        DeckLights(kit, waterline + new Vector3(0f, 10.5f, length * 0.08f + 0.05f), length * 0.9f, 8);
    }

    /// <summary>
    /// Places a row of lamps in the Night group, centred on the given point along X, with the first
    /// and last at the ends of the span.
    /// </summary>
    private static void DeckLights(ArenaKit kit, Vector3 centre, float span, int count)
    {
        var glow = kit.Mesh(ArenaMaterials.LampGlow(new Color(1f, 0.85f, 0.55f)), ArenaGroup.Night, castShadows: false);
        for (int i = 0; i < count; i++)
        {
            // Twelve lamps over 135 run from -67.5 to 67.5 in steps of about 12.3. The lower limit
            // of 1 on the divisor avoids 0 / 0 for a single lamp, which then sits at the left end.
            float x = -span * 0.5f + span * i / Math.Max(1, count - 1);
            ArenaShapes.Box(glow, centre + new Vector3(x, 0f, 0f), new Vector3(0.8f, 0.8f, 0.1f), Color.white, 0f, BoxFaces.Front | BoxFaces.Back);
        }
    }

    /// <summary>
    /// Surrounds the landward sides with scenery and sets the lamp masts at the four corners. All
    /// four masts are built, but only the diagonal pair where sx and sz have the same sign is given
    /// 0.9; the other two get 0. The lorries take palette entries 1, 4 and 7 without drawing from
    /// the random source.
    /// </summary>
    private static void Yard(ArenaKit kit)
    {
        var rng = kit.random;
        // The warehouse row to the east: ribbed walls, a band of windows, roller doors.
        var sheet = kit.Mesh(ArenaMaterials.Corrugated, castShadows: false);
        foreach (var (z, tint) in new[] { (-22f, new Color(0.52f, 0.6f, 0.68f)), (24f, new Color(0.82f, 0.78f, 0.68f)) })
        {
            var at = new Vector3(78f, 7f, z);
            ArenaShapes.Box(sheet, at, new Vector3(26f, 14f, 40f), tint, 0.25f, BoxFaces.NoBottom);
            ArenaShapes.Box(sheet, at + new Vector3(0f, 7.6f, 0f), new Vector3(27f, 1.2f, 41f), tint * 0.7f, 0.25f, BoxFaces.NoBottom);
            // The warehouse's near wall is at X 65, and this band's visible face is 0.1 in front
            // of it, as the doors' are by 0.09, so neither flickers against the wall. Only the
            // side toward the arena is drawn.
            var band = new Vector3(at.X - 13.05f, 10.5f, z);
            ArenaProps.Windows(kit, band, new Vector3(0.1f, 3f, 36f), 0f, Color.white, BoxFaces.Left);
            for (int d = -1; d <= 1; d++)
                ArenaShapes.Box(sheet, new Vector3(at.X - 13.04f, 3f, z + d * 12f), new Vector3(0.1f, 6f, 7f), new Color(0.35f, 0.36f, 0.38f), 1f, BoxFaces.Left);
        }
        // The container yard to the west, stacked in rows.
        var box = kit.Mesh(ArenaMaterials.Corrugated, castShadows: false);
        for (int row = 0; row < 4; row++)
        {
            for (int bay = 0; bay < 7; bay++)
            {
                // Gives 1 to 4 tiers per bay, for an uneven outline above the west wall.
                int tiers = rng.Range(1, 5);
                for (int tier = 0; tier < tiers; tier++)
                    ArenaProps.Container(box, new Vector3(-58f - row * 7f, tier * 2.6f, -40f + bay * 12.8f), 0f, longOne: true, BoxPaints[rng.Range(0, BoxPaints.Length)]);
            }
        }
        // The port office to the north.
        var office = new Vector3(-10f, 9f, 70f);
        var size = new Vector3(34f, 18f, 14f);
        ArenaProps.Windows(kit, office, size, 0f, new Color(0.8f, 0.82f, 0.86f), BoxFaces.NoBottom);
        // Picks the strip of the shared boards texture that holds board 7. The sign stands on the
        // office roof, 0.3 above its top at 18, facing the arena.
        var (v0, v1) = SignTextures.BoardV(7);
        ArenaShapes.Panel(kit.Mesh(ArenaMaterials.Boards, castShadows: false), office + new Vector3(0f, 9.3f, -7.02f), -Axes.Forward, 16f, 2f,
            new Vector2(0.05f, v0), new Vector2(0.95f, v1), Color.white);
        // Container lorries waiting at the gate, and a reach stacker.
        for (int i = 0; i < 3; i++) Lorry(kit, new Vector3(24f + i * 5.5f, 0f, 62f), 180f, BoxPaints[(i * 3 + 1) % BoxPaints.Length]);
        ReachStacker(kit, new Vector3(-56f, 0f, -58f), 30f);
        // The town behind, a row of roofs in the haze.
        ArenaProps.Skyline(kit, 230f, 44, a => 8f + 26f * MathF.Pow(Noise.Perlin(a * 6f, 1.7f), 2f), new Color(0.55f, 0.58f, 0.62f), -MathF.PI * 0.45f, MathF.PI * 0.45f);

        // Two masts carry the night's lights, hung well out over the quay; the moon fills in.
        foreach (var (sx, sz) in new[] { (1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f) })
            ArenaProps.LightPole(kit, new Vector3(sx * 55.5f, 0f, sz * 55.5f), new Vector3(sx * 6f, 0f, sz * 6f), 24f, 4, LedLight, sx * sz > 0f ? 0.9f : 0f, 112f, 0.6f);
    }

    /// <summary>A lorry with a container on its trailer, cab toward <paramref name="yaw"/>.</summary>
    private static void Lorry(ArenaKit kit, Vector3 foot, float yaw, Color box)
    {
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        var turn = Rotation.FromEuler(0f, yaw, 0f);
        // Turns a point from the lorry's own axes, with Z toward the cab, into the scene, so the
        // parts below can be placed as if it stood unrotated at the origin.
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        var cab = new Color(0.85f, 0.85f, 0.82f);
        ArenaShapes.Box(paint, At(0f, 1.9f, 6.4f), new Vector3(2.5f, 2.6f, 2.4f), turn, cab, 0f, BoxFaces.NoBottom);
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Glass, castShadows: false), At(0f, 2.5f, 7.61f), new Vector3(2.2f, 1f, 0.02f), turn, Color.white, 0f, BoxFaces.Front);
        ArenaShapes.Box(paint, At(0f, 0.9f, 0f), new Vector3(2.4f, 0.3f, 12.6f), turn, new Color(0.2f, 0.2f, 0.22f));
        var rubber = kit.Mesh(ArenaMaterials.Rubber, castShadows: false);
        // The leftmost matrix applies first: the wheel is tipped so its axis lies across the
        // lorry, then turned with the vehicle, then moved into place. Turning before tipping would
        // leave the wheels askew at most headings.
        foreach (float z in new[] { -4.8f, -3.6f, 3.4f, 6.6f })
            foreach (float x in new[] { -1.05f, 1.05f })
                ArenaShapes.Add(rubber, ArenaMeshes.WreckWheel, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(At(x, 0.5f, z)), Color.white);
        // The height of 1.05 is the top of the chassis, 0.9 plus half its thickness of 0.3.
        ArenaProps.Container(kit.Mesh(ArenaMaterials.Corrugated, castShadows: false), At(0f, 1.05f, -0.6f), yaw, longOne: true, box);
    }

    /// <summary>A reach stacker: a yellow body with its boom raised and a spreader hanging from it.</summary>
    private static void ReachStacker(ArenaKit kit, Vector3 foot, float yaw)
    {
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        var turn = Rotation.FromEuler(0f, yaw, 0f);
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        ArenaShapes.Box(paint, At(0f, 1.4f, 0f), new Vector3(3.6f, 2f, 8f), turn, Yellow, 0f, BoxFaces.NoBottom);
        ArenaShapes.Box(paint, At(0f, 3.3f, -2f), new Vector3(1.8f, 2f, 2f), turn, Yellow * 0.9f, 0f, BoxFaces.NoBottom);
        ArenaShapes.Beam(paint, At(0f, 3f, -1f), At(0f, 11f, 6f), 1f, Yellow * 0.95f);
        // The extra quarter turn lays the spreader's long side across the machine, as it would be
        // to grip a container from the side.
        ArenaShapes.Box(paint, At(0f, 10.4f, 6.6f), new Vector3(2.6f, 0.5f, 6.5f), turn * Rotation.FromEuler(0f, 90f, 0f), new Color(0.25f, 0.25f, 0.27f));
        var rubber = kit.Mesh(ArenaMaterials.Rubber, castShadows: false);
        foreach (float z in new[] { -2.8f, 2.8f })
            foreach (float x in new[] { -1.9f, 1.9f })
                ArenaShapes.Add(rubber, ArenaMeshes.TyreStack(1), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(At(x, 0.8f, z)), Color.white);
    }

    /// <summary>
    /// Fills the driving area. The middle container and its hull are fixed in place, while the
    /// crates and cones go through LooseProps to be knocked about.
    /// </summary>
    private static void Interior(ArenaKit kit)
    {
        var corrugated = kit.Mesh(ArenaMaterials.Corrugated);
        ArenaProps.Container(corrugated, Vector3.Zero, 45f, longOne: false, BoxPaints[1]);
        // Repeats the drawn container's place, turn and size, with edges bevelled by 0.25 so
        // vehicles glance off them. Turned by 45 degrees it reaches about 3 from the centre along
        // each axis, well inside the painted box at 6.6.
        kit.Hull("Container", new Vector3(0f, 1.3f, 0f), Rotation.FromEuler(0f, 45f, 0f), HullShapes.BevelledBox(new Vector3(2.44f, 2.6f, 6.1f), 0.25f));

        foreach (var (sx, sz) in new[] { (1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f) })
        {
            var spot = new Vector3(sx * 20.2f, 0f, sz * 20.2f);
            // A quarter turn from the line to the centre sets each ramp side-on to the middle, and
            // the sign of sx * sz turns neighbouring corners opposite ways, so the four mirror one
            // another. Starting 3.4 back, half of the 6.8 passed to Kicker, centres the run on the
            // spot.
            float heading = GroundPlace.YawFacing(spot.X, spot.Z, 0f, 0f) + 90f * sx * sz;
            var along = Vector3.Transform(Axes.Forward, Rotation.FromEuler(0f, heading, 0f));
            ArenaProps.Kicker(kit, spot - along * 3.4f, heading, 6.8f, 12f, 4.8f, Yellow);
        }
        // Concrete blocks along the water side and crate stacks in the lanes.
        foreach (float t in new[] { -20f, 20f })
            ArenaProps.Barrier(kit, ArenaSide.South.Point(t, 41.5f), 90f, 3f, new Color(0.88f, 0.88f, 0.86f));
        var wood = ArenaMaterials.Crate;
        // Plain caches by name alone, so another colour under this name would return whichever was
        // made first. All cones share this one material so that their copies can be drawn
        // together.
        var cone = ArenaMaterials.Plain("Arena_Cone", new Color(0.96f, 0.42f, 0.07f), 0.35f);
        // Stacks five crates at each lane spot: four on the ground with centres 1.04 apart, and a
        // fifth raised by 1 to rest across them.
        foreach (var spot in ArenaFootprint.LaneSpots)
        {
            foreach (var (dx, dz, dy) in new[] { (-0.52f, -0.52f, 0f), (0.52f, -0.52f, 0f), (-0.52f, 0.52f, 0f), (0.52f, 0.52f, 0f), (0f, 0f, 1f) })
                LooseProps.Crate(kit, new Vector3(spot.x + dx, dy, spot.z + dz), wood);
        }
        // Sets three cones 2.5 apart before the middle of each container wall, about 5 in from its
        // face. The water side has concrete blocks instead.
        foreach (var side in new[] { ArenaSide.North, ArenaSide.East, ArenaSide.West })
            for (int i = 0; i < 3; i++) LooseProps.Cone(kit, side.Point(-2.5f + i * 2.5f, 44.5f), cone);
    }
}
