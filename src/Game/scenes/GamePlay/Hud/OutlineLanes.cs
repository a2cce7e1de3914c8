namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// Where each breakable part sits across the damage outline, in shares of the outline's half
/// width: the hood, glass and trunk down the middle, side glass beside them, doors and wheel
/// arches on the flanks, side skirts outside them. Along the car each part keeps its real extent,
/// so every model shows its own proportions.
/// </summary>
internal static class OutlineLanes
{
    public const float CentreHalf = 0.52f;

    public static (float Inner, float Outer) Across(Joints_Object_Type part) => part switch
    {
        Joints_Object_Type.Hood or Joints_Object_Type.Trunk or Joints_Object_Type.Glass_Front or Joints_Object_Type.Glass_Back => (-CentreHalf, CentreHalf),
        Joints_Object_Type.Bumper_F or Joints_Object_Type.Bumper_B => (-0.84f, 0.84f),
        Joints_Object_Type.Glass_FR or Joints_Object_Type.Glass_RR or Joints_Object_Type.Glass_FL or Joints_Object_Type.Glass_RL => (0.56f, 0.68f),
        Joints_Object_Type.Bumper_L or Joints_Object_Type.Bumper_R => (1.0f, 1.12f),
        _ => (0.72f, 0.96f), // doors and mudguards
    };

    /// <summary>Whether the part sits on the left (−X) flank; centre parts are on neither.</summary>
    public static bool OnLeft(Joints_Object_Type part) => part is Joints_Object_Type.Door_FL or Joints_Object_Type.Door_RL
        or Joints_Object_Type.Glass_FL or Joints_Object_Type.Glass_RL or Joints_Object_Type.Bumper_L
        or Joints_Object_Type.Mudguard_FL or Joints_Object_Type.Mudguard_RL;

    public static bool IsGlass(Joints_Object_Type part) => part is >= Joints_Object_Type.Glass_Front and <= Joints_Object_Type.Glass_RL;
}
