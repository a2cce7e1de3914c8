/*
 * Numbers a three-by-three grid row by row from the top; AdMobPlugin derives column as position %
 * 3, so 7 gives 0.5.
 */
namespace CrashDerby.Platform.Ads;

/// <summary>The AdMob plugin's relative banner positions.</summary>
public static class AdMobPosition
{
    public const int TOP_LEFT = 0;
    public const int TOP_CENTER = 1;
    public const int TOP_RIGHT = 2;
    public const int MIDDLE_CENTER = 4;
    public const int BOTTOM_LEFT = 6;
    public const int BOTTOM_CENTER = 7;
    public const int BOTTOM_RIGHT = 8;
}
