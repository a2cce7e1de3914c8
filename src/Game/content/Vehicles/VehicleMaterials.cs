using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The materials of one vehicle, one per surface, made fresh for every vehicle built. Paint is
/// named "&lt;model&gt;_Body" and glass "&lt;model&gt;_Glass", which is how damage textures and
/// paint colours find them; nothing else carries either word.
/// </summary>
internal sealed class VehicleMaterials
{
    public static readonly Color HeadLampGlow = new(1.25f, 1.18f, 0.95f);
    public static readonly Color TailLampGlow = new(1.1f, 0.08f, 0.04f);

    private readonly Material[] _bySurface;

    public VehicleMaterials(VehicleDesign design)
    {
        var model = design.model;
        var paint = new Material(model + Material_Type._Body.ToString())
        {
            color = design.paint,
            mainTexture = VehicleTextureLibrary.Get(model, Material_Type._Body, 0),
        };
        paint.SetFloat(MaterialProperties.Glossiness, design.paintGloss);
        paint.SetFloat(MaterialProperties.Metallic, 0.15f);
        paint.SetFloat(MaterialProperties.ClearCoat, 0.3f + 0.55f * design.paintGloss);

        var glass = new Material(model + Material_Type._Glass.ToString())
        {
            color = new Color(0.58f, 0.7f, 0.8f, 0.72f),
            mainTexture = VehicleTextureLibrary.Get(model, Material_Type._Glass, 0),
            transparent = true,
        };
        glass.SetFloat(MaterialProperties.Glossiness, 0.95f);
        glass.SetFloat(MaterialProperties.ClearCoat, 1f);

        _bySurface = new Material[Enum.GetValues<VehicleSurface>().Length];
        _bySurface[(int)VehicleSurface.Paint] = paint;
        _bySurface[(int)VehicleSurface.Glass] = glass;
        _bySurface[(int)VehicleSurface.Trim] = Plain(model + "_Trim", new Color(0.07f, 0.07f, 0.08f), 0.25f, 0f);
        _bySurface[(int)VehicleSurface.Chrome] = Plain(model + "_Chrome", new Color(0.82f, 0.83f, 0.86f), 0.9f, 0.9f);
        _bySurface[(int)VehicleSurface.Tyre] = Plain(model + "_Tyre", new Color(0.06f, 0.06f, 0.065f), 0.12f, 0f);
        _bySurface[(int)VehicleSurface.Engine] = Plain(model + "_Engine", new Color(0.3f, 0.3f, 0.32f), 0.45f, 0.6f);
        _bySurface[(int)VehicleSurface.Rim] = Plain(model + "_Rim", design.rim, 0.7f, 0.75f);
        _bySurface[(int)VehicleSurface.HeadLamp] = Lamp(model + "_HeadLamp", new Color(0.95f, 0.95f, 0.9f), HeadLampGlow);
        _bySurface[(int)VehicleSurface.TailLamp] = Lamp(model + "_TailLamp", new Color(0.62f, 0.05f, 0.04f), TailLampGlow);
    }

    public Material this[VehicleSurface surface] => _bySurface[(int)surface];

    /// <summary>The slot list of a mesh whose sub-meshes are on <paramref name="surfaces"/>.</summary>
    public Material?[] For(VehicleSurface[] surfaces)
    {
        var slots = new Material?[surfaces.Length];
        for (int i = 0; i < surfaces.Length; i++) slots[i] = this[surfaces[i]];
        return slots;
    }

    private static Material Plain(string name, Color color, float gloss, float metallic)
    {
        var m = new Material(name) { color = color };
        m.SetFloat(MaterialProperties.Glossiness, gloss);
        m.SetFloat(MaterialProperties.Metallic, metallic);
        return m;
    }

    /// <summary>A lamp glows only while its vehicle's lamps are on; by day it shows its lens colour.</summary>
    private static Material Lamp(string name, Color lens, Color glow)
    {
        var m = Material.CreateEmissive(name, lens, glow);
        m.DisableKeyword(MaterialProperties.EmissionKeyword);
        m.SetFloat(MaterialProperties.Glossiness, 0.9f);
        return m;
    }
}
