/*
 * Builds a small match scene in code and runs it without a display for the match tests. A test
 * stores its selections and sets Configure, then calls Start, which loads the scene through Build
 * and steps one frame; after that it drives the controller and moves time on with Seconds. The
 * public fields hold the objects Build made, so tests can inspect them directly. The preference
 * store carries over from one Start to the next within a fixture, which lets a test play several
 * matches in a row.
 */
using System.Numerics;
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Core;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>
/// One test's match: a fresh store and game state, a loop whose frames are one fixed step each,
/// and a plain walled floor with six spawn points, built as the gameplay scene lays things out:
/// the clock first, then the controller with a table of <see cref="Levels"/> levels per mode,
/// then the spawner. Tests adjust the controller and spawner in <see cref="Configure"/> before
/// the scene starts.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public const int Levels = 3;
    public const string ResultScene = "GameComplete";

    /// <summary>
    /// Field initialisers run before the constructor body, so the settings folder is set up before
    /// the runner is created.
    /// </summary>
    public readonly SettingsFolder Settings = new();
    public readonly HeadlessRunner Run;

    public GameController Controller = null!;
    public Timer Clock = null!;
    public DemolitionVehiclesHandler Spawner = null!;
    public Text ClockText = null!;
    public SceneObject HurryText = null!;
    public SceneObject CompleteDialog = null!;
    public SceneObject FailedDialog = null!;
    public SceneObject ObjectiveScreen = null!;
    public Text ObjectiveText = null!;
    /// <summary>
    /// Laid out in blocks of three by mode: 0 to 2 for objective levels, 3 to 5 for Timed Survival
    /// and 6 to 8 for Last Survival.
    /// </summary>
    public readonly SceneObject[] LevelRoots = new SceneObject[Levels * 3];
    public readonly List<Transform> SpawnPoints = [];

    /// <summary>Changes to the scene's components before it starts (the way an editor sets fields).</summary>
    public Action<MatchFixture>? Configure;

    public MatchFixture(int seed = 11)
    {
        // A frame of 0.02 seconds makes 50 frames a second, so Seconds(0.1) covers about five
        // frames.
        Run = new HeadlessRunner(seed, frameDelta: 0.02);
        GameSounds.RegisterAll(); // as the game does at start-up
        // The front end's result scene when it is registered; an empty one otherwise.
        if (SceneBuildList.Get(ResultScene) is null) SceneBuildList.Add(new SceneDefinition(ResultScene, _ => new SceneObject("Result")));
    }

    public List<string> Errors => Run.Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList();

    public static void Store(string key, int value) => PreferenceStore.SetInt(key, value);

    /// <summary>
    /// The fallback of -1 lets a test tell a key that was never stored from one stored as 0.
    /// </summary>
    public static int Stored(string key, int fallback = -1) => PreferenceStore.GetInt(key, fallback);

    /// <summary>Builds and starts the match scene: after this the controller's start has run.</summary>
    public void Start()
    {
        // Selections must be in the store and Configure must be set before this call. Configure
        // runs again at each Start, because Build invokes it.
        Run.LoadScene(new SceneDefinition("Match", _ => Build()));
        Run.Step(1);
    }

    public void Seconds(double seconds) => Run.RunFor(seconds);

    public bool ResultLoaded => SceneManager.GetActiveScene().name == ResultScene;

    public static SceneObject[] Opponents() => SceneObject.FindAllWithTag(MatchVehicles.OpponentTag);

    private void Build()
    {
        Floor();
        var spawnParent = new SceneObject("Spawn Points") { tag = ArenaFootprint.SpawnParentTag };
        for (int i = 0; i < 6; i++)
        {
            var point = new SceneObject("Spawn " + i, spawnParent.transform);
            // Spreads the points 60 degrees apart on a circle of radius 30. Point 0 lies at (0,
            // 30) in X and Z with a heading of 180 degrees, and point 1 at about (26, 15) with
            // 240; the added half turn makes each point face the middle.
            float angle = MathF.Tau * i / 6;
            point.transform.position = new Vector3(MathF.Sin(angle) * 30f, 0.05f, MathF.Cos(angle) * 30f);
            point.transform.eulerAngles = new Vector3(0f, angle * MathUtil.Rad2Deg + 180f, 0f);
            SpawnPoints.Add(point.transform);
        }

        var canvas = SceneObject.CreateUi("Hud");
        ClockText = SceneObject.CreateUi("Clock", canvas.transform).AddComponent<Text>();
        HurryText = SceneObject.CreateUi("Hurry", canvas.transform);
        // The dialogs and the objective screen start switched off, so one found on during a test
        // was switched on by the match.
        CompleteDialog = Inactive("Complete Dialog", canvas);
        FailedDialog = Inactive("Failed Dialog", canvas);
        ObjectiveScreen = Inactive("Objective Screen", canvas);
        ObjectiveText = SceneObject.CreateUi("Objective Text", ObjectiveScreen.transform).AddComponent<Text>();
        ObjectiveText.text = "Screen's own text";

        Clock = new SceneObject("Timer").AddComponent<Timer>();
        Clock.TimerText = ClockText;
        Clock.HurryText = HurryText;
        Clock.isHurry = true;

        Controller = new SceneObject("Game Controller").AddComponent<GameController>();
        var c = Controller;
        c.carsDataManager = CarsDataManager.Load();
        // Two vehicles, so 0 and 1 are the valid stored selections.
        c.vehicleArray = [MatchVehicles.PlayerTemplate(Car_Type.Zed, new MatchDamage()), MatchVehicles.PlayerTemplate(Car_Type.Bezerker, new MatchDamage())];
        c.gameCompleteDialog = CompleteDialog;
        c.gameFailedDialog = FailedDialog;
        c.objectiveScreen = ObjectiveScreen;
        c.objectiveText = ObjectiveText;
        c.playerSlider = SceneObject.CreateUi("Player Health", canvas.transform).AddComponent<Slider>();
        // The controller gets the clock's text object here, which is what tests look at to see
        // whether the clock is hidden.
        c.timer = ClockText.sceneObject;
        c.levelMode = new SceneObject("Level Mode");
        c.timedSurvivalMode = new SceneObject("Timed Survival");
        c.survivalMode = new SceneObject("Last Survival");
        c.freeLevelMode = new SceneObject("Free Mode");
        // The levels and free mode share this one transform, so moving it through a single level's
        // entry moves the start for all of them.
        var start = new SceneObject("Player Start").transform;
        start.position = new Vector3(0f, 0.05f, -10f);
        start.eulerAngles = new Vector3(0f, 30f, 0f);
        c.levelInfo = new LevelInfo[Levels];
        c.timeSurvivalMode = new TimeSurvivalMode[Levels];
        c.lastSurvivalMode = new LastSurvivalMode[Levels];
        for (int i = 0; i < Levels; i++)
        {
            // Times and car counts grow with the index so a test can tell which entry was used.
            // Level 2 has 32 seconds here, 62 seconds and 4 cars in Timed Survival, and 3 cars in
            // Last Survival.
            c.levelInfo[i] = new LevelInfo { vehiclePosition = start, levelTime = 30f + i, parentLevelObject = LevelRoot(i, c.levelMode), objectiveInfo = new ObjectiveInfo { objectiveText = "Level " + i } };
            c.timeSurvivalMode[i] = new TimeSurvivalMode { vehiclePosition = start, levelTime = 60f + i, totalCarsInMode = i + 2, parentLevelObject = LevelRoot(Levels + i, c.timedSurvivalMode), objectiveInfo = new ObjectiveInfo { objectiveText = "Survive " + i } };
            c.lastSurvivalMode[i] = new LastSurvivalMode { vehiclePosition = start, totalCarsInMode = i + 1, parentLevelObject = LevelRoot(2 * Levels + i, c.survivalMode) };
        }
        c.freeMode = new FreeModeInfo { vehiclePosition = start };

        Spawner = new SceneObject("Spawner").AddComponent<DemolitionVehiclesHandler>();
        Spawner.parentTransformsTag = ArenaFootprint.SpawnParentTag;
        Spawner.vehicleClonesTag = MatchVehicles.OpponentTag;
        Spawner.demolitionCars = [new DemolitionCars { car = MatchVehicles.OpponentTemplate(Car_Type.Phantom) }, new DemolitionCars { car = MatchVehicles.OpponentTemplate(Car_Type.Destructible_Car1) }];
        // Comes last, so a test's changes override everything set above and may use any of the
        // objects built.
        Configure?.Invoke(this);
    }

    private SceneObject LevelRoot(int index, SceneObject modeRoot)
    {
        var root = new SceneObject("Level " + index, modeRoot.transform);
        // Starts off, so a root that is on was switched on by the controller.
        root.SetActive(false);
        LevelRoots[index] = root;
        return root;
    }

    private static SceneObject Inactive(string name, SceneObject parent)
    {
        var obj = SceneObject.CreateUi(name, parent.transform);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A flat floor walled in 50 m out on every side.</summary>
    public static void Floor()
    {
        var ground = new SceneObject("Ground");
        // With a height of 1 and its centre at -0.5, the floor's top surface lies at height 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(120f, 1f, 120f);
        for (int i = 0; i < 4; i++)
        {
            var wall = new SceneObject("Wall " + i);
            bool alongX = i < 2;
            // The walls are 2 thick and centred 51 out, which puts their inner faces at 50. Their
            // length of 104 reaches the outer faces at 52, so the corners are closed.
            float side = i % 2 == 0 ? 51f : -51f;
            wall.transform.position = alongX ? new Vector3(0f, 1.5f, side) : new Vector3(side, 1.5f, 0f);
            wall.AddComponent<BoxCollider>().size = alongX ? new Vector3(104f, 3f, 2f) : new Vector3(2f, 3f, 104f);
        }
    }

    public void Dispose()
    {
        // Undoes the set-up in reverse order: the runner goes first, while the settings folder is
        // still there.
        Run.Dispose();
        Settings.Dispose();
    }
}
