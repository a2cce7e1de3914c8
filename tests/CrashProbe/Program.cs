using System;
using System.Globalization;
using CrashDerby.CrashProbe;
using CrashDerby.Game.Boot;

// Runs the seeded crash once and prints what it left:  crash SEED  →  hash=<16 hex digits> parts=<n> bodies=<n>
if (args.Length != 2 || args[0] != "crash" || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
{
    Console.Error.WriteLine("usage: crash SEED");
    return 2;
}
// Named as the game names itself, so the data-folder variable the test sets is the one read.
GameIdentity.HandToEngine();
Console.WriteLine(SeededCrash.Run(seed));
return 0;
