using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Content.Sounds;

namespace CrashDerby.Bench;

/// <summary>
/// The handling of every model, headless on the fixed clock with the player's real driving package:
/// 0-50 and 0-80 km/h, top speed, the turning circle at 30 km/h and the stop from 60 km/h, and the
/// most the speed fell while the throttle was held flat. With "write PATH" it also stores the figures
/// as the garage's handling table.
/// </summary>
internal static class HandlingBenchmark
{
    public static int Run(string[] args)
    {
        GameSounds.RegisterAll();
        var clock = Stopwatch.StartNew();
        var all = new List<VehicleHandlingFigures>();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("model              0-50 s  0-80 s  top km/h  circle m  stop m  throttle drop km/h  view m  swing deg");
        foreach (var model in VehicleModels.All)
        {
            var f = VehicleHandlingTrial.Measure(model);
            all.Add(f);
            Console.WriteLine(string.Format(inv, "{0,-18} {1,6:0.00}  {2,6:0.00}  {3,8:0}  {4,8:0.0}  {5,6:0.0}  {6,6:0.0}              {7,6:0.0}  {8,6:0.0}",
                model, f.zeroTo50Seconds, f.zeroTo80Seconds, f.topSpeedKmh, f.turningCircleMetres, f.stoppingDistanceMetres, f.worstThrottleDropKmh,
                f.chaseDistanceMetres, f.chaseSwingDegrees));
        }
        Console.WriteLine(string.Format(inv, "measured in {0:0.0} s", clock.Elapsed.TotalSeconds));

        if (args is ["write", var path])
        {
            File.WriteAllText(path, VehicleHandlingTable.Write(all));
            Console.WriteLine("wrote " + path);
        }

        var line = new StringBuilder("RESULT");
        foreach (var f in all)
        {
            string key = f.model.ToString().ToLowerInvariant();
            line.Append(string.Format(inv, " {0}_0_50_s={1:0.00} {0}_0_80_s={2:0.00} {0}_top_kmh={3:0} {0}_circle_m={4:0.0} {0}_stop_m={5:0.0}",
                key, f.zeroTo50Seconds, f.zeroTo80Seconds, f.topSpeedKmh, f.turningCircleMetres, f.stoppingDistanceMetres));
        }
        line.Append(string.Format(inv, " worst_throttle_drop_kmh={0:0.0} view_distance_100_m={1:0.0} view_swing_deg={2:0.0}",
            all.Max(f => f.worstThrottleDropKmh), all.Max(f => f.chaseDistanceMetres), all.Max(f => f.chaseSwingDegrees)));
        Console.WriteLine(line.ToString());
        return 0;
    }
}
