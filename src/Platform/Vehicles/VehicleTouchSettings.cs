namespace CrashDerby.Platform.Vehicles;

/// <summary>Size and look of the on-screen driving buttons, in units of a 1280×720 screen.</summary>
public sealed class VehicleTouchSettings
{
    public float buttonSize = 132f;

    /// <summary>Space between the buttons and the screen's edges.</summary>
    public float margin = 34f;

    /// <summary>Opacity of a button at rest; a held one lights up in the accent colour.</summary>
    public float opacity = 0.55f;

    /// <summary>How fast a held steering button swings the steering to full lock, per second.</summary>
    public float steerRate = 4.5f;

    internal void Validate(Storage.SettingsCheck check, VehicleTouchSettings fresh)
    {
        check.InRange(ref buttonSize, 24f, 400f, fresh.buttonSize, "touch.buttonSize");
        check.InRange(ref margin, 0f, 300f, fresh.margin, "touch.margin");
        check.InRange(ref opacity, 0.05f, 1f, fresh.opacity, "touch.opacity");
        check.Positive(ref steerRate, 1000f, fresh.steerRate, "touch.steerRate");
    }
}
