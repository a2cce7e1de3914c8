/*
 * Starts the built game on a virtual screen with its own data directory and drives it with xdotool
 * clicks at fixed positions, first from the main menu to level selection, then into a mode's
 * panel. Each click is repeated until the preference it should change has the expected value, so
 * the test judges the stored result and not the picture.
 */
using CrashDerby.Platform.Storage;
using CrashDerby.TestSupport;
using CrashDerby.Platform.Backends.Raylib;
using Xunit.Abstractions;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>Clicks shorter than a frame, in the real window: each press and release reaches the game between two frames and still counts.</summary>
public sealed class QuickClickWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("crashderby-quick-").FullName;

    /// <summary>
    /// The test's using variables end the game and the screen before this deletes their directory.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void AClickWhosePressAndReleaseFallBetweenTwoFramesPressesTheButton()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "crashderby.dll");
        Skip.If(WindowFlow.FindXdotool() is null, "xdotool is not installed (apt-get install xdotool): the quick click test did not run.");
        using var screen = VirtualScreen.StartOrSkip();
        using var flow = WindowFlow.Start(game, screen.Display, _data, null, "--pref", "WelcomeBonusClaimed=1");
        try
        {
            flow.WaitForScene("MainMenu");
            // Marked before the first click, so the last wait can look for the release among lines
            // logged since.
            int mark = flow.LogMark();
            flow.QuickClickUntil(() => PreferenceStore.GetString("SceneToLoad", "") == "LevelSelection", "the way to level selection", 252, 358); // play
            flow.WaitForScene("LevelSelection");
            flow.QuickClickUntil(() => PreferenceStore.GetInt("SelectedMode", -1) == 1, "Timed Survival's panel", 199, 400);
            flow.WaitForLine("Mouse button 0 up.", mark, WindowFlow.Patience, "the clicks came up again");
        }
        finally
        {
            // Written in the finally block, so a wait that times out still leaves the game's log
            // in the test output.
            output.WriteLine(flow.LogText);
        }
    }
}
