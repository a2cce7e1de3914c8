namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// The light of one arena at one time of day: the sun or moon (its direction as Euler angles in
/// degrees, colour, intensity and how dark its shadows fall), the sky and ground ambient, the
/// haze, and whether vehicles run with their lamps on.
/// </summary>
public readonly record struct ArenaLightingSetup(
    Vector3 sunEuler,
    Color sunColor,
    float sunIntensity,
    float shadowStrength,
    Color ambientSky,
    Color ambientGround,
    Color fogColor,
    float fogStart,
    float fogEnd,
    float shadowDistance,
    bool night);
