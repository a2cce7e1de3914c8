namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// What lies under a vehicle's hood and trunk lid, hidden while the lid is on (it stands where the
/// lid lies) and shown once that lid has come off, so a car that lost its hood shows its engine and
/// one that lost its trunk lid its spare wheel, not a dark lid.
/// </summary>
public sealed class VehicleBayContents : Component
{
    public MeshRenderer? engine;
    public MeshRenderer? trunk;

    public bool Shown(Joints_Object_Type lid) => Under(lid) is { enabled: true };

    /// <summary>Shows what the lid that came off covered; nothing for any other part.</summary>
    public void Uncover(Joints_Object_Type lid)
    {
        if (Under(lid) is { } contents) contents.enabled = true;
    }

    private MeshRenderer? Under(Joints_Object_Type lid) => lid switch
    {
        Joints_Object_Type.Hood => engine,
        Joints_Object_Type.Trunk => trunk,
        _ => null,
    };
}
