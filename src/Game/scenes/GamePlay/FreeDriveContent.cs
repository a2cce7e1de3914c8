using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// On Free Mode's level root: when the mode is set up it puts what the yard holds into the chosen
/// arena (see <see cref="FreeDriveYard"/>): the loose props, the parked wrecks (opponent cars with
/// their drivers off and some dents already, so a few hits finish them) and two rivals on their
/// spawn points. The rivals carry the clone tag and get their targets from the spawner a second
/// later, the first one the player, as a level's own opponents do after any wreck.
/// </summary>
public sealed class FreeDriveContent : Component
{
    /// <summary>Damage a parked wreck has taken before the player finds it.</summary>
    public int parkedWreckDamage = 45;

    private readonly List<CrashHealthManager> _parked = [];

    protected override void Start()
    {
        foreach (var prop in FreeDriveYard.Props) LoosePropObjects.Create(prop);
        var spawner = DemolitionVehiclesHandler.Instance;
        if (spawner is null || spawner.demolitionCars.Length == 0)
        {
            Debug.LogError("Free Mode: no opponent templates to park or to race against.");
            return;
        }
        var cars = spawner.demolitionCars;
        for (int i = 0; i < FreeDriveYard.ParkedWrecks.Count; i++)
        {
            var place = FreeDriveYard.ParkedWrecks[i];
            var wreck = Place(cars[i % cars.Length].car, place);
            if (wreck?.GetComponentInChildren<CrashHealthManager>() is { } health) _parked.Add(health);
        }
        for (int i = 0; i < FreeDriveYard.RivalSpawnPoints.Count; i++)
        {
            var rival = Place(cars[(i + FreeDriveYard.ParkedWrecks.Count) % cars.Length].car, ArenaFootprint.SpawnPoints[FreeDriveYard.RivalSpawnPoints[i]]);
            if (rival is not null) rival.tag = spawner.vehicleClonesTag;
        }
        spawner.isCloneDataChanged = true;
        spawner.setStartTargetsOfAIVehicle(1f);
        // Health starts full when a car wakes; the dents go on the frame after.
        StartCoroutine(Dent());
    }

    private static SceneObject? Place(Template? template, GroundPlace place) =>
        template is null ? null : EngineObject.Instantiate(template, place.Position + new Vector3(0f, 0.05f, 0f), Rotation.FromEuler(0f, place.yaw, 0f));

    private System.Collections.IEnumerator Dent()
    {
        yield return null;
        foreach (var health in _parked)
            if (!IsMissing(health)) health.updateHealth(parkedWreckDamage);
    }
}
