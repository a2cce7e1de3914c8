/*
 * Supplies keys by which ChartboostSdk caches and shows interstitials, matched case-sensitively.
 */
namespace CrashDerby.Platform.Ads;

/// <summary>Chartboost's predefined locations.</summary>
public static class ChartboostLocation
{
    public const string Default = "Default";
    public const string Startup = "Startup";
}
