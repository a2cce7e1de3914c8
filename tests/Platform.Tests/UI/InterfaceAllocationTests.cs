/*
 * Guards the interface against garbage produced per frame. The test builds a screen with many
 * kinds of control, lets Hud change a text and a slider while it also issues immediate-mode
 * controls, and warms everything up. It then measures allocations over further frames and expects
 * none. Whatever allocates for the test's sake has to happen before the measurement starts.
 */
using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

public sealed class InterfaceAllocationTests : IDisposable
{
    // Other tests expect the default window size.
    public void Dispose() => CrashDerby.Platform.App.Screen.SetSize(1280, 720);

    private sealed class Hud : Component
    {
        /// <summary>
        /// The strings exist beforehand, so showing a new time costs no formatting; an allocation
        /// found by the test comes from elsewhere.
        /// </summary>
        private static readonly string[] Times = ["01:00", "00:59", "00:58", "00:57"];
        public Text? Clock;
        public Slider? Health;
        private int _tick;

        protected override void Update()
        {
            _tick++;
            // The text changes every fifth frame and repeats after 20: ticks 1 to 4 show index 0,
            // tick 5 moves to index 1.
            Clock!.text = Times[_tick / 5 % Times.Length];
            // Runs from 50 to 89, inside the slider's range, so no step is lost to clamping and
            // the fill really moves from frame to frame.
            Health!.value = 50f + _tick % 40;
        }

        protected override void OnGUI()
        {
            ImmediateGui.Button("Unlock Levels");
            ImmediateGui.Button("Add Coins");
            ImmediateGui.Label("debug");
        }
    }

    [Fact]
    public void ASteadyInterfaceFrameAllocatesNothing()
    {
        var ui = new UiFixture(1920, 1080);
        var canvas = UiControls.CreateCanvas("Hud", match: 1f);
        var panel = UiControls.CreatePanel(canvas.transform, "Panel", shadow: true);
        UiControls.Place(panel.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 500f));
        var hud = canvas.sceneObject.AddComponent<Hud>();
        hud.Clock = UiControls.CreateText(panel.transform, "Clock", "01:00", 40f, TextAnchor.MiddleCenter, null, FontStyle.Bold);
        hud.Health = UiControls.CreateSlider(panel.transform, "Health", 0f, 100f, 50f);
        UiControls.CreateButton(panel.transform, "Pause", "Pause <color=red>II</color>");
        UiControls.CreateToggle(panel.transform, "Sound", "Sound", true);
        var dial = UiControls.CreateImage(panel.transform, "Dial", UiSprites.disc);
        dial.type = ImageType.Filled;
        dial.fillAmount = 0.3f;
        var list = UiControls.CreateScrollView(panel.transform, "List", out var content);
        for (int i = 0; i < 8; i++) UiControls.CreateButton(content, "Row", "Row " + i).sceneObject.rectTransform!.sizeDelta = new Vector2(0f, 40f);
        UiControls.CreateColorPicker(panel.transform, "Picker", CrashDerby.Platform.Mathematics.Color.red);
        // This is the centre of the window and of the panel, so pointer handling works over real
        // controls during the measured frames.
        ui.Input.MovePointerTo(new Vector2(960f, 540f));
        // Keeping the draws would allocate in the test's own painter and spoil the measurement.
        ui.Painter.Recording = false;
        // Thirty frames cover the 20-tick cycle of clock texts completely, so one-time work for
        // each text is done before measuring.
        ui.Step(30);

        var allocated = AllocationWindows.Measure(() => ui.Step(60));

        // An interface that drew nothing would also allocate nothing, so this keeps the test from
        // passing emptily.
        Assert.True(ui.Painter.Calls > 20, "the frame drew the interface");
        Assert.True(allocated.Fewest == 0, $"{allocated} allocated over 60 frames");
        Assert.NotNull(list);
    }
}
