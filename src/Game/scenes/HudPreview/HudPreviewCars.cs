using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Scenes.HudPreview;

/// <summary>
/// The sandbox's cars, built as a match builds them: the player's car and the opponents carry the
/// match's health component, health bars and smoke, and the opponents come from the real spawner
/// on the yard's spawn points, which counts their wrecks, replaces them in Timed Survival and sets
/// the survivors hunting after each wreck, as in a match. Hits and wrecks go through the health
/// components, so the bars, the damage outline and the counters show what a match would.
/// </summary>
internal sealed class HudPreviewCars
{
    private readonly MatchHud _hud;
    private readonly DemolitionVehiclesHandler _spawner;
    private readonly MatchDamage _damage;
    private readonly List<SceneObject> _opponents = [];
    private CarsDataManager? _catalogue;

    public HudPreviewCars(MatchHud hud, DemolitionVehiclesHandler spawner, MatchDamage damage)
    {
        _hud = hud;
        _spawner = spawner;
        _damage = damage;
    }

    public SceneObject? player { get; private set; }

    public CrashHealthManager? playerHealth { get; private set; }

    /// <summary>Opponents in the yard now (not counting one wrecked this frame).</summary>
    public int opponentsLeft => _spawner.instantiatedCount - _spawner.wreckCount;

    public int wrecks => _spawner.wreckCount;

    /// <summary>Puts a new car of <paramref name="model"/> in the player's place, replacing the one there.</summary>
    public void SpawnPlayer(Car_Type model, Vector3 position, Quaternion rotation)
    {
        if (!EngineObject.IsMissing(player))
        {
            // Off at once, so the two cars never meet in a physics step before the old one is gone.
            player.SetActive(false);
            EngineObject.Destroy(player);
        }
        VehicleModels.Prepare(model);
        var root = MatchVehicles.FitPlayer(VehicleModels.Build(model, VehicleRole.Player), model, _damage);
        root.transform.SetPositionAndRotation(position, rotation);
        var health = root.GetComponentInChildren<CrashHealthManager>()!;
        // Without a match controller to hand it over, the player's bar is given here.
        health.slider = _hud.playerSlider;
        player = root;
        playerHealth = health;
        _spawner.currentPlayerCar = root;
        _hud.TrackPlayerVehicle(root, () => health.currentHealth);
        if (AnyHunting()) _spawner.setStartTargetsOfAIVehicle(0f);
    }

    /// <summary>One opponent on each spawn point, in the order of the spawner's list.</summary>
    public void SpawnOpening() => _spawner.instatiateDemolitionCars(_spawner.demolitionCars.Length, isRandomCars: false);

    /// <summary>A replacement on a free spawn point, as the spawner makes them.</summary>
    public void SpawnReplacement() => _spawner.instatiateDemolitionCars();

    /// <summary>What a match controller's catalogue gives every car a second after it starts: the joints' break forces.</summary>
    public void Arm()
    {
        _catalogue ??= CarsDataManager.Load();
        if (!EngineObject.IsMissing(player) && player.GetComponent<VehicleRig>() is { } playerRig)
            _catalogue.getSetBreakForcesData(player, playerRig.car_Type, true);
        foreach (var root in Opponents())
            if (root.GetComponent<VehicleRig>() is { } rig) _catalogue.getSetBreakForcesData(root, rig.car_Type, false);
    }

    public void HitPlayer(float strength)
    {
        if (EngineObject.IsMissing(player) || playerHealth is null) return;
        var point = player.transform.TransformPoint(new Vector3(0.4f, 0.65f, 2.1f));
        MatchFeedback.Hit(point, MatchFeedback.GentleSpeed + strength * (MatchFeedback.FullSpeed - MatchFeedback.GentleSpeed), involvesPlayer: true);
        playerHealth.updateHealth((int)(4f + 8f * strength));
    }

    /// <summary>Brings the player's car down to <paramref name="health"/> (never up).</summary>
    public void SetPlayerHealth(int health)
    {
        if (playerHealth is { } h && h.currentHealth > health) h.updateHealth(h.currentHealth - health);
    }

    /// <summary>Breaks the joints of one part still on the player's car, as a hard ram does; the car's handler sets it loose.</summary>
    public void BreakPart()
    {
        if (EngineObject.IsMissing(player)) return;
        var markers = player.GetComponentsInChildren<JointsObjectsDefiner>();
        if (markers.Length == 0) return;
        var marker = markers[Random.Range(0, markers.Length)];
        foreach (var joint in marker.GetComponents<Joint>()) EngineObject.Destroy(joint);
        if (marker.GetComponent<Rigidbody>() is { } body)
            body.AddForce((marker.transform.position - player.transform.position + new Vector3(0f, 1.5f, 0f)) * 2.5f, ForceMode.VelocityChange);
    }

    public void HitNearestOpponent()
    {
        if (Nearest() is not { } root || HealthOf(root) is not { } health) return;
        MatchFeedback.Hit(root.transform.TransformPoint(new Vector3(-1f, 0.7f, 0.3f)), 14f, involvesPlayer: false);
        health.updateHealth(22);
    }

    public void WreckNearestOpponent()
    {
        if (Nearest() is { } root && HealthOf(root) is { } health) health.updateHealth(Math.Max(1, health.currentHealth));
    }

    /// <summary>Dents the opponents in the order they were spawned: the i-th is brought down to <paramref name="health"/>(i).</summary>
    public void DentOpponents(Func<int, int> health)
    {
        int i = 0;
        foreach (var root in Opponents())
        {
            if (HealthOf(root) is { } h && h.currentHealth > health(i)) h.updateHealth(h.currentHealth - Math.Max(1, health(i)));
            i++;
        }
    }

    /// <summary>Whether any opponent's driver has been given a target.</summary>
    private bool AnyHunting()
    {
        foreach (var root in Opponents())
            if (root.GetComponent<SecurityCarAIFollower>() is { enabled: true }) return true;
        return false;
    }

    private List<SceneObject> Opponents()
    {
        SceneObject.FindAllWithTag(_spawner.vehicleClonesTag, _opponents);
        _opponents.RemoveAll(root => EngineObject.IsMissing(root) || root.IsMarkedForDestruction);
        return _opponents;
    }

    private static CrashHealthManager? HealthOf(SceneObject root) => VehicleHealthRegistry.Current.Find(root);

    private SceneObject? Nearest()
    {
        var from = EngineObject.IsMissing(player) ? Vector3.Zero : player.transform.position;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var root in Opponents())
        {
            if (HealthOf(root) is not { wrecked: false }) continue;
            float d = Vector3.DistanceSquared(root.transform.position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = root;
            }
        }
        return best;
    }
}
