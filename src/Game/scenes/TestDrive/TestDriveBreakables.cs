using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>
/// Does for the test drive what a vehicle's health component does in a match one second after the
/// vehicle starts: applies the catalogue's joint break forces and switches on the health box (the
/// forces are tuned with it on), so a hard enough ram knocks parts off.
/// </summary>
internal sealed class TestDriveBreakables : Component
{
    private static CarsDataManager? _catalogue;

    public bool isPlayerCar;

    protected override void Start() => Invoke(nameof(Arm), 1f);

    /// <summary>Forgets the catalogue, so the next test drive reads it afresh (test isolation).</summary>
    internal static void ForgetCatalogue() => _catalogue = null;

    private void Arm()
    {
        var rig = GetComponent<VehicleRig>();
        if (rig is null) return;
        _catalogue ??= CarsDataManager.Load();
        _catalogue.getSetBreakForcesData(sceneObject, rig.car_Type, isPlayerCar);
        rig.healthCollider.enabled = true;
    }
}
