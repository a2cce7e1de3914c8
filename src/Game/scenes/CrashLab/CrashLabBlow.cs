namespace CrashDerby.Game.Scenes.CrashLab;

/// <summary>Where the crash lab's ram comes from, or the car driven into the wall.</summary>
internal enum CrashLabBlow
{
    Side,
    Front,
    Rear,
    Corner,
    Wall,
}
