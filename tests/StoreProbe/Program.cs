using System;
using Process = System.Diagnostics.Process;
using System.Globalization;
using CrashDerby.Platform.App;
using Debug = CrashDerby.Platform.App.Debug;
using CrashDerby.Platform.Storage;

// Runs against the store in $CRASHDERBY_DATA_DIR.
//   write-and-die KEY VALUE   writes one integer, says "written", then kills itself with SIGKILL
//   hammer PREFIX COUNT       opens the store, says "ready", waits for a line on stdin, then writes
//                             and reads back COUNT keys; exits 0 only if every one round-tripped
//                             and nothing was logged as an error
int errors = 0;
Debug.MessageLogged += (message, _, type) =>
{
    if (type == LogType.Information) return;
    errors++;
    Console.Error.WriteLine(message);
};

switch (args.Length == 3 ? args[0] : "")
{
    case "write-and-die":
        PreferenceStore.SetInt(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        Console.WriteLine(errors == 0 ? "written" : "failed");
        Console.Out.Flush();
        // Process.Kill sends SIGKILL on Unix: no finaliser, no close, no flush of anything.
        Process.GetCurrentProcess().Kill();
        return 3;

    case "hammer":
        string prefix = args[1];
        int count = int.Parse(args[2], CultureInfo.InvariantCulture);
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

    default:
        Console.Error.WriteLine("usage: write-and-die KEY VALUE | hammer PREFIX COUNT");
        return 2;
}
