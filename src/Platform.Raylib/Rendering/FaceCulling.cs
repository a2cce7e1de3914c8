namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>Which faces GL skips: the back ones as usual, the front ones for a mirrored model or the shadow map, or none for a two-sided surface.</summary>
internal enum FaceCulling
{
    Back,
    Front,
    None,
}
