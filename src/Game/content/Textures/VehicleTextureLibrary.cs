namespace CrashDerby.Game.Content.Textures;

/// <summary>
/// The vehicles' textures by name: "&lt;model&gt;&lt;family&gt;_Clean" for the clean look and
/// "&lt;model&gt;&lt;family&gt;_Damage1" to "_Damage3" for the damage stages, for instance
/// "Zed_Body_Damage2" or "Destructible_Jeep_Glass_Clean". Each is drawn in code the first time
/// it is asked for and kept for the rest of the run.
/// </summary>
public static class VehicleTextureLibrary
{
    /// <summary>Damage stages per model and family, after the clean look.</summary>
    public const int DamageStageCount = 3;

    private static readonly Dictionary<string, (Car_Type model, Material_Type family, int stage)> Names = AllNames();
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<string, Texture2D> Made = [];
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>The name of a model's texture for a family; stage 0 is the clean look, 1 to <see cref="DamageStageCount"/> the damage.</summary>
    public static string NameOf(Car_Type model, Material_Type family, int stage) =>
        model + family.ToString() + (stage == 0 ? "_Clean" : "_Damage" + stage);

    public static bool IsKnown(string? name) => name is not null && Names.ContainsKey(name);

    /// <summary>The texture of that name, made now if it is the first request; null for a name the library does not make.</summary>
    public static Texture2D? Find(string? name)
    {
        if (name is null || !Names.TryGetValue(name, out var key)) return null;
        if (Cache.Made.TryGetValue(name, out var texture)) return texture;
        var style = VehicleWearStyle.For(key.model);
        texture = key.family == Material_Type._Glass
            ? DamageGlassTexture.Make(name, style, key.stage)
            : DamageBodyTexture.Make(name, style, key.stage);
        Cache.Made[name] = texture;
        return texture;
    }

    public static Texture2D Get(Car_Type model, Material_Type family, int stage) => Find(NameOf(model, family, stage))!;

    /// <summary>Makes every texture of a model now, so the first damage in a match costs no drawing.</summary>
    public static void Prepare(Car_Type model)
    {
        foreach (var family in Enum.GetValues<Material_Type>())
            for (int stage = 0; stage <= DamageStageCount; stage++) Get(model, family, stage);
    }

    private static Dictionary<string, (Car_Type, Material_Type, int)> AllNames()
    {
        var names = new Dictionary<string, (Car_Type, Material_Type, int)>(StringComparer.Ordinal);
        foreach (var model in Enum.GetValues<Car_Type>())
            foreach (var family in Enum.GetValues<Material_Type>())
                for (int stage = 0; stage <= DamageStageCount; stage++)
                    names[NameOf(model, family, stage)] = (model, family, stage);
        return names;
    }
}
