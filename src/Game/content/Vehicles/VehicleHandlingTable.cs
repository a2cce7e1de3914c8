using System.Globalization;
using System.Text;

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The measured handling of every model, "Vehicle Handling Figures" among the resources: what the
/// garage's bars and the prices follow. The handling benchmark writes it ("handling write PATH")
/// from <see cref="VehicleHandlingTrial"/>, and a test measures again and fails when the physics
/// and the table drift apart, so a retune cannot leave the garage telling an old story.
/// </summary>
public sealed class VehicleHandlingTable : SettingsAsset
{
    public const string AssetName = "Vehicle Handling Figures";

    public VehicleHandlingFigures[] figures = [];

    private readonly HashSet<Car_Type> _reported = [];

    /// <summary>The model's figures, or null (with one error line per model) when the table lacks them.</summary>
    public static VehicleHandlingFigures? For(Car_Type model)
    {
        var table = Resources.Load<VehicleHandlingTable>(AssetName)
            ?? CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new VehicleHandlingTable());
        var row = Array.Find(table.figures, f => f.model == model);
        if (row is null && table._reported.Add(model))
            Debug.LogError("Vehicle handling figures: no measured row for " + model + " in \"" + AssetName + "\"; the garage shows its catalogue numbers instead.");
        return row;
    }

    /// <summary>How the chase view held is measured by the handling test, not kept in the table.</summary>
    public override bool MayLeaveOut(string path) =>
        path.EndsWith("." + nameof(VehicleHandlingFigures.chaseDistanceMetres), StringComparison.Ordinal)
        || path.EndsWith("." + nameof(VehicleHandlingFigures.chaseSwingDegrees), StringComparison.Ordinal);

    public override void Validate(SettingsCheck check)
    {
        figures ??= [];
        var kept = new List<VehicleHandlingFigures>();
        for (int i = 0; i < figures.Length; i++)
        {
            var f = figures[i];
            string at = "figures[" + i + "]";
            if (f is null || !Enum.IsDefined(f.model)) { check.Report(at, "names no vehicle model; it is left out."); continue; }
            if (!Plausible(f)) { check.Report(at, "holds a figure that is no positive finite number; " + f.model + " is left out."); continue; }
            kept.Add(f);
        }
        figures = [.. kept];
    }

    /// <summary>The table as the file stores it, one model a line.</summary>
    public static string Write(IEnumerable<VehicleHandlingFigures> rows)
    {
        var inv = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append("// Measured by the handling benchmark (dotnet run --project bench -c Release -- handling write PATH):\n");
        s.Append("// seconds from rest to 50 and 80 km/h at full throttle, the top speed, the diameter of the circle at\n");
        s.Append("// full lock at 30 km/h, the metres to stop from 60 km/h, and the most the speed fell with the throttle flat.\n");
        s.Append("{\n  \"figures\": [\n");
        var list = rows.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            s.Append(string.Format(inv,
                "    {{ \"model\": {0}, \"zeroTo50Seconds\": {1:0.00}, \"zeroTo80Seconds\": {2:0.00}, \"topSpeedKmh\": {3:0.0}, \"turningCircleMetres\": {4:0.00}, \"stoppingDistanceMetres\": {5:0.00}, \"worstThrottleDropKmh\": {6:0.00} }}{7} // {8}\n",
                (int)f.model, f.zeroTo50Seconds, f.zeroTo80Seconds, f.topSpeedKmh, f.turningCircleMetres, f.stoppingDistanceMetres, f.worstThrottleDropKmh,
                i < list.Count - 1 ? "," : "", f.model));
        }
        s.Append("  ]\n}\n");
        return s.ToString();
    }

    private static bool Plausible(VehicleHandlingFigures f) =>
        Positive(f.zeroTo50Seconds) && Positive(f.zeroTo80Seconds) && Positive(f.topSpeedKmh) && Positive(f.turningCircleMetres)
        && Positive(f.stoppingDistanceMetres) && float.IsFinite(f.worstThrottleDropKmh) && f.worstThrottleDropKmh >= 0f;

    private static bool Positive(float v) => float.IsFinite(v) && v > 0f;
}
