using CrashDerby.Platform.Vehicles;
using Trevalo.Utilities;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Vehicles.Steering;

/// <summary>
/// The opponents of a match. In the two survival modes it creates the level's opponents at the
/// start, one per spawn point, and a second later gives each a target: the first live opponent
/// always hunts the player, the others draw the player or another live opponent at random, never
/// themselves; the keener the level's rivals, the more of those draws take the player outright.
/// It pushes the match's damage settings and the level's aggression into each opponent, spawns a
/// replacement for each wreck in Timed Survival (on a free spawn point away from the player) and
/// tests for the end in Last Survival; after every wreck all opponents are targeted again.
/// Opponents are known by the clone tag it puts on each one it creates.
/// </summary>
public class DemolitionVehiclesHandler : Component
{
    /// <summary>A replacement does not appear on a spawn point with a vehicle this close to it.</summary>
    public const float SpawnClearance = 7f;

    /// <summary>A replacement appears at least this far from the player when a spawn point allows it.</summary>
    public const float ReplacementPlayerDistance = 25f;

    /// <summary>The spawner of the gameplay scene that was created last.</summary>
    public static DemolitionVehiclesHandler? Instance;

    [TagSelector] public string parentTransformsTag = "";
    [TagSelector] public string vehicleClonesTag = "";
    public int totalCars = 3;
    public int totalHitsPerTarget = 10;
    public int damagePerHit = 5;
    public int damagePerObstacleHit = 2;

    /// <summary>Pushed into each opponent as what it deals another opponent per hit (negative: the same as <see cref="damagePerHit"/>).</summary>
    public int damagePerRivalHit = -1;
    public SceneObject? currentPlayerCar;
    public DemolitionCars[] demolitionCars = [];

    /// <summary>The opponent list is out of date and is searched again before it is used.</summary>
    public bool isCloneDataChanged = true;

    /// <summary>Opponents wrecked so far in this match, by anything.</summary>
    public int wreckCount;

    /// <summary>Opponents wrecked by the player's hits (see <see cref="CrashHealthManager.touchedByPlayer"/>): the match's WRECKS.</summary>
    public int wrecksByPlayer;

    /// <summary>Opponents wrecked by neither the player's hits nor another opponent's: obstacles never finish one off, so only direct damage does.</summary>
    public int wrecksByObstacles;

    /// <summary>How hard the rivals hunt in each level of Timed Survival and of Last Survival, 0 to 1; a level without an entry takes its default.</summary>
    public float[] timedSurvivalAggression = [];
    public float[] lastSurvivalAggression = [];

    private SceneObject? parentInstantiatingTransforms;
    private Transform[] instantiatingTransforms = [];
    private readonly List<SceneObject> cloneVehicles = [];
    private int carsIndex;
    private int totalInstantiatedCars;
    private int openingCars;
    private SecurityCarAIFollower? securityCarAI;
    private CrashHealthManager? crashHealthManager;
    private int currentMode;
    private int selectedLevel;
    private float levelAggression = SecurityCarAIFollower.DefaultAggression;

    private readonly List<SceneObject> _capturedAtWreck = [];
    private readonly List<SceneObject> _candidates = [];
    private readonly List<SceneObject> _search = [];
    private readonly List<SceneObject> _assignment = [];
    private readonly List<int> _freePoints = [];

    /// <summary>Opponents created so far, the opening ones and the replacements.</summary>
    public int instantiatedCount => totalInstantiatedCars;

    /// <summary>Opponents created after the opening spawn.</summary>
    public int replacementCount => totalInstantiatedCars - openingCars;

    /// <summary>The spawn points: entry 0 is their parent, the points are entries 1 onward.</summary>
    public IReadOnlyList<Transform> spawnTransforms => instantiatingTransforms;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        parentInstantiatingTransforms = SceneObject.FindWithTag(parentTransformsTag);
        if (parentInstantiatingTransforms is null) Debug.LogError("No spawn points: no active object carries the tag \"" + parentTransformsTag + "\".");
        else instantiatingTransforms = ActiveTransforms(parentInstantiatingTransforms);
        currentMode = StoredSelection.Mode;
        selectedLevel = StoredSelection.Level();
        if (currentPlayerCar is null) currentPlayerCar = GameController.Instance?.currentVehicle;
        // The arena is switched on by now: its map is surveyed while the scene starts, not in the middle of the match.
        _ = ArenaNavigation.Current.grid;

        var controller = GameController.Instance;
        int count;
        if (currentMode == 1 && controller is not null && InRange(selectedLevel, controller.timeSurvivalMode.Length))
            count = controller.timeSurvivalMode[selectedLevel].totalCarsInMode;
        else if (currentMode == 2 && controller is not null && InRange(selectedLevel, controller.lastSurvivalMode.Length))
            count = controller.lastSurvivalMode[selectedLevel].totalCarsInMode;
        else return;

