namespace CrashDerby.Platform.Ads;

/// <summary>An AdMob plugin event: its name ("onAdLoaded", "onAdFailedToLoad", "onAdOpened", "onAdClosed") and a message.</summary>
public delegate void AdMobEventHandler(string eventName, string msg);
