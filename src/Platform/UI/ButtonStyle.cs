namespace CrashDerby.Platform.UI;

/// <summary>The colourings <see cref="UiControls.CreateButton"/> offers.</summary>
public enum ButtonStyle
{
    /// <summary>Accent fill, dark label: the main action of a screen.</summary>
    Primary,

    /// <summary>Raised panel fill, light label.</summary>
    Secondary,

    /// <summary>Red fill, light label: destructive or leaving actions.</summary>
    Danger,

    /// <summary>Green fill, dark label: confirming actions.</summary>
    Success,
}
