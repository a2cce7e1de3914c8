/// <summary>
/// The material instances of one vehicle's renderers, gathered once, so that repainting it (its
/// paint at the start, damage textures as its health falls) walks a list instead of the
/// hierarchy and allocates nothing. A renderer that has left the vehicle (a part that came off)
/// or is switched off is skipped, so a loose part keeps the look it had when it came off.
/// Reading the renderers' materials gives each renderer its own instances, so painting one
/// vehicle never paints another made from the same template.
/// </summary>
public sealed class VehicleMaterialSet
{
    private static readonly string[] FamilyNames = Enum.GetNames<Material_Type>();

    private readonly Transform _root;
    private readonly List<(Renderer renderer, Material? material)> _slots = [];

    public VehicleMaterialSet(SceneObject vehicleRoot)
    {
        _root = vehicleRoot.transform;
        foreach (var renderer in vehicleRoot.GetComponentsInChildren<MeshRenderer>())
            foreach (var material in renderer.materials)
                _slots.Add((renderer, material));
    }

    /// <summary>Materials gathered, on renderers still on the vehicle or not.</summary>
    public int count => _slots.Count;

    /// <summary>Main colour and emission colour of every material of the family.</summary>
    public void SetColor(Material_Type family, Color color)
    {
        string name = FamilyNames[(int)family];
        for (int i = 0; i < _slots.Count; i++)
        {
            var material = Usable(i, name);
            if (material is null) continue;
            material.color = color;
            material.SetColor(MaterialProperties.EmissionColor, color);
        }
    }

    /// <summary>Main texture and emission map of every material of the family.</summary>
    public void SetTexture(Material_Type family, Texture2D texture)
    {
        string name = FamilyNames[(int)family];
        for (int i = 0; i < _slots.Count; i++)
        {
            var material = Usable(i, name);
            if (material is null) continue;
            material.mainTexture = texture;
            material.SetTexture(MaterialProperties.EmissionMap, texture);
        }
    }

    private Material? Usable(int index, string familyName)
    {
        var (renderer, material) = _slots[index];
        if (EngineObject.IsMissing(renderer) || !renderer.sceneObject.activeInHierarchy || renderer.transform.root != _root) return null;
        if (material is null)
        {
            Debug.Log("No mat found");
            return null;
        }
        return material.name.Contains(familyName, StringComparison.Ordinal) ? material : null;
    }
}
