namespace CrashDerby.Platform.Storage;

/// <summary>
/// A data object kept as a JSON file among the resources and loaded by name
/// (<see cref="Resources.Load{T}(string)"/>). Its public fields and properties are read from the
/// file; fields the file leaves out keep the values a new object has.
/// </summary>
public abstract class SettingsAsset
{
    /// <summary>
    /// Called once after the file was read: put each rule on the values through
    /// <paramref name="check"/>, which logs a bad value and puts the fallback in its place.
    /// </summary>
    public virtual void Validate(SettingsCheck check)
    {
    }
}
