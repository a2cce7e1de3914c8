using CrashDerby.Game.Content.Arenas.Dressing;
using CrashDerby.Game.Content.Arenas.Layout;
using CrashDerby.Game.Content.Arenas.Textures;

namespace CrashDerby.Game.Content.Arenas.Designs;

/// <summary>
/// The dirt stadium: a packed-earth bowl scored with tyre tracks, a low concrete wall faced with
/// advertising boards under a catch fence, grandstands full of spectators on all four sides (the
/// main one roofed, the far one under a big scoreboard), a floodlight mast in each corner, a
/// central hump, four kickers to jump from and loose tyre stacks beside the lanes.
/// </summary>
internal static class StadiumArena
{
    public const float TileMetres = 7f;

    private const float WallFace = 49.6f;
    private const float WallThickness = 0.6f;
    private const float WallHeight = 1.4f;
    private const float FenceTop = 4.4f;
    private const float StandFront = 53f;
    private const float StandHalfLength = 44f;
    private const float TierDepth = 0.85f;
    private const float TierRise = 0.5f;

    private static readonly Color FloodlightColour = new(1f, 0.95f, 0.86f);

    public static ArenaLayout Layout()
    {
        var kit = new ArenaKit(seed: 1001);
        Floor(kit);
        Walls(kit);
        for (int s = 0; s < 4; s++) Stand(kit, ArenaSide.All[s], tiers: s == 0 ? 16 : 13, roofed: s == 0);
        Scoreboard(kit, ArenaSide.South);
        Corners(kit);
        Interior(kit);

        var day = new ArenaLightingSetup(
            sunEuler: new Vector3(40f, -38f, 0f), sunColor: new Color(1f, 0.93f, 0.8f), sunIntensity: 1.15f, shadowStrength: 0.75f,
            ambientSky: new Color(0.46f, 0.52f, 0.62f), ambientGround: new Color(0.36f, 0.29f, 0.22f),
            fogColor: new Color(0.76f, 0.81f, 0.87f), fogStart: 90f, fogEnd: 340f, shadowDistance: 42f, night: false);
        var night = new ArenaLightingSetup(
            sunEuler: new Vector3(50f, 135f, 0f), sunColor: new Color(0.86f, 0.9f, 1f), sunIntensity: 0.32f, shadowStrength: 0f,
            ambientSky: new Color(0.16f, 0.17f, 0.25f), ambientGround: new Color(0.21f, 0.17f, 0.13f),
            fogColor: new Color(0.04f, 0.05f, 0.1f), fogStart: 70f, fogEnd: 280f, shadowDistance: 36f, night: true);
        return kit.Finish("Dust Bowl Stadium", day, night, Skybox_Type.SkyDay1, Skybox_Type.SkyNight1);
    }

    private static void Floor(ArenaKit kit)
    {
        var dirt = kit.Mesh(ArenaMaterials.Dirt, castShadows: false);
        ArenaGround.Floor(dirt, TileMetres, static (x, z) =>
        {
            float broad = Noise.Perlin(x * 0.045f + 3.1f, z * 0.045f + 7.7f);
            float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            // Churned darker along the wall where cars scrape round; lighter, dusty in the open.
            float churn = edge > 36f && edge < 51f ? 0.9f : 1f;
            float k = (0.86f + broad * 0.22f) * churn;
            return new Color(k, k * 0.98f, k * 0.95f);
        });
        var rng = kit.random;
        for (int i = 0; i < 40; i++)
        {
            float cx = rng.Range(-30f, 30f), cz = rng.Range(-30f, 30f);
            float radius = rng.Range(7f, 26f);
            float start = rng.Range(0f, MathF.Tau), sweep = rng.Range(0.4f, 1.8f) * (rng.NextFloat() < 0.5f ? -1f : 1f);
            float k = rng.Range(0.68f, 0.84f);
            ClippedTracks(dirt, cx, cz, radius, start, sweep, new Color(k, k * 0.95f, k * 0.92f));
        }
    }

    /// <summary>Tracks kept inside the walls: an arc is cut short where it would leave the floor.</summary>
    private static void ClippedTracks(MeshBuilder b, float cx, float cz, float radius, float start, float sweep, Color tint)
    {
        const float limit = 47f;
        int steps = 24;
        float from = start;
        for (int s = 1; s <= steps; s++)
        {
            float a = start + sweep * s / steps;
            float x = cx + MathF.Cos(a) * radius, z = cz + MathF.Sin(a) * radius;
            if (MathF.Abs(x) > limit || MathF.Abs(z) > limit)
            {
                if (a != from) ArenaGround.TyreTracks(b, cx, cz, radius, from, start + sweep * (s - 1) / steps - from, TileMetres, tint);
                return;
            }
        }
        ArenaGround.TyreTracks(b, cx, cz, radius, from, sweep, TileMetres, tint);
    }

