namespace CrashDerby.Game.Vehicles;

/// <summary>
/// How an opponent of one model drives in a match: the share of the model's top speed it may
/// use in an arena, how sharply it steers and wanders, its distance-to-torque table (in shares of
/// the model's torque) and how long it backs off after a ram. Tuned from play so that each model
/// hunts, rams, backs out and charges again with a character of its own.
/// </summary>
public sealed record OpponentDriving
{
    /// <summary>Share of the model's top speed it drives at in an arena.</summary>
    public required float topSpeedShare { get; init; }

    public required float steerSensitivity { get; init; }
    public required float lateralWander { get; init; }

    /// <summary>Rows of (distance in metres, share of the model's torque), nearest first.</summary>
    public required (int distance, float torqueShare)[] torqueTable { get; init; }

    public required float reverseTime { get; init; }

    /// <summary>Seconds between two stuck checks.</summary>
    public float stuckCheck { get; init; } = 1f;

    public SecurityCarAIFollower.BrakeCondition brakeCondition { get; init; } = SecurityCarAIFollower.BrakeCondition.NeverBrake;

    /// <summary>Share of the model's drive torque it backs off with.</summary>
    public const float ReverseTorqueShare = 0.6f;

    public static OpponentDriving For(Car_Type model) => model switch
    {
        // Heavy muscle: charges hard and late, backs off only briefly.
        Car_Type.Bezerker => new() { topSpeedShare = 0.55f, steerSensitivity = 0.035f, lateralWander = 2f, torqueTable = [(10, 1.5f), (30, 1.15f), (1000, 1f)], reverseTime = 1.6f },
        // Light and twitchy: quick on the turn, wanders wide.
        Car_Type.Boomslang => new() { topSpeedShare = 0.5f, steerSensitivity = 0.045f, lateralWander = 3.5f, torqueTable = [(10, 1.4f), (30, 1.1f), (1000, 1f)], reverseTime = 1.4f },
        // The old classic: slow to turn, but never lets go.
        Car_Type.DZClassic => new() { topSpeedShare = 0.6f, steerSensitivity = 0.03f, lateralWander = 1.5f, torqueTable = [(12, 1.6f), (30, 1.2f), (1000, 1.05f)], reverseTime = 2f },
        Car_Type.Phantom => new() { topSpeedShare = 0.52f, steerSensitivity = 0.04f, lateralWander = 2.5f, torqueTable = [(10, 1.45f), (30, 1.1f), (1000, 1f)], reverseTime = 1.5f },
        // The fastest: keeps its distance in the turns, then lunges.
        Car_Type.SLR => new() { topSpeedShare = 0.45f, steerSensitivity = 0.04f, lateralWander = 3f, torqueTable = [(8, 1.6f), (30, 1f), (1000, 0.95f)], reverseTime = 1.3f },
        Car_Type.Zed => new() { topSpeedShare = 0.52f, steerSensitivity = 0.045f, lateralWander = 2.5f, torqueTable = [(10, 1.45f), (30, 1.1f), (1000, 1f)], reverseTime = 1.4f },
        Car_Type.Destructible_Car1 => new() { topSpeedShare = 0.62f, steerSensitivity = 0.04f, lateralWander = 2f, torqueTable = [(10, 1.6f), (30, 1.2f), (1000, 1.05f)], reverseTime = 1.6f },
        // The jeep: heavy and all-wheel driven, it shoves rather than strikes.
        Car_Type.Destructible_Jeep => new() { topSpeedShare = 0.62f, steerSensitivity = 0.035f, lateralWander = 1.5f, torqueTable = [(12, 1.5f), (30, 1.2f), (1000, 1.05f)], reverseTime = 2f },
        _ => For(Car_Type.Destructible_Car1),
    };
}
