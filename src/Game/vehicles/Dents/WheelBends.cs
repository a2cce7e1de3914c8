using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>
/// The wheels of one car and how blows bend them. A heavy blow that lands by a wheel knocks it out
/// of true: it leans over and wobbles as it turns, and it points off straight ahead so that the car
/// pulls toward that side for the rest of the match. The pull of all bent wheels together is capped,
/// so a driver (the player, or an opponent's driver) can always steer against it.
/// </summary>
internal sealed class WheelBends
{
    /// <summary>Blow speed (m/s) from which a blow by a wheel bends it: a hard knock, not a bump.</summary>
    public const float BendSpeed = 6f;

    /// <summary>How near a wheel's centre, metres, a blow must land to bend it.</summary>
    public const float Reach = 0.6f;

    /// <summary>Degrees of toe per metre a second of blow speed above <see cref="BendSpeed"/>.</summary>
    public const float ToePerSpeed = 0.22f;

    /// <summary>The most a wheel's toe and the car's pull may be, degrees: a steady correction, never a fight.</summary>
    public const float MaxToe = 2.5f, MaxPull = 3f;

    /// <summary>Lean shown per degree of toe, and the most lean a wheel shows.</summary>
    public const float LeanPerToe = 2.4f, MaxLean = 7f;

    private readonly WheeledVehicleWheels? _gear;
    private readonly Vector3[] _centres;

    public WheelBends(VehicleRig rig)
    {
        _gear = rig.GetComponent<WheeledVehicleWheels>();
        int count = _gear?.wheels.Length ?? 0;
        _centres = new Vector3[count];
        for (int i = 0; i < count; i++) _centres[i] = i < 4 ? rig.handling.WheelCentre(i) : _gear!.wheels[i].localPosition;
    }

    /// <summary>Wheels bent so far.</summary>
    public int bentCount { get; private set; }

    /// <summary>Degrees the car pulls, positive to the right: front toe counts as it points, rear toe the other way round.</summary>
    public float pull
    {
        get
        {
            float sum = 0f;
            if (_gear is null) return 0f;
            for (int i = 0; i < _gear.wheels.Length; i++) sum += PullOf(i, _gear.wheels[i].toeOffset);
            return sum;
        }
    }

    private float PullOf(int wheel, float toe) => _gear!.wheels[wheel].steers ? toe : -toe;

    /// <summary>A blow bends the wheel it lands by, if it is hard enough.</summary>
    public void Take(in DentBlow blow)
    {
        if (_gear is null || blow.speed < BendSpeed) return;
        int nearest = -1;
        float best = Reach * Reach;
        for (int i = 0; i < _centres.Length; i++)
        {
            float d2 = Vector3.DistanceSquared(_centres[i], blow.point);
            if (d2 < best) { best = d2; nearest = i; }
        }
        if (nearest >= 0) Bend(nearest, (blow.speed - BendSpeed) * ToePerSpeed);
    }

    /// <summary>Bends wheel <paramref name="index"/> by <paramref name="degrees"/> more, so the car pulls further toward its side, within the caps.</summary>
    public void Bend(int index, float degrees)
    {
        if (_gear is null || (uint)index >= (uint)_gear.wheels.Length || !(degrees > 0f)) return;
        var w = _gear.wheels[index];
        float side = _centres[index].X < 0f ? -1f : 1f;
        // A front wheel pointing toward its side pulls the car there; a rear one must point away.
        float toward = w.steers ? side : -side;
        float wanted = Math.Clamp(w.toeOffset + toward * degrees, -MaxToe, MaxToe);
        float others = pull - PullOf(index, w.toeOffset);
        float total = Math.Clamp(others + PullOf(index, wanted), -MaxPull, MaxPull);
        float toe = w.steers ? total - others : others - total;
        if (toe == w.toeOffset) return;
        if (w.toeOffset == 0f) bentCount++;
        w.toeOffset = toe;
        w.bendLean = side * MathF.Min(MathF.Abs(toe) * LeanPerToe + 1f, MaxLean);
    }

    /// <summary>Trues every wheel again.</summary>
    public void StraightenAll()
    {
        if (_gear is null) return;
        foreach (var w in _gear.wheels)
        {
            w.toeOffset = 0f;
            w.bendLean = 0f;
        }
        bentCount = 0;
    }
}