    private static void Walls(ArenaKit kit)
    {
        var concrete = kit.Mesh(ArenaMaterials.Concrete);
        var kerb = kit.Mesh(ArenaMaterials.Kerb, castShadows: false);
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        var boards = kit.Mesh(ArenaMaterials.Boards, castShadows: false);
        var mesh = kit.Mesh(ArenaMaterials.ChainLink, castShadows: false);
        float centre = WallFace + WallThickness * 0.5f;
        float length = 2f * (WallFace + WallThickness);
        int board = 0;
        foreach (var side in ArenaSide.All)
        {
            ArenaShapes.Box(concrete, side.Point(0f, centre, WallHeight * 0.5f), new Vector3(length, WallHeight, WallThickness), side.yaw,
                new Color(0.92f, 0.91f, 0.88f), 0.35f, BoxFaces.NoBottom);
            kit.Solid("Wall", side.Point(0f, centre, FenceTop * 0.5f), new Vector3(length, FenceTop, WallThickness), side.yaw);
            // A red and white cap along the top, a block every 2.5 metres.
            ArenaShapes.Box(kerb, side.Point(0f, centre, WallHeight + 0.06f), new Vector3(length, 0.12f, WallThickness + 0.04f), side.yaw, Color.white, 0.2f, BoxFaces.NoBottom);
            // Advertising boards on the inside face, eight metres each.
            for (float t = -48f; t < 48f; t += 8f)
            {
                var (v0, v1) = SignTextures.BoardV(board++);
                ArenaShapes.Panel(boards, side.Point(t + 4f, WallFace - 0.02f, 0.22f), side.inward, 7.9f, 1.0f, new Vector2(0f, v0), new Vector2(1f, v1), Color.white);
            }
            // The catch fence: posts on the wall, two rails and chain-link between.
            for (float t = -WallFace; t <= WallFace + 0.01f; t += 4f)
                ArenaShapes.Beam(steel, side.Point(t, centre, WallHeight), side.Point(t, centre, FenceTop), 0.12f, ArenaProps.SteelGrey);
            foreach (float h in new[] { 2.9f, FenceTop - 0.04f })
                ArenaShapes.Beam(steel, side.Point(-length * 0.5f, centre, h), side.Point(length * 0.5f, centre, h), 0.08f, ArenaProps.SteelGrey);
            float high = FenceTop - WallHeight;
            ArenaShapes.Panel(mesh, side.Point(0f, centre, WallHeight + 0.12f), side.inward, length, high - 0.12f,
                Vector2.Zero, new Vector2(length / 0.7f, (high - 0.12f) / 0.7f), Color.white);
        }
    }

