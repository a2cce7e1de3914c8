/// <summary>One vehicle of the garage, in browsing order; its position in the list is its vehicle index.</summary>
public sealed class CarWithProperties
{
    /// <summary>The vehicle's model in the garage; inactive unless shown.</summary>
    public SceneObject carModel = null!;

    public int price;
    public bool isUnlockInStart;

    /// <summary>The paintwork the colour picker recolours: the body's own material instance.</summary>
    public Material bodyMaterial = null!;

    /// <summary>Every painted panel's own material instance, the body's first; the picker paints them all.</summary>
    public Material[] bodyMaterials = [];

    /// <summary>The paint the model wears until the player picks one.</summary>
    public Color defaultColor = Color.white;

    /// <summary>Which model it is, for its name and handling numbers.</summary>
    public Car_Type car_Type;
}
