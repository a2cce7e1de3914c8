namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>One lamp of a car: its own material slot, where it sits in the car's own space, and whether it still works.</summary>
internal sealed class VehicleLamp
{
    public VehicleLamp(Renderer renderer, int slot, Material material, Vector3 centre, bool head)
    {
        this.renderer = renderer;
        this.slot = slot;
        this.material = material;
        this.centre = centre;
        this.head = head;
        _lens = material.mainTexture;
        _color = material.color;
        _glow = material.emissionColor;
    }

    private readonly Texture2D? _lens;
    private readonly Color _color, _glow;

    /// <summary>Gives the lamp its whole lens and glow back; whether it glows now stays with the lamps' night switch.</summary>
    public void Mend()
    {
        broken = false;
        material.mainTexture = _lens;
        material.color = _color;
        material.SetColor(MaterialProperties.EmissionColor, _glow);
    }

    public Renderer renderer { get; }
    public int slot { get; }

    /// <summary>The lamp's own material, which breaking it changes in place.</summary>
    public Material material { get; }

    public Vector3 centre { get; }

    /// <summary>A head lamp (at the front); otherwise a tail lamp.</summary>
    public bool head { get; }

    /// <summary>On the car's left (negative X).</summary>
    public bool left => centre.X < 0f;

    public bool broken { get; set; }
}
