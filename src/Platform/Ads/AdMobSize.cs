namespace CrashDerby.Platform.Ads;

/// <summary>The banner sizes of the AdMob plugin; a smart banner spans the width it is given.</summary>
public enum AdMobSize
{
    Banner,
    LargeBanner,
    SmartBanner,
}
