/// <summary>A label on a vehicle template's body, glass and smoke-anchor objects; nothing in the game reads it.</summary>
public class ObjectDefiner : Component
{
    public Object_Type object_Type = Object_Type.Body;
}
