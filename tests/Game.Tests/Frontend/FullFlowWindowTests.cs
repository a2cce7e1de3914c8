using System.Diagnostics;
using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Storage;
using CrashDerby.TestSupport;
using Xunit.Abstractions;
using CrashDerby.Game.Core;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>
/// A new player's first session, through the real window: claim the welcome bonus, pick a mode and
/// a level, take the first car into a match, win it (the development win key), go straight on to
/// the next level in the same car, win again, then buy the next car with the coins and play in it. Each scene's picture is kept beside the test's
/// output, in "window-flow".
/// </summary>
public sealed class FullFlowWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("crashderby-flow-").FullName;
    private readonly string _captures = Path.Combine(AppContext.BaseDirectory, "window-flow");

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static string Next() => PreferenceStore.GetString("SceneToLoad", "");

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void FromAFreshStoreToTheNextLevelInABoughtCar()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "crashderby.dll");
        Skip.If(WindowFlow.FindXdotool() is null, "xdotool is not installed (apt-get install xdotool): the window flow test did not run.");
        using var screen = VirtualScreen.StartOrSkip();
        if (Directory.Exists(_captures)) Directory.Delete(_captures, recursive: true);
        Directory.CreateDirectory(_captures);
        var clock = Stopwatch.StartNew();
        using var flow = WindowFlow.Start(game, screen.Display, _data, _captures);
        try
        {
            flow.WaitForScene("MainMenu");
            flow.ClickUntil(() => PreferenceStore.GetInt("TotalCoins", 0) == 500, "the 500 coins of the welcome bonus", (640, 474));
            flow.ClickUntil(() => Next() == "LevelSelection", "the way to level selection", (252, 358)); // play

            flow.WaitForScene("LevelSelection");
            flow.ClickUntil(() => PreferenceStore.GetInt("SelectedMode", -1) == 1, "Timed Survival's panel", (199, 400));
            flow.ClickUntil(() => Next() == "Garage", "level 1 picked", (260, 351));
            flow.WaitForScene("Garage");
            // Choose arena with the first car, then start the match.
            flow.ClickUntil(() => Next() == "GamePlay", "the match started", (1110, 663), (1080, 657));

            flow.WaitForScene("GamePlay");
            Assert.Equal((1, 0, 0), flow.Stored(() => (PreferenceStore.GetInt("SelectedMode", -1), PreferenceStore.GetInt("SelectedLevel", -1), PreferenceStore.GetInt("SelectedVehicle", -1))));
            flow.Key(KeyCode.F8); // the development win

            flow.WaitForScene("GameComplete");
            int coins = 500 + LevelTables.Load().RewardFor(1, 0);
            flow.WaitForStored(() => PreferenceStore.GetInt("TotalCoins", 0) == coins, "the bonus and one win's coins");
            // The match just played was loaded as "GamePlay" too: only the level moving on tells that NEXT LEVEL was pressed.
            flow.ClickUntil(() => PreferenceStore.GetInt("SelectedLevel", -1) == 1 && Next() == "GamePlay", "the next level started at once", (864, 620));

            flow.WaitForScene("GamePlay");
            // Same mode, the next level, the same car: no trip through the level list and the garage.
            Assert.Equal((1, 1, 0), flow.Stored(() => (PreferenceStore.GetInt("SelectedMode", -1), PreferenceStore.GetInt("SelectedLevel", -1), PreferenceStore.GetInt("SelectedVehicle", -1))));
            flow.Key(KeyCode.F8);

            flow.WaitForScene("GameComplete");
            coins += LevelTables.Load().RewardFor(1, 1);
            flow.WaitForStored(() => PreferenceStore.GetInt("TotalCoins", 0) == coins, "the second win's coins");
            flow.WaitForStored(() => PreferenceStore.GetInt("RateUsDialogCount", -1) == 0, "the rating prompt of the second win");
            flow.Key(KeyCode.Escape); // not now
            flow.ClickUntil(() => Next() == "MainMenu", "the way home", (396, 620));
            flow.WaitForScene("MainMenu");
            flow.ClickUntil(() => Next() == "Garage", "the garage", (252, 442));
            flow.WaitForScene("Garage");
            // Two cars on, the cheapest, still locked: unlock, yes (prices follow how well the cars drive).
            // One click at a time, so a click the garage was not yet ready for cannot carry it past the car.
            flow.ClickUntil(() => flow.LogText.Contains("Garage: vehicle 1 on the turntable."), "the second car shown", (1223, 370));
            flow.ClickUntil(() => flow.LogText.Contains("Garage: vehicle 2 on the turntable."), "the third car shown", (1223, 370));
            flow.ClickUntil(() => PreferenceStore.GetInt("UnlockedVehicle2", 0) == 1, "the cheapest car bought", (1110, 663), (750, 454));
            Assert.Equal(coins - GaragePrices.Load().Vehicle(2).price, flow.Stored(() => PreferenceStore.GetInt("TotalCoins", -1)));
            // OK on the bought dialog (again, should the first click come before the dialog does), then on to the match.
            flow.ClickUntil(() => Next() == "GamePlay", "the next match started", (640, 454), (1110, 663), (1080, 657));

            flow.WaitForScene("GamePlay");
            Assert.Equal((1, 1, 2), flow.Stored(() => (PreferenceStore.GetInt("SelectedMode", -1), PreferenceStore.GetInt("SelectedLevel", -1), PreferenceStore.GetInt("SelectedVehicle", -1))));
        }
        finally
        {
            output.WriteLine(flow.LogText);
        }

        // How long it took is for people: a busy machine makes it slower, and slower is not wrong.
        output.WriteLine($"the whole flow took {clock.Elapsed.TotalSeconds:0} s; pictures in {_captures}");
        var pictures = Directory.GetFiles(_captures, "*.png").Select(Path.GetFileName).ToArray();
        foreach (var scene in new[] { "MainMenu", "LevelSelection", "Garage", "Loading", "GamePlay", "GameComplete" })
            Assert.Contains(pictures, p => p!.EndsWith("-" + scene + ".png", StringComparison.Ordinal));
    }
}
