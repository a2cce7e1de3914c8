/*
 * Covers what the controller does with the stored selections when a match starts, and what it does
 * when the player confirms the objective or resets the car. Each test fills the store, changes the
 * scene through Configure if it needs to, calls Start and then reads the controller and the
 * scene's objects. Store values and Configure must be set before Start, since the controller reads
 * them as the scene starts.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>How a match is set up from the store: checked selections, the arena and its lighting, the mode and level, the objective screen, reset.</summary>
public sealed class MatchSetUpTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test case, so each row of a
    /// theory gets its own fixture.
    /// </summary>
    private readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData("SelectedVehicle", 7)]
    [InlineData("SelectedVehicle", -1)]
    [InlineData("SelectedEnvironment", 3)]
    [InlineData("SelectedLevel", 12)]
    public void AStoredIndexOutsideTheTablesIsLoggedReplacedByZeroAndStored(string key, int stored)
    {
        MatchFixture.Store(key, stored);
        // Gives the controller two arenas, so the stored 3 lies outside the table. The fixture's
        // two vehicles and three levels do the same for 7, -1 and 12.
        _m.Configure = m => m.Controller.environmentSelections = [new EnvironmentSelection(), new EnvironmentSelection()];
        _m.Start();
        Assert.Equal(0, MatchFixture.Stored(key));
        // One error must quote the rejected number, so the log shows what was stored before it
        // became 0.
        Assert.Single(_m.Errors, e => e.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.NotNull(_m.Controller.currentVehicle);
        Assert.True(_m.Clock.isTicking);
    }

    [Fact]
    public void AnUnknownModeIsPlayedAsTimedSurvivalAndStoredSoForEveryOtherReader()
    {
        MatchFixture.Store("SelectedMode", 9);
        _m.Start();
        Assert.Equal(1, _m.Controller.mode);
        Assert.Equal(1, MatchFixture.Stored("SelectedMode"));
        Assert.Single(_m.Errors);
        // Gives the spawner a few frames to place its cars. Level 0 of Timed Survival in the
        // fixture has two.
        _m.Seconds(0.1);
        Assert.Equal(2, MatchFixture.Opponents().Length); // the spawner read the corrected mode
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)] // any value but 0 means night
    public void OnlyTheChosenArenaInItsChosenLightingIsOnUnderItsSky(int lighting, bool night)
    {
        // Declared out here so that the checks can reach them, but filled inside Configure, when
        // the scene is being built.
        SceneObject[] roots = [], days = [], nights = [];
        // Names each material after its sky type, so the sky in use can be recognised by its name.
        var skies = Enum.GetValues<Skybox_Type>().Select(t => new SkyboxManager { skybox_Type = t, skybox = new Material(t.ToString()) }).ToArray();
        _m.Configure = m =>
        {
            // Everything starts off, so whatever is on afterwards was switched on by the match.
            roots = [Inactive("Arena 0"), Inactive("Arena 1")];
            days = [Inactive("Day 0", roots[0]), Inactive("Day 1", roots[1])];
            nights = [Inactive("Night 0", roots[0]), Inactive("Night 1", roots[1])];
            m.Controller.skyboxManagers = skies;
            m.Controller.environmentSelections = [Selection(0, Skybox_Type.SkyDay1, Skybox_Type.SkyNight1), Selection(1, Skybox_Type.SkyDay3, Skybox_Type.SkyNight2)];
        };
        MatchFixture.Store("SelectedEnvironment", 1);
        MatchFixture.Store("SelectedEnvironmentMode1", lighting);
        _m.Start();

        Assert.Equal([false, true], roots.Select(r => r.activeSelf));
        // Arena 1 was chosen, so the first entry stays false in both lists. With lighting 0 the
        // days read false, true and the nights false, false; with 1 or 2 they swap.
        Assert.Equal([false, !night], days.Select(d => d.activeSelf));
        Assert.Equal([false, night], nights.Select(n => n.activeSelf));
        Assert.Equal(night ? "SkyNight2" : "SkyDay3", RenderSettings.skybox?.name);
        Assert.Equal(night, VehicleLamps.night);

        EnvironmentSelection Selection(int i, Skybox_Type day, Skybox_Type nightSky)
        {
            var selection = new EnvironmentSelection { dayEnvironment = days[i], nightEnvironment = nights[i], daySkyboxType = day, nightSkyboxType = nightSky };
            // The arena's root is switched on only by this listener, so the check on the roots
            // also shows that the chosen arena's event fired and the other's did not.
            selection.onSelectionOfEnvironment.AddListener(() => roots[i].SetActive(true));
            return selection;
        }
    }

    [Fact]
    public void ASkyWithoutAMaterialLeavesTheSceneWithoutASky()
    {
        // Sets a sky beforehand, so the null below proves that it was cleared and not just never
        // set.
        RenderSettings.skybox = new Material("Earlier sky");
        _m.Configure = m => m.Controller.environmentSelections = [new EnvironmentSelection { daySkyboxType = Skybox_Type.SkyDay2 }];
        _m.Start();
        Assert.Null(RenderSettings.skybox);
    }

    [Fact]
    public void TheChosenLevelAloneIsOnAndThePlayerStandsOnItsSpawnPointWithItsClockRunning()
    {
        MatchFixture.Store("SelectedLevel", 2);
        MatchFixture.Store("SelectedVehicle", 1);
        _m.Start();

        // A fresh store plays Timed Survival, whose roots start at index 3, so level 2 is root 5.
        // The check uses activeInHierarchy, so the mode's parent object must be on as well.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == 5), _m.LevelRoots.Select(r => r.activeInHierarchy));
        Assert.False(_m.Controller.levelMode!.activeSelf);
        var car = _m.Controller.currentVehicle!;
        Assert.Equal(Car_Type.Bezerker, car.GetComponent<VehicleRig>()!.car_Type);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.05f, -10f), car.transform.position) < 0.01f);
        Assert.Equal(30f, car.transform.eulerAngles.Y, 1f);
        // Level 2 has 60 + 2 seconds, shown as 01:02; the frame run by Start has taken nothing off
        // the clock.
        Assert.Equal(62f, _m.Clock.timeLeft);
        Assert.Equal("01:02", _m.ClockText.text);
        Assert.Equal("Survive 2", _m.ObjectiveText.text);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void LastSurvivalAndFreeModeHideTheClockAndLeaveItStopped(int mode)
    {
        MatchFixture.Store("SelectedMode", mode);
        _m.Start();
        Assert.False(_m.ClockText.sceneObject.activeSelf);
        Assert.False(_m.Clock.isTicking);
        // The fixture gives these two modes no objective text, so the text already on the screen
        // must stay.
        Assert.Equal("Screen's own text", _m.ObjectiveText.text);
    }

    [Fact]
    public void TheObjectiveScreenHoldsTheMatchAndTheClockUntilConfirmed()
    {
        int confirmed = 0;
        _m.Configure = m =>
        {
            m.Controller.showObjectiveScreen = true;
            // Listens on the objective table although Timed Survival is being played, to pin down
            // which table's event is raised.
            m.Controller.levelInfo[0].objectiveInfo.objectiveOkEvent.AddListener(() => confirmed++);
        };
        _m.Start();
        Assert.True(_m.ObjectiveScreen.activeSelf);
        // The match is slowed to a hundredth of its speed, not stopped, while the screen is up.
        Assert.Equal(0.01f, Time.timeScale);
        Assert.False(_m.Clock.isTicking);

        _m.Controller.objectiveOkClickListener();
        Assert.False(_m.ObjectiveScreen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(_m.Clock.isTicking);
        Assert.Equal(1, confirmed); // the Level table's entry, in every mode
    }

    [Fact]
    public void WithoutALevelTableEntryTheModesOwnObjectiveIsConfirmed()
    {
        int confirmed = 0;
        _m.Configure = m =>
        {
            m.Controller.showObjectiveScreen = true;
            // With no objective levels there is no entry for level 0, so the event must come from
            // the Timed Survival entry.
            m.Controller.levelInfo = [];
            m.Controller.timeSurvivalMode[0].objectiveInfo.objectiveOkEvent.AddListener(() => confirmed++);
        };
        _m.Start();
        _m.Controller.objectiveOkClickListener();
        Assert.Equal(1, confirmed);
    }

    [Fact]
    public void FreeModeShowsNoObjectiveScreen()
    {
        MatchFixture.Store("SelectedMode", 3);
        // The screen is asked for, so it stays hidden because of the mode and not because of this
        // setting.
        _m.Configure = m => m.Controller.showObjectiveScreen = true;
        _m.Start();
        Assert.False(_m.ObjectiveScreen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ResetStandsTheCarUprightThreeUnitsUpKeepingItsHeadingAndStopsIt()
    {
        _m.Start();
        _m.Seconds(0.5);
        var car = _m.Controller.currentVehicle!;
        // The roll of 180 degrees turns the car over, while the heading of 70 is the part that the
        // reset must keep.
        car.transform.SetPositionAndRotation(new Vector3(5f, 0.4f, 5f), Rotation.FromEuler(0f, 70f, 180f)); // on its roof
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(3f, 1f, 0f);
        body.angularVelocity = new Vector3(0f, 2f, 1f);

        _m.Controller.resetCar();

        // The height goes from 0.4 to 3.4 and X and Z stay the same. No frame runs after the
        // reset, so gravity has not yet moved the car and exact values can be compared.
        Assert.Equal(new Vector3(5f, 3.4f, 5f), car.transform.position);
        Assert.True(Vector3.Dot(car.transform.up, Axes.Up) > 0.999f);
        Assert.Equal(70f, car.transform.eulerAngles.Y, 1f);
        // Both speeds must be zero, or the car would go on sliding or spinning from where it was
        // set down.
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(Vector3.Zero, body.angularVelocity);
    }

    [Fact]
    public void PlacingAndResettingTheCarMovesItsPartsWithItSoNoneIsTornOff()
    {
        var start = new Vector3(30f, 0.05f, 30f);
        _m.Configure = m =>
        {
            m.Controller.timeSurvivalMode[0].vehiclePosition!.position = start; // far from where the template stands
            m.Controller.timeSurvivalMode[0].totalCarsInMode = 0; // no rival may ram a part off meanwhile
        };
        _m.Start();
        var car = _m.Controller.currentVehicle!;
        // Counted before any time passes, as the number of parts that must still be attached at
        // the end.
        int parts = car.GetComponentsInChildren<JointsObjectsDefiner>().Length;
        _m.Seconds(2.5); // the catalogue's break forces are on after a second
        _m.Controller.resetCar();
        // The reset moves the car a second time, so this wait gives a part left behind by that
        // move time to break off.
        _m.Seconds(2.5);

        Assert.Equal(parts, car.GetComponentsInChildren<JointsObjectsDefiner>().Length);
        // Distance is checked as well as the count, since a part could still be a child of the car
        // and yet lie far away.
        Assert.All(car.GetComponentsInChildren<Rigidbody>(), b => Assert.True(Vector3.Distance(b.position, car.transform.position) < 3f, b.name + " was left behind"));
        // Height is left out, because the reset lifts the car and it then drops back to the floor.
        Assert.True(Vector3.Distance(new Vector3(start.X, 0f, start.Z), new Vector3(car.transform.position.X, 0f, car.transform.position.Z)) < 2f);
    }

    [Fact]
    public void ResetWithoutAPlayerVehicleSaysSoOnceAndDoesNothing()
    {
        // With no vehicles to choose from, the match starts without a player car.
        _m.Configure = m => m.Controller.vehicleArray = [];
        _m.Start();
        _m.Controller.resetCar();
        // The message must appear once, and the next check shows that it is not logged as an
        // error.
        Assert.Single(_m.Run.Logs, l => l.Message.StartsWith("Reset:", StringComparison.Ordinal));
        Assert.Empty(_m.Errors);
    }

    [Fact]
    public void TheStoredDrivingControlsAreApplied()
    {
        MatchFixture.Store("ControllerType", 1);
        _m.Start();
        Assert.True(VehiclePhysicsSettings.shared.usesTouchControls);
        // The physics settings are shared between matches. A second fixture with nothing stored
        // must therefore set the value back to false and not inherit true from the first match.
        using var fresh = new MatchFixture();
        fresh.Start();
        Assert.False(VehiclePhysicsSettings.shared.usesTouchControls);
    }

    /// <summary>
    /// Makes an object that is already off, at the top of the scene when no parent is given.
    /// </summary>
    private static SceneObject Inactive(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent?.transform);
        obj.SetActive(false);
        return obj;
    }
}
