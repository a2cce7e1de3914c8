using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Tests.Hud;

/// <summary>A running match's HUD allocates nothing per frame, with health, counters, the hurry beat and the objective banner all moving.</summary>
public sealed class HudAllocationTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose()
    {
        _run.Dispose();
        GameReset.ResetForTests();
    }

    /// <summary>A vehicle of plain objects: a body and three marked parts with meshes, and no physics to step.</summary>
    private static SceneObject PaperCar()
    {
        var root = new SceneObject("Paper Car");
        var body = new SceneObject("Body", root.transform);
        body.AddComponent<ObjectDefiner>().object_Type = Object_Type.Body;
        body.AddComponent<MeshFilter>().mesh = MeshShapes.Box(new Vector3(1.8f, 1.2f, 4.2f));
        (Joints_Object_Type Type, float Z)[] parts = [(Joints_Object_Type.Hood, 1.5f), (Joints_Object_Type.Trunk, -1.6f), (Joints_Object_Type.Door_FL, 0.3f)];
        foreach (var (type, z) in parts)
        {
            var part = new SceneObject(type.ToString(), root.transform);
            part.transform.localPosition = new Vector3(0f, 1f, z);
            part.AddComponent<MeshFilter>().mesh = MeshShapes.Box(new Vector3(1.4f, 0.1f, 0.9f));
            part.AddComponent<JointsObjectsDefiner>().jointsObjectType = type;
        }
        return root;
    }

    [Fact]
    public void ASteadyHudFrameAllocatesNothing()
    {
        var hud = MatchHudBuilder.Build();
        int health = 100;
        var car = PaperCar();
        hud.TrackPlayerVehicle(car, () => health);
        var opponent = PaperCar();
        var bar = OpponentHealthBar.Attach(opponent);
        hud.hurryText.SetActive(true);
        hud.ShowWrecks(0);
        // Long enough to be still typing while the frames are measured.
        hud.objectiveBanner.Show(string.Concat(Enumerable.Repeat("Wreck every opponent in the arena. ", 6)));

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                health = 100 - i % 100;
                hud.playerSlider.value = health / 100f;
                bar.value = (i % 50) / 50f;
                hud.ShowWrecks(i % 20);
                opponent.transform.position = new Vector3(i * 0.01f, 0f, 0f);
                _run.Step(1);
                _ = hud.objectiveBanner.body.GetLayout(500f, 200f); // as the window lays the growing text out to paint it
            }
        }

        Frames(120);
        var allocated = AllocationWindows.Measure(() => Frames(120));
        Assert.True(allocated.Fewest == 0, $"{allocated} over 120 frames");
        Assert.Equal(HealthColors.StageOf(health), hud.damageOutline.stage);
        Assert.True(hud.objectiveBanner.showing && hud.objectiveBanner.typedCharacters > 150, "the banner typed on through the frames measured");
    }
}