    /// <summary>A grandstand behind one wall: stepped concrete tiers, a row of spectators on each, aisles, a back wall, and on the main stand a roof and a glass-fronted box.</summary>
    private static void Stand(ArenaKit kit, ArenaSide side, int tiers, bool roofed)
    {
        var concrete = kit.Mesh(ArenaMaterials.Concrete, castShadows: false);
        var crowd = kit.Mesh(ArenaMaterials.Crowd, castShadows: false);
        var boards = kit.Mesh(ArenaMaterials.Boards, castShadows: false);
        float length = 2f * StandHalfLength;
        const float frontHeight = 2.6f;
        var pale = new Color(0.8f, 0.79f, 0.77f);

        ArenaShapes.Box(concrete, side.Point(0f, StandFront + 0.25f, frontHeight * 0.5f), new Vector3(length, frontHeight, 0.5f), side.yaw, pale, 0.35f);
        for (float t = -StandHalfLength + 2f; t < StandHalfLength - 8f; t += 10f)
        {
            var (v0, v1) = SignTextures.BoardV((int)(t / 10f) + 3 + (int)side.yaw);
            ArenaShapes.Panel(boards, side.Point(t + 4f, StandFront - 0.02f, 0.9f), side.inward, 7.9f, 1.2f, new Vector2(0f, v0), new Vector2(1f, v1), Color.white);
        }

        float depth0 = StandFront + 0.5f;
        for (int k = 0; k < tiers; k++)
        {
            float d0 = depth0 + k * TierDepth;
            float top = frontHeight + k * TierRise;
            ArenaShapes.Box(concrete, side.Point(0f, d0 + TierDepth * 0.5f, top * 0.5f), new Vector3(length, top, TierDepth), side.yaw, pale * (k % 2 == 0 ? 1f : 0.94f), 0.35f);
            // Spectators in blocks, aisles between them every eleven metres.
            var (v0, v1) = CrowdTexture.RowV(k + (int)side.yaw / 90);
            float shift = k * 0.37f;
            for (float t = -StandHalfLength; t < StandHalfLength - 1f; t += 11f)
            {
                float block = MathF.Min(11f, StandHalfLength - t) - 1.2f;
                float u0 = shift + t / 16f, u1 = u0 + block / 16f;
                ArenaShapes.Panel(crowd, side.Point(t + 1.2f + block * 0.5f, d0 + 0.3f, top), side.inward, block, 0.95f, new Vector2(u0, v0), new Vector2(u1, v1), Color.white);
            }
        }
        float back = depth0 + tiers * TierDepth;
        float backHeight = frontHeight + tiers * TierRise + 2.2f;
        ArenaShapes.Box(concrete, side.Point(0f, back + 0.3f, backHeight * 0.5f), new Vector3(length + 1f, backHeight, 0.6f), side.yaw, pale * 0.9f, 0.35f);
        // Flags along the top of the back wall.
        var flags = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        Color[] flagColours = [new(0.8f, 0.1f, 0.08f), new(0.95f, 0.95f, 0.92f), new(0.12f, 0.3f, 0.7f), new(0.95f, 0.75f, 0.1f)];
        int flag = (int)side.yaw / 90;
        for (float t = -StandHalfLength + 4f; t < StandHalfLength - 2f; t += 8f)
        {
            var foot = side.Point(t, back + 0.3f, backHeight);
            ArenaShapes.Beam(steel, foot, foot + new Vector3(0f, 3.4f, 0f), 0.07f, ArenaProps.SteelGrey);
            var cloth = foot + new Vector3(0f, 2.9f, 0f) + side.along * 0.75f;
            ArenaShapes.Box(flags, cloth, new Vector3(1.4f, 0.9f, 0.03f), side.yaw, flagColours[flag++ % flagColours.Length]);
        }
        // Side walls closing the ends of the stand.
        foreach (float end in new[] { -1f, 1f })
        {
            float mid = (StandFront + back) * 0.5f;
            ArenaShapes.Box(concrete, side.Point(end * (StandHalfLength + 0.3f), mid, backHeight * 0.5f), new Vector3(0.6f, backHeight, back - StandFront + 0.6f), side.yaw, pale * 0.85f, 0.35f);
        }
        if (!roofed) return;

        var sheet = kit.Mesh(ArenaMaterials.Corrugated, castShadows: false);
        float roofHeight = backHeight + 3.2f;
        for (float t = -StandHalfLength; t <= StandHalfLength + 0.1f; t += 11f)
        {
            ArenaShapes.Beam(steel, side.Point(t, back, 0f), side.Point(t, back, roofHeight), 0.5f, ArenaProps.DarkSteel);
            ArenaShapes.Beam(steel, side.Point(t, back, roofHeight), side.Point(t, StandFront + 2f, roofHeight - 1.2f), 0.4f, ArenaProps.DarkSteel);
        }
        var roofCentre = side.Point(0f, (back + StandFront + 2f) * 0.5f, roofHeight - 0.4f);
        float roofDepth = back - StandFront - 1.5f;
        float pitch = MathF.Atan2(1.2f, roofDepth) * MathUtil.Rad2Deg;
        ArenaShapes.Box(sheet, roofCentre, new Vector3(length + 2f, 0.3f, roofDepth + 1f), Rotation.FromEuler(pitch, side.yaw, 0f), new Color(0.62f, 0.16f, 0.12f), 0.5f);
        // The hospitality box at the back, under the roof.
        var box = side.Point(0f, back - 1.6f, backHeight - 1.4f);
        var size = new Vector3(30f, 2.8f, 3.2f);
        ArenaProps.Windows(kit, box, size, side.yaw, new Color(0.85f, 0.86f, 0.9f));
    }

