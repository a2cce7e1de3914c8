using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Platform.Tests.SettingsAssets;

/// <summary>
/// A settings asset with one field of each kind the loader and the checks must handle. Its files
/// may leave any value out without a line, so a test writes only the values it is about (what a
/// left-out value costs is shown with <see cref="StrictSample"/>).
/// </summary>
public sealed class SampleSettings : SettingsAsset
{
    public float timeScale = 1f;
    public float volume = 0.5f;
    public int count = 3;
    public string title = "Sample";
    public AudioClip? clip;
    public List<int> levels = [1, 2];

    public string Label { get; set; } = "label";

    public override bool MayLeaveOut(string path) => true;

    public override void Validate(SettingsCheck check)
    {
        check.Positive(ref timeScale, 100f, 1f);
        check.InRange(ref volume, 0f, 1f, 0.5f);
        check.InRange(ref count, 0, 10, 3);
        check.NotBlank(ref title, "Sample");
        // The null test must come first, since a file can set levels to null and All would throw.
        check.Rule(ref levels, levels is not null && levels.All(l => l >= 0), [1, 2], "a list of levels from 0 up");
    }
}
