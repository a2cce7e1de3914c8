/*
 * Checks how the width-or-height match of canvas scalers follows the shape of the screen. Each
 * test sets the screen size first, then builds canvases and a handler, and reads the scalers after
 * a frame.
 */
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Game.Tests.Utilities;

public sealed class ScreenResolutionHandlerTests : IDisposable
{
    /// <summary>
    /// It differs from both values the handler writes, 0.8 and 1, so an untouched scaler can be
    /// told from an adapted one.
    /// </summary>
    private const float Built = 0.3f;
    private readonly HeadlessRunner _run = new();

    public void Dispose()
    {
        // The screen size is static and would otherwise carry over into later tests.
        Screen.SetSize(1280, 720);
        _run.Dispose();
    }

    private static CanvasScaler Canvas(string name, bool active = true)
    {
        var obj = SceneObject.CreateUi(name);
        obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = Built;
        obj.SetActive(active);
        return scaler;
    }

    /// <summary>
    /// A ratio above 2 gives 1, as 2340 / 1080 ≈ 2.17 does; above 1.7 and up to 2 gives 0.8, as
    /// 1920 / 1080 ≈ 1.78 does. Both limits themselves belong to the lower band.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1f)]
    [InlineData(2160, 1080, 0.8f)] // exactly 2.0
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(1700, 1000, Built)] // exactly 1.7
    [InlineData(1280, 800, Built)]
    [InlineData(1024, 768, Built)]
    [InlineData(1080, 2340, Built)] // portrait
    public void WideScreensMatchTheHeightAndOthersKeepTheBuiltValue(int width, int height, float expected)
    {
        Screen.SetSize(width, height);
        var shown = Canvas("Shown");
        // An inactive canvas must be adapted too, or it would appear with the wrong scale when
        // shown later.
        var hidden = Canvas("Hidden", active: false);
        var bare = SceneObject.CreateUi("No Scaler").AddComponent<Canvas>();
        new SceneObject("Handler").AddComponent<ScreenResolutionHandler>();
        _run.Step(1);

        Assert.Equal(expected, shown.matchWidthOrHeight);
        Assert.Equal(expected, hidden.matchWidthOrHeight);
        Assert.Null(bare.GetComponent<CanvasScaler>());
    }

    [Fact]
    public void TheAdaptationRunsAgainWhenTheWindowChangesSize()
    {
        Screen.SetSize(1280, 800);
        var scaler = Canvas("Hud");
        new SceneObject("Handler").AddComponent<ScreenResolutionHandler>();
        _run.Step(1);
        Assert.Equal(Built, scaler.matchWidthOrHeight);

        Screen.SetSize(2340, 1080);
        _run.Step(1);
        Assert.Equal(1f, scaler.matchWidthOrHeight);

        // If the adaptation ran again it would overwrite this value with 1.
        scaler.matchWidthOrHeight = Built; // a steady size does not adapt again
        _run.Step(3);
        Assert.Equal(Built, scaler.matchWidthOrHeight);
    }
}