    /// <summary>The scoreboard over the far stand, on two legs, facing the arena.</summary>
    private static void Scoreboard(ArenaKit kit, ArenaSide side)
    {
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        float depth = StandFront + 13f * TierDepth + 2.5f;
        const float height = 19f, width = 18f, tall = 8f;
        foreach (float t in new[] { -6f, 6f })
            ArenaShapes.Beam(steel, side.Point(t, depth, 0f), side.Point(t, depth, height - tall * 0.5f), 0.6f, ArenaProps.DarkSteel);
        ArenaShapes.Box(steel, side.Point(0f, depth, height), new Vector3(width + 0.8f, tall + 0.8f, 0.7f), side.yaw, new Color(0.12f, 0.12f, 0.13f));
        var foot = side.Point(0f, depth - 0.37f, height - tall * 0.5f);
        ArenaShapes.Panel(kit.Mesh(ArenaMaterials.Scoreboard("DUST BOWL", night: false), ArenaGroup.Day, castShadows: false),
            foot, side.inward, width, tall, Vector2.Zero, Vector2.One, Color.white);
        ArenaShapes.Panel(kit.Mesh(ArenaMaterials.Scoreboard("DUST BOWL", night: true), ArenaGroup.Night, castShadows: false),
            foot, side.inward, width, tall, Vector2.Zero, Vector2.One, Color.white);
    }

    /// <summary>Floodlight masts and entrance buildings in the corners, and tyre walls closing the corners inside.</summary>
    private static void Corners(ArenaKit kit)
    {
        foreach (var (sx, sz) in new[] { (1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f) })
        {
            // Two of the masts carry the night's lights, hung well out over the floor; the moon-white
            // light from above (the night lighting's own) stands for the rest of the banks.
            bool lit = sx * sz > 0f;
            ArenaProps.FloodlightMast(kit, new Vector3(sx * 57f, 0f, sz * 57f), new Vector3(sx * 6f, 0f, sz * 6f), 30f, FloodlightColour, lit ? 1.15f : 0f, 118f, 0.6f);
            var gate = new Vector3(sx * 66f, 0f, sz * 66f);
            float yaw = MathF.Atan2(sx, sz) * MathUtil.Rad2Deg;
            var size = new Vector3(16f, 9f, 8f);
            var at = gate + new Vector3(0f, size.Y * 0.5f, 0f);
            ArenaProps.Windows(kit, at, size, yaw, new Color(0.78f, 0.72f, 0.62f));
            ArenaShapes.Box(kit.Mesh(ArenaMaterials.Concrete, castShadows: false), gate + new Vector3(0f, size.Y + 0.3f, 0f), size + new Vector3(0.6f, -size.Y + 0.6f, 0.6f), yaw, new Color(0.7f, 0.7f, 0.7f), 0.5f);
            // Tyre walls fill the wall's corner, outside the drivable square.
            ArenaProps.CornerTyres(kit, sx, sz, WallFace, 3);
        }
    }

    private static void Interior(ArenaKit kit)
    {
        var steel = new Color(0.36f, 0.48f, 0.72f);
        // A hump across the middle, up one side and down the other.
        ArenaProps.Kicker(kit, new Vector3(-6.6f, 0f, 0f), 90f, 6.65f, 10f, 6f, steel);
        ArenaProps.Kicker(kit, new Vector3(6.6f, 0f, 0f), 270f, 6.65f, 10f, 6f, steel);
        // Kickers in the four open spots between the rings, launching toward the middle.
        foreach (var (sx, sz) in new[] { (1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f) })
        {
            var foot = new Vector3(sx * 22.6f, 0f, sz * 22.6f);
            ArenaProps.Kicker(kit, foot, GroundPlace.YawFacing(foot.X, foot.Z, 0f, 0f), 6.8f, 12f, 4.6f, steel);
        }
        // A tyre stack beside each lane in: cars scatter it.
        foreach (var spot in ArenaFootprint.LaneSpots) LooseProps.TyreStack(kit, spot.Position, 3);
        foreach (var side in ArenaSide.All)
        {
            ArenaProps.Barrier(kit, side.Point(-20f, 41.5f), side.yaw + 90f, 3f, new Color(0.9f, 0.9f, 0.88f));
            ArenaProps.Barrier(kit, side.Point(20f, 41.5f), side.yaw + 90f, 3f, new Color(0.9f, 0.9f, 0.88f));
        }

        var orange = ArenaMaterials.Plain("Arena_Cone", new Color(0.96f, 0.42f, 0.07f), 0.35f);
        foreach (var side in ArenaSide.All)
        {
            for (int i = 0; i < 3; i++) LooseProps.Cone(kit, side.Point(-2.5f + i * 2.5f, 44.5f), orange);
            LooseProps.Tyre(kit, side.Point(-40f, 44f));
            LooseProps.Tyre(kit, side.Point(40f, 44f));
        }
    }
}
