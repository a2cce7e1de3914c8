/*
 * Prefixes one randomly drawn driving tip with "TIP" for display; draws are independent, so the
 * same tip can come up twice running.
 */
namespace CrashDerby.Game.Frontend.UI;

/// <summary>Short driving tips for the loading screens, one picked per visit.</summary>
public static class LoadingTips
{
    private static readonly string[] Tips =
    [
        "Hit them side-on: doors and glass give way long before a bumper does.",
        "Space pulls the handbrake. Flick the tail round and reverse into a rival.",
        "Press C to switch between the chase, hood and orbit cameras.",
        "Stuck on a wall? S brakes, then backs you out.",
        "Every crash costs you health too. Pick your moments.",
        "Wins pay coins. Coins open faster cars and new arenas in the garage.",
        "Night arenas look great, but rivals hide between the floodlights.",
        "Escape pauses a match. F11 switches to full screen.",
    ];

    /// <summary>
    /// The bound comes from the array's length, so tips can be added or removed freely, but an
    /// empty list would leave nothing to index.
    /// </summary>
    public static string Pick() => "TIP  " + Tips[Random.Range(0, Tips.Length)];
}
