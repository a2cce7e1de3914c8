namespace CrashDerby.Game.Content.Vehicles;

/// <summary>Details that set one model apart from another.</summary>
[Flags]
public enum VehicleExtras
{
    None = 0,
    HoodScoop = 1,
    Spoiler = 2,
    TwinExhausts = 4,
    RoofRack = 8,
    SpareWheel = 16,
    BullBar = 32,
    SideMirrors = 64,
}
