namespace CrashDerby.Platform.Ads;

/// <summary>A zone AdColony knows after its configuration.</summary>
public sealed class AdColonyZone
{
    public AdColonyZone(string identifier) => this.identifier = identifier;

    public string identifier { get; }

    public bool enabled { get; internal set; } = true;
}
