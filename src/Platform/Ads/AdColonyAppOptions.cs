namespace CrashDerby.Platform.Ads;

/// <summary>AdColony's application options, passed when it is configured.</summary>
public sealed class AdColonyAppOptions
{
    public string? userId { get; set; }
}
