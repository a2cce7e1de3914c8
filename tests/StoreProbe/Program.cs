using System;
using Process = System.Diagnostics.Process;
using System.Globalization;
using CrashDerby.Platform.App;
using Debug = CrashDerby.Platform.App.Debug;
using CrashDerby.Platform.Storage;
using Trevalo;

// Runs against the store in the data folder: $GAME_DATA_DIR for the store alone, $CRASHDERBY_DATA_DIR
// for the game's own changes (credit, loop).
//   write-and-die KEY VALUE   writes one integer, says "written", then kills itself with SIGKILL
//   hammer PREFIX COUNT       opens the store, says "ready", waits for a line on stdin, then writes
//                             and reads back COUNT keys; exits 0 only if every one round-tripped
//                             and nothing was logged as an error
//   credit COUNT AMOUNT       says "ready", waits for a line, then credits AMOUNT coins COUNT times
//                             through the wallet's store credit; exits 0 when none was refused
//   loop OPERATION PAUSE_MS   the game's own progress change, over and over on a disk made slow by
//                             PAUSE_MS after every write, until killed; says "ready" first:
//                               win       wins the next open level of Timed Survival (reward 1000)
//                               bonus     claims the welcome bonus of 500, then takes it back
//                               purchase  buys vehicle 3 for 3000, then takes the purchase back
int errors = 0;
Debug.MessageLogged += (message, _, type) =>
{
    if (type == LogType.Information) return;
    errors++;
    Console.Error.WriteLine(message);
};

// The store alone runs under the engine's own names (as the engine's tests do); the game's changes as the game.
if (args.Length > 0 && args[0] is "credit" or "loop") CrashDerby.Game.Boot.GameIdentity.HandToEngine();

int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

switch (args.Length == 3 ? args[0] : "")
{
    case "write-and-die":
        PreferenceStore.SetInt(args[1], Number(args[2]));
        Console.WriteLine(errors == 0 ? "written" : "failed");
        Console.Out.Flush();
        // Process.Kill sends SIGKILL on Unix: no finaliser, no close, no flush of anything.
        Process.GetCurrentProcess().Kill();
        return 3;

    case "hammer":
        string prefix = args[1];
        int count = Number(args[2]);
        PreferenceStore.HasKey(prefix);
        Console.WriteLine("ready");
        Console.In.ReadLine();
        int lost = 0;
        for (int i = 0; i < count; i++)
        {
            string key = prefix + i.ToString(CultureInfo.InvariantCulture);
            PreferenceStore.SetInt(key, i);
            PreferenceStore.SetString("shared", key);
            if (PreferenceStore.GetInt(key, -1) != i) lost++;
        }
        PreferenceStore.Reset();
        Console.WriteLine($"lost={lost} errors={errors}");
        return lost == 0 && errors == 0 ? 0 : 1;

    case "credit":
        int credits = Number(args[1]), amount = Number(args[2]);
        PreferenceStore.HasKey(PrefsConstants.TOTAL_COINS);
        Console.WriteLine("ready");
        Console.In.ReadLine();
        int refused = 0;
        for (int i = 0; i < credits; i++)
            if (!CoinManager.StoreCredit(amount, "a test credit", null, out _, out _)) refused++;
        PreferenceStore.Reset();
        Console.WriteLine($"refused={refused} errors={errors}");
        return refused == 0 && errors == 0 ? 0 : 1;

    case "loop":
        PreferenceStore.HasKey(PrefsConstants.TOTAL_COINS);
        PreferenceStore.SlowDiskPause = TimeSpan.FromMilliseconds(Number(args[2]));
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            switch (args[1])
            {
                case "win":
                    PreferenceStore.SetInt(PrefsConstants.TOTAL_LEVELS, 1_000_000);
                    GameController.StoreWin(1, PreferenceStore.GetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT + "1"), 1000);
                    break;
                case "bonus":
                    WelcomeBonus.StoreClaim(500);
                    PreferenceStore.Change("the bonus taken back", change =>
                    {
                        change.DeleteKey(PrefsConstants.WELCOME_BONUS_CLAIMED);
                        change.AddInt(PrefsConstants.TOTAL_COINS, -500, 0);
                        return true;
                    });
                    break;
                case "purchase":
                    CoinManager.StoreDebit(3000, "a test purchase", change => GarageManager.StorePurchase(change, PrefsConstants.UNLOCKED_VEHICLE + "3", 3), out _, out _);
                    PreferenceStore.Change("the purchase taken back", change =>
                    {
                        change.DeleteKey(PrefsConstants.UNLOCKED_VEHICLE + "3");
                        change.DeleteKey(PrefsConstants.SELECTED_VEHICLE);
                        change.AddInt(PrefsConstants.TOTAL_COINS, 3000, 0);
                        return true;
                    });
                    break;
                default:
                    Console.Error.WriteLine("unknown operation " + args[1]);
                    return 2;
            }
            if (errors > 0) return 1;
        }

    default:
        Console.Error.WriteLine("usage: write-and-die KEY VALUE | hammer PREFIX COUNT | credit COUNT AMOUNT | loop win|bonus|purchase PAUSE_MS");
        return 2;
}
