/// <summary>How strongly one kind of breakable part is held, in newtons (and newton-metres for the torque), on the player's vehicle.</summary>
public class ObjectsWithJoints
{
    public Joints_Object_Type joints_Object_Type;

    /// <summary>Break force and break torque of the part's fixed joint.</summary>
    public int fixedJointBreakForce;

    /// <summary>The part also has a hinge joint, whose break force and torque this row sets.</summary>
    public bool isHingeJoint = true;

    /// <summary>Break force and break torque of the part's hinge joint.</summary>
    public int hingeJointBreakForce;
}