        totalCars = count;
        var aggressions = currentMode == 1 ? timedSurvivalAggression : lastSurvivalAggression;
        levelAggression = InRange(selectedLevel, aggressions.Length) && float.IsFinite(aggressions[selectedLevel]) ? aggressions[selectedLevel] : SurvivalLevel.DefaultAggression(selectedLevel);
        instatiateDemolitionCars(count, true);
        openingCars = totalInstantiatedCars;
        SceneObject.FindAllWithTag(vehicleClonesTag, cloneVehicles);
        isCloneDataChanged = false;
        setStartTargetsOfAIVehicle(1f);
    }

    /// <summary>The opening spawn: one opponent on each of the first spawn points, as many as asked and as there are points.</summary>
    public void instatiateDemolitionCars(int countOfCars, bool isRandomCars)
    {
        int n = countOfCars + 1;
        if (n > instantiatingTransforms.Length)
        {
            Debug.Log("Cars length increased the transforms length");
            n = instantiatingTransforms.Length;
        }
        if (n < 2) return;
        for (int k = 1; k < n; k++)
        {
            var template = isRandomCars ? getRandomVehicle() : getVehicle();
            instantiateVehicle(template, instantiatingTransforms[k]);
        }
    }

    /// <summary>One replacement opponent, at once, on a free spawn point away from the player.</summary>
    public void instatiateDemolitionCars()
    {
        isCloneDataChanged = true;
        var point = getRandomTransform();
        if (point is null) return;
        instantiateVehicle(getRandomVehicle(), point);
        Debug.Log("new vehicle generated");
    }

    /// <summary>The share of target draws that take the player outright, before the even draw among the player and the other opponents.</summary>
    public static float PlayerShare(float aggression) => 0.5f * MathUtil.Clamp01(aggression);

    /// <summary>Counts one wreck, and whose it was.</summary>
    public void CountWreck(WreckCause cause)
    {
        wreckCount++;
        if (cause == WreckCause.Player) wrecksByPlayer++;
        else if (cause == WreckCause.Obstacle) wrecksByObstacles++;
    }

    public void setStartTargetsOfAIVehicle(float time) => Invoke(nameof(setStartTargetsOfAIVehicle), time);

    /// <summary>Lists the opponents now (the one wrecked this frame still among them) and runs the end test after <paramref name="time"/> seconds.</summary>
    public void checkCloneVehicles(float time)
    {
        SceneObject.FindAllWithTag(vehicleClonesTag, cloneVehicles);
        isCloneDataChanged = false;
        _capturedAtWreck.Clear();
        _capturedAtWreck.AddRange(cloneVehicles);
        Invoke(nameof(checkCloneVehicles), time);
    }

    /// <summary>The Last Survival end test: won once no opponent listed at the wreck is left and a fresh search finds none.</summary>
    public void checkCloneVehicles()
    {
        if (!isCloneVehicles())
        {
            GameController.Instance?.LevelCompleted();
            return;
        }
        Debug.Log("length : " + _capturedAtWreck.Count);
        foreach (var vehicle in _capturedAtWreck) Debug.Log(EngineObject.IsMissing(vehicle) ? "(wrecked)" : vehicle.name);
    }

    /// <summary>Gives one opponent a new random target; it keeps its old one when the draw finds no live vehicle.</summary>
    public void changeTarget(SceneObject? currentVehicle)
    {
        if (!IsLive(currentVehicle)) return;
        var target = getRandomTarget(currentVehicle);
        if (IsLive(target)) setTarget(currentVehicle, target.transform);
    }

    private void setStartTargetsOfAIVehicle()
    {
        RefreshClones();
        bool first = true;
        // Copied first: a draw below may search the list again.
        _assignment.Clear();
        _assignment.AddRange(cloneVehicles);
        foreach (var vehicle in _assignment)
        {
            if (!IsLive(vehicle)) continue;
            if (first)
            {
                first = false;
                if (IsLive(currentPlayerCar)) setTarget(vehicle, currentPlayerCar.transform);
                continue;
            }
            changeTarget(vehicle);
        }
    }

    private void setTarget(SceneObject currentVehicle, Transform target)
    {
        securityCarAI = currentVehicle.GetComponent<SecurityCarAIFollower>();
        securityCarAI?.SetTarget(target);
        if (securityCarAI is not null) securityCarAI.aggression = levelAggression;
        var controller = currentVehicle.GetComponent<WheeledVehicleController>();
        if (controller is not null) controller.enabled = true;
        if (securityCarAI is not null) securityCarAI.enabled = true;
        crashHealthManager = VehicleHealthRegistry.Current.Find(currentVehicle) ?? currentVehicle.GetComponentInChildren<CrashHealthManager>();
        if (crashHealthManager is null) return;
        crashHealthManager.currentTarget = target.sceneObject;
        crashHealthManager.damagePerCollisoin = damagePerHit;
        crashHealthManager.totalHitsTarget = totalHitsPerTarget;
        crashHealthManager.obstacleDamage = damagePerObstacleHit;
        crashHealthManager.damageToRivals = damagePerRivalHit;
    }

    /// <summary>The player or a live opponent other than <paramref name="vehicle"/>, each equally likely.</summary>
    private SceneObject? getRandomTarget(SceneObject vehicle)
    {
        RefreshClones();
        _candidates.Clear();
        foreach (var other in cloneVehicles)
            if (other != vehicle && IsLive(other)) _candidates.Add(other);
        bool playerThere = IsLive(currentPlayerCar);
        // Keener rivals go for the player more often than the even draw among everyone.
        if (playerThere && Random.value < PlayerShare(levelAggression)) return currentPlayerCar;
        int choices = _candidates.Count + (playerThere ? 1 : 0);
        if (choices == 0) return null;
        int k = Random.Range(0, choices);
        return k == _candidates.Count ? currentPlayerCar : _candidates[k];
    }

    /// <summary>A spawn point with no vehicle on it, drawn among those far enough from the player (the farthest when none is).</summary>
    private Transform? getRandomTransform()
    {
        if (instantiatingTransforms.Length < 2)
        {
            Debug.LogError("No spawn point for a new opponent.");
            return null;
        }
        SceneObject.FindAllWithTag(vehicleClonesTag, _search);
        Vector3? player = IsLive(currentPlayerCar) ? currentPlayerCar.transform.position : null;
        _freePoints.Clear();
        int farthest = 1;
        float farthestDistance = -1f;
        for (int k = 1; k < instantiatingTransforms.Length; k++)
        {
            var at = instantiatingTransforms[k].position;
            if (!IsClear(at)) continue;
            float fromPlayer = player is { } p ? Vector3.Distance(p, at) : float.MaxValue;
            if (fromPlayer >= ReplacementPlayerDistance) _freePoints.Add(k);
            if (fromPlayer > farthestDistance)
            {
                farthestDistance = fromPlayer;
                farthest = k;
            }
        }
        int chosen = _freePoints.Count > 0 ? _freePoints[Random.Range(0, _freePoints.Count)] : farthest;
        return instantiatingTransforms[chosen];
    }

    private bool IsClear(Vector3 at)
    {
        if (IsLive(currentPlayerCar) && Vector3.Distance(currentPlayerCar.transform.position, at) < SpawnClearance) return false;
        foreach (var vehicle in _search)
            if (IsLive(vehicle) && Vector3.Distance(vehicle.transform.position, at) < SpawnClearance) return false;
        return true;
    }

    private Template? getRandomVehicle() => demolitionCars.Length == 0 ? null : demolitionCars[Random.Range(0, demolitionCars.Length)].car;

    private Template? getVehicle()
    {
        if (demolitionCars.Length == 0) return null;
        var car = demolitionCars[Math.Clamp(carsIndex, 0, demolitionCars.Length - 1)].car;
        carsIndex = changeVehicleIndex();
        return car;
    }

    private int changeVehicleIndex() => carsIndex + 1 < demolitionCars.Length ? carsIndex + 1 : Random.Range(0, demolitionCars.Length);

    private void instantiateVehicle(Template? vehicle, Transform instantiateTransform)
    {
        if (vehicle is null)
        {
            Debug.LogError("No opponent template to spawn from.");
            return;
        }
        var copy = Instantiate(vehicle, instantiateTransform.position, Rotation.FromEuler(instantiateTransform.eulerAngles));
        copy.tag = vehicleClonesTag;
        totalInstantiatedCars++;
    }

    /// <summary>Whether opponents remain: any of those listed at the wreck, or any a fresh search finds.</summary>
    private bool isCloneVehicles()
    {
        foreach (var vehicle in _capturedAtWreck)
            if (IsLive(vehicle)) return true;
        SceneObject.FindAllWithTag(vehicleClonesTag, _search);
        foreach (var vehicle in _search)
            if (IsLive(vehicle)) return true;
        return false;
    }

    private void RefreshClones()
    {
        if (!isCloneDataChanged) return;
        SceneObject.FindAllWithTag(vehicleClonesTag, cloneVehicles);
        isCloneDataChanged = false;
    }

    /// <summary>Exists and is not on its way out this frame.</summary>
    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? vehicle) =>
        !EngineObject.IsMissing(vehicle) && !vehicle.IsMarkedForDestruction;

    private static bool InRange(int index, int length) => index >= 0 && index < length;

    /// <summary>The object's transform and those of its active descendants, depth first in child order.</summary>
    private static Transform[] ActiveTransforms(SceneObject parent)
    {
        var found = new List<Transform>();
        Collect(parent.transform);
        return [.. found];

        void Collect(Transform t)
        {
            found.Add(t);
            foreach (var child in t.children)
                if (child.sceneObject.activeInHierarchy) Collect(child);
        }
    }
}
