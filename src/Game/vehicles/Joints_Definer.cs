/// <summary>How a breakable part is held to its vehicle.</summary>
public enum Joints_Definer
{
    Fixed_Joint_Only = 0,

    /// <summary>A fixed joint and a hinge: the part swings on the hinge once the fixed joint has given way.</summary>
    Fixed_And_Hinge_Joint = 1,
}
