using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>
/// Does for the test drive what a vehicle's health component does in a match one second after the
/// vehicle starts: applies the catalogue's joint break forces and switches on the health box (the
/// forces are tuned with it on), so a hard enough ram knocks parts off.
/// </summary>
internal sealed class TestDriveBreakables : Component
{
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public CarsDataManager? catalogue;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public bool isPlayerCar;

    protected override void Start() => Invoke(nameof(Arm), 1f);

    private void Arm()
    {
        var rig = GetComponent<VehicleRig>();
        if (rig is null) return;
        Cache.catalogue ??= CarsDataManager.Load();
        Cache.catalogue.getSetBreakForcesData(sceneObject, rig.car_Type, isPlayerCar);
        rig.healthCollider.enabled = true;
    }
}
