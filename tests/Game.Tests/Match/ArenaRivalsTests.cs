/*
 * Loads the gameplay scene in three arenas with a player who gives no input and waits for a rival
 * to run into the car. The preferences choose mode, level and arena, so they are written before
 * the scene loads. FirstTouch sits on the player's car and records the moment of contact. Before
 * and after the chase the test reads the arena's navigation, to see that the map was surveyed once
 * and holds the north wall.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Scenes;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Vehicles.Steering;

namespace CrashDerby.Game.Tests.Match;

/// <summary>In every arena as the game builds it, the rival of the first level comes for a player who never touches a key.</summary>
public sealed class ArenaRivalsTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new(seed: 9, frameDelta: 0.02);

    public ArenaRivalsTests()
    {
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private sealed class NoKeys : IVehicleInputSource
    {
        public VehicleInput ReadVehicleInput() => default;
    }

    /// <summary>Notes when another vehicle first touched the car it sits on.</summary>
    private sealed class FirstTouch : Component
    {
        /// <summary>
        /// Negative means not touched yet, so a touch at time 0 would still count.
        /// </summary>
        public float at = -1f;

        protected override void OnCollisionEnter(Collision collision)
        {
            // Only the first contact is kept. The lookup goes by the root of whatever was hit, and
            // things without an entry in the health registry are ignored.
            if (at < 0f && VehicleHealthRegistry.Current.Find(collision.transform.root.sceneObject) is not null) at = CrashDerby.Platform.Timing.Time.time;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheRivalReachesAnIdlePlayerWithinFifteenSecondsAndTheArenaIsMappedOnceAtTheStart(int arena)
    {
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, 2);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, 0);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_ENVIRONMENT, arena);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.Step(1);
        var player = GameController.Instance!.currentVehicle!;
        player.GetComponent<PlayerVehicle>()!.inputSource = new NoKeys();
        var touch = player.AddComponent<FirstTouch>();
        float start = CrashDerby.Platform.Timing.Time.time;
        var navigation = ArenaNavigation.Current;
        Assert.Equal(1, navigation.surveys);
        var grid = navigation.grid;
        Assert.Equal(NavigationGrid.CellKind.Open, grid[NavigationGrid.CellAt(player.transform.position)]);
        bool wall = false;
        // Walks the cells along x = 0 from z = 47 to 53. One blocked cell is enough, so the wall
        // need not fall on an exact cell.
        for (float z = 47f; z <= 53f; z += NavigationGrid.CellSize) wall |= grid.IsBlocked(NavigationGrid.CellAt(new System.Numerics.Vector3(0f, 0f, z)));
        Assert.True(wall, "the north wall is not on the map");

        // At 0.02 s a frame, 50 steps make a second, so the limit is 750 steps.
        Assert.True(_run.StepUntil(() => touch.at >= 0f, 15 * 50), "no rival reached the player in 15 s");
        Assert.InRange(touch.at - start, 0f, 15f);
        Assert.Equal(1, navigation.surveys);
    }
}
