/*
 * Checks how the shared vehicle settings are read from a JSON asset and what happens when values
 * or the whole file are bad. Tests write the asset first and then touch
 * VehiclePhysicsSettings.shared, because that read loads it and later reads return the same
 * object. Expected defaults come from freshly constructed settings objects, so changing a default
 * doesn't break these tests. Logged problems are collected by the folder, and a helper drops the
 * lines about values the small test files leave out.
 */
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Tests.SettingsAssets;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Platform.Tests.Vehicles;

public sealed class PlayerVehicleSettingsTests : IDisposable
{
    private readonly ResourceFolder _folder = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the resource folder is already in
    /// place when the loop is reset.
    /// </summary>
    public PlayerVehicleSettingsTests() => FrameLoop.Reset();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("0", VehicleControllerType.Keyboard)]
    [InlineData("1", VehicleControllerType.Touch)]
    [InlineData("\"Touch\"", VehicleControllerType.Touch)]
    [InlineData("\"Keyboard\"", VehicleControllerType.Keyboard)]
    public void LoadsByNameWithTheControllerTypeAsANumberOrAName(string written, VehicleControllerType expected)
    {
        // The text goes into the JSON unquoted: 1 stays a number, while "Touch" brings its own
        // quotes and becomes a string. With two dollar signs, single braces are plain JSON.
        _folder.Write(VehiclePhysicsSettings.AssetName, $$"""
            { "controllerType": {{written}}, "steering": { "lowSpeedAngle": 30 }, "camera": { "distance": 7.5 } }
            """);

        var settings = VehiclePhysicsSettings.shared;

        Assert.Equal(expected, settings.controllerType);
        Assert.Equal(expected == VehicleControllerType.Touch, settings.usesTouchControls);
        Assert.Equal(30f, settings.steering.lowSpeedAngle);
        // A value missing from a section that is present keeps its default, while its neighbour
        // takes the 30 from the file.
        Assert.Equal(new VehicleSteeringSettings().highSpeedAngle, settings.steering.highSpeedAngle);
        Assert.Equal(7.5f, settings.camera.distance);
        Assert.Same(settings, VehiclePhysicsSettings.shared);
        Assert.Empty(ProblemsBesidesLeftOutValues());
    }

    [Fact]
    public void BadValuesAreLoggedAndReplacedByTheirDefaults()
    {
        // Eight faults of different kinds: an undefined enum number, a negative angle, text in
        // place of a number, falling gear speeds, a redline of 500, an empty name, a null section
        // and an opacity of 4.
        _folder.Write(VehiclePhysicsSettings.AssetName, """
            {
              "controllerType": 5,
              "steering": { "lowSpeedAngle": -3, "turnInRate": "NaN" },
              "gearbox": { "gearTopSpeeds": [0.5, 0.3], "redlineRpm": 500 },
              "engineSound": { "clip": "" },
              "camera": null,
              "touch": { "opacity": 4 }
            }
            """);

        var settings = VehiclePhysicsSettings.shared;
        var fresh = new VehiclePhysicsSettings();

        Assert.Equal(VehicleControllerType.Keyboard, settings.controllerType);
        Assert.Equal(fresh.steering.lowSpeedAngle, settings.steering.lowSpeedAngle);
        Assert.Equal(fresh.steering.turnInRate, settings.steering.turnInRate);
        Assert.Equal(fresh.gearbox.gearTopSpeeds, settings.gearbox.gearTopSpeeds);
        Assert.Equal(fresh.gearbox.redlineRpm, settings.gearbox.redlineRpm);
        Assert.Equal(fresh.engineSound.clip, settings.engineSound.clip);
        // A null section must be replaced by a usable object, or readers of the camera settings
        // would hit a null reference.
        Assert.NotNull(settings.camera);
        Assert.Equal(fresh.camera.distance, settings.camera.distance);
        Assert.Equal(fresh.touch.opacity, settings.touch.opacity);
        var problems = ProblemsBesidesLeftOutValues();
        // Exactly eight lines means that one bad field gives one message and no good field is
        // reported.
        Assert.Equal(8, problems.Count);
        // Searching for the name with a space on both sides keeps "camera" from matching a longer
        // path such as "camera.distance".
        foreach (string field in new[] { "controllerType", "steering.lowSpeedAngle", "steering.turnInRate", "gearbox.gearTopSpeeds",
                     "gearbox.redlineRpm", "engineSound.clip", "camera", "touch.opacity" })
            Assert.Contains(problems, e => e.Contains(" " + field + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutTheAssetEveryReaderSharesOneObjectAndTheControllerTypeIsSetAtRunTime()
    {
        // No asset is written here, so the object holds defaults; the change below must show
        // through a fresh read of shared.
        var settings = VehiclePhysicsSettings.shared;
        Assert.Same(settings, VehiclePhysicsSettings.shared);
        Assert.Equal(VehicleControllerType.Keyboard, settings.controllerType);

        settings.SetControllerType(1);
        Assert.True(VehiclePhysicsSettings.shared.usesTouchControls);
        // A number outside the enum is refused and logged, and the current choice stays: Touch
        // remains, with no fall back to Keyboard.
        settings.SetControllerType(7);
        Assert.Equal(VehicleControllerType.Touch, settings.controllerType);
        Assert.Single(_folder.Errors, e => e.Contains("type 7", StringComparison.Ordinal));
        settings.SetControllerType(VehicleControllerType.Keyboard);
        Assert.False(settings.usesTouchControls);
    }

    [Fact]
    public void AnUnknownControllerTypeFallsBackAloneAndAMalformedFileToTheDefaults()
    {
        // One unknown name costs only its own field: the distance of 9 from the same file still
        // applies.
        _folder.Write(VehiclePhysicsSettings.AssetName, "{ \"controllerType\": \"Joystick\", \"camera\": { \"distance\": 9 } }");

        var settings = VehiclePhysicsSettings.shared;

        Assert.Equal(VehicleControllerType.Keyboard, settings.controllerType);
        Assert.Equal(9f, settings.camera.distance);
        Assert.Contains("controllerType is \"Joystick\"", Assert.Single(ProblemsBesidesLeftOutValues()));

        // Clearing the list first lets the last assertion count only what the second load logs.
        _folder.Errors.Clear();
        // The settings are already loaded, so a new file would go unseen without this reset. The
        // root folder is set again after it and before the next read.
        CrashDerby.Platform.Storage.Resources.Reset();
        CrashDerby.Platform.Storage.Resources.RootFolder = _folder.Root;
        // The text breaks off after the comma. Its controller type is readable, yet Touch must not
        // be taken: a malformed file is rejected whole.
        _folder.Write(VehiclePhysicsSettings.AssetName, "{ \"controllerType\": \"Touch\", ");
        settings = VehiclePhysicsSettings.shared;
        Assert.Equal(VehicleControllerType.Keyboard, settings.controllerType);
        Assert.Equal(new VehicleCameraSettings().distance, settings.camera.distance);
        // This looks at the unfiltered list, so a malformed file must give one line and no further
        // ones about missing values.
        Assert.Contains("malformed", Assert.Single(_folder.Errors));
    }

    /// <summary>The lines that say more than that the test's small file leaves a value out (each such value keeps its default).</summary>
    private List<string> ProblemsBesidesLeftOutValues() =>
        _folder.Errors.Where(e => !e.Contains(" is missing; using ", StringComparison.Ordinal)).ToList();
}
