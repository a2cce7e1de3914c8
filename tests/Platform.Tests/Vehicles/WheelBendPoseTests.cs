using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Platform.Tests.Vehicles;

/// <summary>How a wheel is drawn: a true one steered and spun as always, a bent one pointing off, leaning and wobbling as it turns.</summary>
public sealed class WheelBendPoseTests
{
    private static Vector3 Axle(WheeledVehicleWheel w, float spin)
    {
        w.spinAngle = spin;
        return Vector3.Transform(Vector3.UnitX, WheelBendPose.Of(w));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, 12f)]
    [InlineData(275f, -20f)]
    public void ATrueWheelIsSteeredAndSpunAsItAlwaysWas(float spin, float steer)
    {
        var w = new WheeledVehicleWheel { steerAngle = steer };
        w.spinAngle = spin;
        var expected = Rotation.FromEuler(spin, steer, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, WheelBendPose.Of(w))) > 0.99999f);
    }

    [Fact]
    public void ABentWheelPointsOffByItsToeAndItsAxleSwingsRoundAsItTurns()
    {
        var w = new WheeledVehicleWheel { toeOffset = -2f, bendLean = -5f };
        var forward = Vector3.Transform(Axes.Forward, WheelBendPose.Of(w));
        float heading = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        Assert.InRange(heading, -2.2f, -1.8f);

        var axles = new[] { 0f, 90f, 180f, 270f }.Select(spin => Axle(w, spin)).ToArray();
        Assert.True(Vector3.Distance(axles[0], axles[2]) > 0.03f, "the bent wheel does not wobble");
        // The lean that stays put keeps the wheel leaning one way at every turn, never the other.
        Assert.All(axles, a => Assert.True(a.Y < 1e-4f, $"axle {a}"));
        Assert.True(axles[0].Y < -0.05f);
    }
}
