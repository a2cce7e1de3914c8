using CrashDerby.Platform.Loop;

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Switches a vehicle's head and tail lamps: they glow at night and show only their lens colour
/// by day. The night setting is shared by every vehicle of the loop; a vehicle built later
/// lights up to match. It works on the materials its renderers draw with at the moment of the
/// switch, so lamps keep working after the vehicle's materials have become its own copies.
/// </summary>
public sealed class VehicleLamps : Component
{
    private readonly List<(Renderer renderer, int slot)> _lamps = [];

    /// <summary>Whether vehicles' lamps are on, for every vehicle in the loop.</summary>
    public static bool night
    {
        get => Lighting.night;
        set
        {
            var lighting = Lighting;
            lighting.night = value;
            foreach (var lamps in lighting.lamps) lamps.Apply(value);
        }
    }

    public bool lit { get; private set; }

    private static LampLighting Lighting => FrameLoop.Current.Services.Get(static () => new LampLighting());

    /// <summary>Adds a lamp: material slot <paramref name="slot"/> of <paramref name="renderer"/>.</summary>
    public void Add(Renderer renderer, int slot) => _lamps.Add((renderer, slot));

    protected override void OnEnable()
    {
        var lighting = Lighting;
        lighting.lamps.Add(this);
        Apply(lighting.night);
    }

    protected override void OnDisable() => Lighting.lamps.Remove(this);

    private void Apply(bool on)
    {
        lit = on;
        foreach (var (renderer, slot) in _lamps)
        {
            if (EngineObject.IsMissing(renderer)) continue;
            var slots = renderer.sharedMaterials;
            if (slot >= slots.Length || slots[slot] is not { } material) continue;
            if (on) material.EnableKeyword(MaterialProperties.EmissionKeyword);
            else material.DisableKeyword(MaterialProperties.EmissionKeyword);
        }
    }

    private sealed class LampLighting
    {
        public bool night;
        public readonly List<VehicleLamps> lamps = [];
    }
}
