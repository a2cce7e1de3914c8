/// <summary>The catalogue entry of one vehicle model: joint strengths, damage textures and paint colours.</summary>
public class CarsWithJoints
{
    public Car_Type car_Type;

    /// <summary>Joints Settings.</summary>
    public ObjectsWithJoints[] objectsWithJoints = [];

    /// <summary>Textures Settings.</summary>
    public MaterialHandler[] materialHandler = [];

    /// <summary>Colors Settings: the paints an opponent of this model may wear.</summary>
    public Color[] defaultColors = [];
}
