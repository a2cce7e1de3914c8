/*
 * Runs the crash lab scene headless with a scripted blow and measures the damage on the chosen
 * car. The script goes into the preferences under the scene's name before loading, the run gives
 * the car time to arm and be hit, and the rig is then asked for a fresh car.
 */
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.CrashLab;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Tests.Scenes;

/// <summary>The crash lab fires what its preference asks for once the car is armed, and R puts a clean car down.</summary>
public sealed class CrashLabSceneTests : IDisposable
{
    private readonly HeadlessRunner _run = new(seed: 3, frameDelta: 1.0 / 60.0);

    public CrashLabSceneTests() => GameSounds.RegisterAll();

    public void Dispose()
    {
        _run.Dispose();
        GameReset.ResetForTests();
    }

    /// <summary>
    /// The car's name may come first or last in the script. The last value is the least dent depth
    /// in metres, so 0.08 asks for 8 cm.
    /// </summary>
    [Theory]
    [InlineData("SLR,side,90", Car_Type.SLR, 0.1f)]
    [InlineData("corner,30,Destructible_Jeep", Car_Type.Destructible_Jeep, 0.01f)]
    [InlineData("wall,60,Phantom", Car_Type.Phantom, 0.08f)]
    public void TheScriptedBlowDentsTheChosenCar(string script, Car_Type model, float atLeast)
    {
        PreferenceStore.SetString(CrashLabScene.Name, script);
        _run.LoadScene(new SceneDefinition(CrashLabScene.Name, CrashLabScene.Build));
        _run.RunFor(3.0);

        Assert.DoesNotContain(_run.Logs, l => l.Type is LogType.Error or LogType.Exception);
        var rig = SceneObject.FindObjectOfType<CrashLabRig>()!;
        Assert.Equal(model, rig.model);
        var dents = rig.car!.GetComponent<VehicleDents>()!;
        Assert.True(dents.deepestDent >= atLeast, $"{script}: the deepest dent is {dents.deepestDent * 100f:0.0} cm");

        rig.FreshCar();
        _run.RunFor(0.1);
        // The car is read from the rig again, because the dents variable still belongs to the one
        // that was hit.
        Assert.Equal(0f, rig.car!.GetComponent<VehicleDents>()!.deepestDent);
    }
}
