namespace CrashDerby.Platform.Ads;

/// <summary>A banner strip on screen, known by its instance name; <see cref="verticalAnchor"/> 1 is the top of the window.</summary>
public sealed class AdBanner
{
    public AdBanner(string network, string instanceName, float verticalAnchor, float horizontalAnchor, int marginY, int width, int height)
    {
        this.network = network;
        this.instanceName = instanceName;
        this.verticalAnchor = verticalAnchor;
        this.horizontalAnchor = horizontalAnchor;
        this.marginY = marginY;
        this.width = width;
        this.height = height;
    }

    public string network { get; }
    public string instanceName { get; }
    public float verticalAnchor { get; }
    public float horizontalAnchor { get; }
    public int marginY { get; }

    /// <summary>Size in interface units at the 1280×720 reference; a width of 0 spans the window.</summary>
    public int width { get; }
    public int height { get; }

    /// <summary>Counts the banners shown so far, so a drawing can tell a new one from the last.</summary>
    public int serial { get; internal set; }
}
