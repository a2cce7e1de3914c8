namespace CrashDerby.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units follow the window as it departs from <see cref="CanvasScaler.referenceResolution"/>.</summary>
    ScaleWithScreenSize,
}
