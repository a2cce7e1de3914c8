namespace CrashDerby.Game.Vehicles;

/// <summary>
/// The materials one vehicle draws with, gathered once, so that repainting it (its paint at the
/// start, damage textures as its health falls) walks a list instead of the hierarchy and
/// allocates nothing. A vehicle's materials are its own (every vehicle is built with fresh ones),
/// and its renderers share them, so painting one vehicle never paints another and a vehicle's
/// parts keep drawing from the same few materials. A renderer that has left the vehicle (a part
/// that came off) gets copies of its own at the next repaint, so it keeps the look it had when it
/// came off; a switched-off renderer is left alone.
/// </summary>
public sealed class VehicleMaterialSet
{
    private static readonly string[] FamilyNames = Enum.GetNames<Material_Type>();

    private readonly Transform _root;
    private readonly List<Renderer> _renderers = [];
    private readonly List<bool> _onVehicle = [];
    private readonly List<Material> _materials = [];

    public VehicleMaterialSet(SceneObject vehicleRoot)
    {
        _root = vehicleRoot.transform;
        foreach (var renderer in vehicleRoot.GetComponentsInChildren<MeshRenderer>())
        {
            _renderers.Add(renderer);
            _onVehicle.Add(true);
            foreach (var material in renderer.sharedMaterials)
            {
                if (material is null) Debug.Log("No mat found");
                else if (!_materials.Contains(material)) _materials.Add(material);
            }
        }
    }

    /// <summary>Distinct materials the vehicle draws with.</summary>
    public int count => _materials.Count;

    /// <summary>Main colour and emission colour of every material of the family.</summary>
    public void SetColor(Material_Type family, Color color)
    {
        LetGoOfLostParts();
        string name = FamilyNames[(int)family];
        foreach (var material in _materials)
        {
            if (!material.name.Contains(name, StringComparison.Ordinal)) continue;
            material.color = color;
            material.SetColor(MaterialProperties.EmissionColor, color);
        }
    }

    /// <summary>Main texture and emission map of every material of the family.</summary>
    public void SetTexture(Material_Type family, Texture2D texture)
    {
        LetGoOfLostParts();
        string name = FamilyNames[(int)family];
        foreach (var material in _materials)
        {
            if (!material.name.Contains(name, StringComparison.Ordinal)) continue;
            material.mainTexture = texture;
            material.SetTexture(MaterialProperties.EmissionMap, texture);
        }
    }

    /// <summary>Gives each renderer that has left the vehicle since the last repaint its own copies of the materials, as they look now.</summary>
    private void LetGoOfLostParts()
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (!_onVehicle[i]) continue;
            var renderer = _renderers[i];
            if (EngineObject.IsMissing(renderer))
            {
                _onVehicle[i] = false;
                continue;
            }
            if (renderer.transform.root == _root) continue;
            _onVehicle[i] = false;
            _ = renderer.materials;
        }
    }
}
