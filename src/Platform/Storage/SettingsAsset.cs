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

    /// <summary>
    /// Whether the file may leave out the value at <paramref name="path"/> (as "table[2].levelTime")
    /// without a log line, because it means nothing there or is optional; left out, it takes the value
    /// a new record of its kind has. Every other value the file leaves out is logged with the default
    /// it keeps.
    /// </summary>
    public virtual bool MayLeaveOut(string path) => false;

    /// <summary>
    /// Whether the member at <paramref name="entryMemberPath"/> (list positions left out, as
    /// "cars[].model") says which thing a list entry is about: an entry without a usable one means
    /// nothing, and is left out with one line instead of taking a default that names another thing.
    /// (An entry that has a default of its own in the new asset keeps that default's value instead.)
    /// </summary>
    public virtual bool IdentifiesEntry(string entryMemberPath) => false;
}
