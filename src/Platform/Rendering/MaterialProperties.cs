namespace CrashDerby.Platform.Rendering;

/// <summary>The property names the shaders read. Other names can be stored and read back but draw nothing.</summary>
public static class MaterialProperties
{
    public const string Color = "_Color";
    public const string MainTex = "_MainTex";
    public const string EmissionColor = "_EmissionColor";
    public const string EmissionMap = "_EmissionMap";

    /// <summary>The switch that lets emission show; without it the emission colour and map change nothing visible.</summary>
    public const string EmissionKeyword = "_EMISSION";

    /// <summary>0 matt .. 1 mirror-smooth; sets the size and strength of highlights.</summary>
    public const string Glossiness = "_Glossiness";

    /// <summary>0 paint or plastic .. 1 bare metal; metal tints its highlights with its own colour.</summary>
    public const string Metallic = "_Metallic";

    /// <summary>
    /// 0 none .. 1 a full clear coat: a thin varnish over the surface that mirrors the sky and
    /// shows the sun or moon as a sharp spark (car paint, glass). Only surfaces that carry one pay for it.
    /// </summary>
    public const string ClearCoat = "_ClearCoat";

    // Sky materials.
    public const string SkyTopColor = "_TopColor";
    public const string SkyHorizonColor = "_HorizonColor";
    public const string SkyGroundColor = "_GroundColor";

    /// <summary>Angular radius of the sun or moon disc in degrees; 0 hides it.</summary>
    public const string SkyDiscSize = "_SunSize";

    /// <summary>0 no stars .. 1 a full night sky.</summary>
    public const string SkyStars = "_StarDensity";

    /// <summary>Brightness multiplier of the whole sky.</summary>
    public const string SkyExposure = "_Exposure";
}
