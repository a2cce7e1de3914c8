namespace CrashDerby.Platform.Ads;

/// <summary>AdColony's options of one advert request: the dialogs before and after a rewarded advert.</summary>
public sealed class AdColonyAdOptions
{
    public bool ShowPrePopup { get; set; }
    public bool ShowPostPopup { get; set; }
}
