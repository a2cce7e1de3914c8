/// <summary>
/// Marks a breakable part of a vehicle template: which part it is and how it is held. Its object
/// carries the part's rigid body, its fixed joint and, for a part that swings, its hinge joint.
/// </summary>
public class JointsObjectsDefiner : Component
{
    public Joints_Object_Type jointsObjectType = Joints_Object_Type.Door_FR;
    public Joints_Definer jointsDefiner = Joints_Definer.Fixed_And_Hinge_Joint;
}
