using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Vehicles;

/// <summary>
/// Runs a match in the gameplay scene. At the start it checks the front end's stored choices,
/// lights and reveals the chosen arena, creates the player's vehicle, switches on the chosen mode
/// and level, places the vehicle, starts the clock and, when configured, holds the match behind
/// the objective screen. It owns the two ends of a match: success pays coins and opens the next
/// level, failure pays nothing; each shows its dialog, asks for its advert and, two seconds of
/// real time later, loads the result scene. A match ends once: later outcomes are ignored.
/// </summary>
public partial class GameController : Component
{
    public const int DefaultCoinsReward = 1000;

    /// <summary>The controller of the gameplay scene that was created last.</summary>
    public static GameController? Instance;

    /// <summary>How the last finished match ended; the result scene reads it. Lives across scenes.</summary>
    public static LevelCompleteStatus levelCompleteStatus = LevelCompleteStatus.Successful;

    /// <summary>Coins the last finished match paid: the reward after a success, 0 after a failure. Lives across scenes.</summary>
    public static int lastCoinsEarned;

    /// <summary>Why the last finished match was lost (<see cref="MatchFailure.None"/> after a success). Lives across scenes.</summary>
    public static MatchFailure lastFailure;

    private int currentLevelNo;

    public LevelInfo[] levelInfo = [];
    public TimeSurvivalMode[] timeSurvivalMode = [];
    public LastSurvivalMode[] lastSurvivalMode = [];
    public FreeModeInfo freeMode = new();

    /// <summary>The player's vehicle templates, in the garage's order (the index stored under "SelectedVehicle").</summary>
    public Template[] vehicleArray = [];

    /// <summary>The player's vehicle of this match, made from its template at the start.</summary>
    public SceneObject? currentVehicle;

    private readonly float gameCompleteSceneTime = 2f;
    public SceneObject? gameCompleteDialog;

    /// <summary>Where the success dialog shows the coins paid ("+1000").</summary>
    public Text? gameCompleteRewardText;

    private readonly float gameFailedSceneTime = 2f;
    public SceneObject? gameFailedDialog;

    public bool showObjectiveScreen;
    public Text? objectiveText;
    public SceneObject? objectiveScreen;

    public int coinsReward = DefaultCoinsReward;

    public SceneObject? levelMode;
    public SceneObject? survivalMode;
    public SceneObject? timedSurvivalMode;
    public SceneObject? freeLevelMode;

    public EnvironmentSelection[] environmentSelections = [];
    public SkyboxManager[] skyboxManagers = [];

    public CarsDataManager? carsDataManager;

    /// <summary>The player's health bar; the player vehicle's health component takes it over.</summary>
    public Slider? playerSlider;

    /// <summary>The clock's display, hidden in Last Survival and Free Mode.</summary>
    public SceneObject? timer;

    public VehiclePhysicsSettings? vehicleControlSettings;

    private int currentMode;

    private bool matchEnded;
    private bool clockHeldByObjective;

    /// <summary>Game mode number of this match, as checked at the start.</summary>
    public int mode => currentMode;

    /// <summary>Level number of this match, as checked at the start.</summary>
    public int level => currentLevelNo;

    /// <summary>True once the match has ended in success or failure.</summary>
    public bool hasEnded => matchEnded;

    protected override void Awake()
    {
        Instance = this;
        ApplyStoredControls();
    }

    protected override void Start()
    {
        currentMode = StoredSelection.Mode;
        currentLevelNo = StoredLevel(currentMode);
        setSelectedEnvironment();
        initVehicles();
        turnOffAllModes();
        switch (currentMode)
        {
            case 0: initLevel(); break;
            case 1: initTimeSurvival(); break;
            case 2: initLastSurvival(); break;
            case 3: initFreeMode(); break;
        }
        // Free Mode has no objective to confirm.
        if (showObjectiveScreen && currentMode != 3 && objectiveScreen is not null) HoldBehindObjective();
    }

    /// <summary>The stored driving controls (keyboard unless the player chose the on-screen buttons).</summary>
    private void ApplyStoredControls()
    {
        var settings = vehicleControlSettings ??= VehiclePhysicsSettings.shared;
        int type = PreferenceStore.GetInt(PrefsConstants.CONTROLLER_TYPE, 0);
        if (type is not (0 or 1))
        {
            Debug.LogError("Stored driving controls " + type + " are neither keyboard (0) nor on-screen (1); using the keyboard.");
            type = 0;
        }
        settings.SetControllerType(type);
    }

    private void HoldBehindObjective()
    {
        objectiveScreen!.SetActive(true);
        Time.timeScale = Trevalo.GameSettings.getPausedTimeScale();
        var clock = Timer.Instance;
        if (clock is not null && clock.isTicking)
        {
            clock.PauseTimer();
            clockHeldByObjective = true;
        }
    }

    private void initVehicles()
    {
        if (vehicleArray.Length == 0) return;
        int index = StoredSelection.Vehicle(vehicleArray.Length);
        currentVehicle = instantiateVehicle(vehicleArray[index]);
        if (StoredVehicleColor.TryRead(index, out var paint)) new VehicleMaterialSet(currentVehicle).SetColor(Material_Type._Body, paint);
    }

    private SceneObject instantiateVehicle(Template vehicle) => Instantiate(vehicle);

    /// <summary>
    /// Checks the stored level, vehicle and arena against this scene's tables: an index outside them
    /// is logged, replaced by 0 and stored, so every later reader sees the same index.
    /// </summary>
    private int StoredLevel(int mode)
    {
        int levels = mode switch
        {
            0 => levelInfo.Length,
            1 => timeSurvivalMode.Length,
            2 => lastSurvivalMode.Length,
            _ => -1, // Free Mode has a single set-up whatever the level
        };
        StoredSelection.Vehicle(vehicleArray.Length);
        StoredSelection.Arena(environmentSelections.Length);
        return levels < 0 ? StoredSelection.Level() : StoredSelection.Level(levels);
    }
}
