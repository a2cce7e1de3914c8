/*
 * Holds each model's measured driving figures against fixed ranges, its engine's top speed, the
 * other models, the camera's set distance and the garage's stored table. VehicleHandlingTrial does
 * the driving once per model, and the tests share the results through Measured, so they only
 * compare numbers and can run in any order.
 */
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>
/// The handling every model has with the player's driving package, measured as the handling
/// benchmark measures it: the feel players were promised, and the garage's table kept true to it.
/// </summary>
public sealed class VehicleHandlingTests
{
    /// <summary>
    /// The first test to ask pays for the trials of all models and the rest reuse them. If a trial
    /// throws, Lazy keeps the exception and throws it again for each later test.
    /// </summary>
    private static readonly Lazy<Dictionary<Car_Type, VehicleHandlingFigures>> Measured =
        new(() => VehicleModels.All.ToDictionary(m => m, m => VehicleHandlingTrial.Measure(m)));

    [Fact]
    public void TheStarterCarPullsAwayBrisklyAndTurnsTightAtThirtyKmh()
    {
        var f = Measured.Value[Car_Type.Bezerker];
        Assert.InRange(f.zeroTo50Seconds, 2.2f, 2.8f);
        Assert.InRange(f.turningCircleMetres, 10f, 12f);
        Assert.InRange(f.topSpeedKmh, 130f, 175f);
    }

    [Fact]
    public void NoModelLosesSpeedWithTheThrottleHeldAndEverySettlesAtItsTopSpeed()
    {
        foreach (var (model, f) in Measured.Value)
        {
            Assert.True(f.worstThrottleDropKmh < 0.5f, $"{model} fell {f.worstThrottleDropKmh:0.0} km/h with the throttle flat");
            // The factor turns miles per hour into km/h. A topSpeed of 100 gives 160.9, so the
            // measured speed must lie above 136.8 and at most at 161.9.
            float engineTop = VehicleModels.HandlingOf(model).topSpeed * 1.609344f;
            // A car coasting faster than its engine can push it had a force from nowhere.
            Assert.True(f.topSpeedKmh <= engineTop + 1f, $"{model} reached {f.topSpeedKmh:0} km/h, past its engine's {engineTop:0}");
            Assert.True(f.topSpeedKmh > engineTop * 0.85f, $"{model} only reached {f.topSpeedKmh:0} of {engineTop:0} km/h");
        }
    }

    [Fact]
    public void TheModelsSpreadAsTheirCatalogueSays()
    {
        // The margins keep near ties from passing: with the starter car at 2.5 s, a quick model
        // must be under 2.3 s and a slow one over 3.0 s.
        var m = Measured.Value;
        // The light sports cars beat the starter car off the line, the classic, the family car and the jeep trail it.
        foreach (var quick in new[] { Car_Type.SLR, Car_Type.Boomslang })
            Assert.True(m[quick].zeroTo50Seconds < m[Car_Type.Bezerker].zeroTo50Seconds - 0.2f, $"{quick} is no quicker than the starter car");
        foreach (var slow in new[] { Car_Type.DZClassic, Car_Type.Destructible_Car1, Car_Type.Destructible_Jeep })
            Assert.True(m[slow].zeroTo50Seconds > m[Car_Type.Bezerker].zeroTo50Seconds + 0.5f, $"{slow} is as quick as the starter car");
        Assert.True(m.Values.Max(f => f.topSpeedKmh) - m.Values.Min(f => f.topSpeedKmh) > 40f, "every model has about the same top speed");
        Assert.True(m.Values.Max(f => f.stoppingDistanceMetres) - m.Values.Min(f => f.stoppingDistanceMetres) > 2f, "every model stops alike");
    }

    [Fact]
    public void TheChaseViewKeepsItsDistanceAtSpeedAndSwingsOutOnlyALittleInATightTurn()
    {
        // The distance comes from newly made settings, not the shared ones. If it were 6 m, the
        // measured distance could run from 5.4 to 6.9 m.
        float set = new VehiclePhysicsSettings().camera.distance;
        foreach (var (model, f) in Measured.Value)
        {
            Assert.InRange(f.chaseDistanceMetres, set * 0.9f, set * 1.15f);
            Assert.True(f.chaseSwingDegrees < 25f, $"{model}: the view swung {f.chaseSwingDegrees:0} degrees out of line in the circle");
        }
    }

    [Fact]
    public void TheGaragesHandlingTableMatchesWhatTheCarsDoNow()
    {
        foreach (var (model, f) in Measured.Value)
        {
            var kept = VehicleHandlingTable.For(model);
            Assert.NotNull(kept);
            string again = "measure again: dotnet run --project bench -c Release -- handling write \"src/Game/Trevalo/Resources/Vehicle Handling Figures.json\"";
            Near(f.zeroTo50Seconds, kept.zeroTo50Seconds, 0.05f, model + " 0-50; " + again);
            Near(f.zeroTo80Seconds, kept.zeroTo80Seconds, 0.05f, model + " 0-80; " + again);
            // Top speed is held to 3 percent, closer than the 5 percent given to the other
            // figures.
            Near(f.topSpeedKmh, kept.topSpeedKmh, 0.03f, model + " top speed; " + again);
            Near(f.turningCircleMetres, kept.turningCircleMetres, 0.05f, model + " turning circle; " + again);
            Near(f.stoppingDistanceMetres, kept.stoppingDistanceMetres, 0.05f, model + " stop; " + again);
        }
    }

    /// <summary>
    /// The allowance is a share of the table's value, not of the measured one: 2.50 s with a share
    /// of 0.05 accepts 2.375 to 2.625 s. A stored 0 accepts only an exact 0.
    /// </summary>
    private static void Near(float measured, float kept, float share, string what) =>
        Assert.True(MathF.Abs(measured - kept) <= MathF.Abs(kept) * share, $"{what}: measured {measured:0.00}, the table says {kept:0.00}");
}
