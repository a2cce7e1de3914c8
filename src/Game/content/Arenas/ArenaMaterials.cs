using CrashDerby.Game.Content.Arenas.Textures;
using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// The materials every arena draws with, made on first use and shared by all of them. Most are
/// nearly white in their main colour: the merged meshes carry the paint in their vertex colours.
/// Lamp glows are made per light colour.
/// </summary>
internal static class ArenaMaterials
{
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<string, Material> Made = [];
        public readonly Dictionary<string, Texture2D> Textures = [];
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static Material Dirt => Textured("Arena_Dirt", GroundTextures.Dirt, 0.05f);
    public static Material Gravel => Textured("Arena_Gravel", GroundTextures.Gravel, 0.12f);
    public static Material Quay => Textured("Arena_Quay", GroundTextures.Quay, 0.1f);
    public static Material Concrete => Textured("Arena_Concrete", SurfaceTextures.Concrete, 0.1f);
    public static Material Corrugated => Textured("Arena_Corrugated", SurfaceTextures.Corrugated, 0.3f);
    public static Material Scrap => Textured("Arena_Scrap", SurfaceTextures.Scrap, 0.25f);
    public static Material TreadPlate => Textured("Arena_Tread", SurfaceTextures.TreadPlate, 0.45f, 0.4f);
    public static Material Hazard => Textured("Arena_Hazard", SurfaceTextures.Hazard, 0.3f);
    public static Material Crowd => Textured("Arena_Crowd", CrowdTexture.Make, 0f);
    public static Material Boards => Textured("Arena_Boards", SignTextures.AdvertBoards, 0.25f);
    public static Material Facade => Textured("Arena_Facade", WindowTextures.Facade, 0.35f);
    public static Material Water => Textured("Arena_Water", SurfaceTextures.Water, 0.92f);
    public static Material Crate => Textured("Arena_Crate", static () => ProceduralTextures.Crate(128, "Arena Crate"), 0.15f);
    public static Material Kerb => Textured("Arena_Kerb", SurfaceTextures.Kerb, 0.3f);

    /// <summary>See-through fencing, both sides drawn.</summary>
    public static Material ChainLink => Get("Arena_Chain_Link", static () =>
        Surface(new Material("Arena_Chain_Link") { mainTexture = Texture("Arena_Chain_Link", SurfaceTextures.ChainLink), transparent = true, doubleSided = true }, 0.3f, 0.3f));

    /// <summary>Plain paint: plastic, wood, cloth, painted steel, all coloured by their vertices.</summary>
    public static Material Paint => Get("Arena_Paint", static () => Surface(new Material("Arena_Paint"), 0.22f, 0f));

    /// <summary>Bare or painted steel with a sheen: masts, cranes, gantries, rails.</summary>
    public static Material Steel => Get("Arena_Steel", static () => Surface(new Material("Arena_Steel"), 0.5f, 0.35f));

    public static Material Rubber => Get("Arena_Rubber", static () => Surface(new Material("Arena_Rubber") { color = new Color(0.1f, 0.1f, 0.11f) }, 0.15f, 0f));

    /// <summary>Dark glass of cabins and cars' remains.</summary>
    public static Material Glass => Get("Arena_Glass", static () => Surface(new Material("Arena_Glass") { color = new Color(0.12f, 0.15f, 0.19f) }, 0.85f, 0f));

    /// <summary>The building walls by night: the same facade with about half its windows lit.</summary>
    public static Material FacadeLit => Get("Arena_Facade_Lit", static () =>
    {
        var m = Material.CreateEmissive("Arena_Facade_Lit", Color.white, new Color(1.25f, 1.15f, 1.05f), Texture("Arena Facade Glow", WindowTextures.NightGlow));
        m.mainTexture = Texture("Arena_Facade", WindowTextures.Facade);
        return Surface(m, 0.35f, 0f);
    });

    /// <summary>A lamp's lens by day: pale, unlit.</summary>
    public static Material LampLens => Get("Arena_Lamp_Lens", static () => Surface(new Material("Arena_Lamp_Lens") { color = new Color(0.82f, 0.83f, 0.8f) }, 0.7f, 0f));

    /// <summary>A lamp's lens by night, shining in <paramref name="light"/>.</summary>
    public static Material LampGlow(Color light) => Get("Arena_Lamp_Glow " + light, () =>
        Material.CreateEmissive("Arena_Lamp_Glow", light, new Color(light.r * 2.2f, light.g * 2.2f, light.b * 2.2f)));

    /// <summary>The faint beams of floodlights by night: light added to what is behind them, in the colours of their vertices.</summary>
    public static Material LightBeam => Get("Arena_Light_Beam", static () => new Material("Arena_Light_Beam", ShaderKind.Unlit)
    {
        transparent = true,
        premultipliedAlpha = true,
    });

    /// <summary>The glare round a lamp by night: a soft round glow added to what is behind it.</summary>
    public static Material LampHalo => Get("Arena_Lamp_Halo", static () => new Material("Arena_Lamp_Halo", ShaderKind.Unlit)
    {
        mainTexture = Texture("Arena Lamp Halo", HaloTexture.Make),
        transparent = true,
        premultipliedAlpha = true,
    });

    /// <summary>A scoreboard's face, its lettering lit brighter by night.</summary>
    public static Material Scoreboard(string title, bool night) => Get("Arena_Scoreboard " + title + (night ? " night" : ""), () =>
    {
        var face = Texture("Arena Scoreboard " + title, () => SignTextures.Scoreboard(title));
        var glow = night ? new Color(1.6f, 1.6f, 1.6f) : new Color(0.9f, 0.9f, 0.9f);
        var m = Material.CreateEmissive("Arena_Scoreboard", Color.white, glow, face);
        m.mainTexture = face;
        return Surface(m, 0.3f, 0f);
    });

    /// <summary>One colour all over, for loose props, whose copies draw together only when they share a material.</summary>
    public static Material Plain(string name, Color colour, float gloss) =>
        Get(name, () => Surface(new Material(name) { color = colour }, gloss, 0f));


    private static Texture2D Texture(string name, Func<Texture2D> make)
    {
        if (!Cache.Textures.TryGetValue(name, out var t))
        {
            t = make();
            Cache.Textures[name] = t;
        }
        return t;
    }

    private static Material Textured(string name, Func<Texture2D> make, float gloss, float metallic = 0f) =>
        Get(name, () => Surface(new Material(name) { mainTexture = Texture(name, make) }, gloss, metallic));

    private static Material Get(string name, Func<Material> make)
    {
        if (!Cache.Made.TryGetValue(name, out var m))
        {
            m = make();
            Cache.Made[name] = m;
        }
        return m;
    }

    private static Material Surface(Material m, float gloss, float metallic)
    {
        m.SetFloat(MaterialProperties.Glossiness, gloss);
        m.SetFloat(MaterialProperties.Metallic, metallic);
        return m;
    }
}
