using System.Text.Json.Serialization;

namespace CrashDerby.Game.Core;

/// <summary>What one step of a Level-mode objective asks of the player.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ObjectiveKind>))]
public enum ObjectiveKind
{
    /// <summary>Drive through gates, in order.</summary>
    Checkpoints = 0,

    /// <summary>Ram marker crates, in order.</summary>
    Crates = 1,

    /// <summary>Stay in a parking bay until its gauge is full.</summary>
    Parking = 2,
}
