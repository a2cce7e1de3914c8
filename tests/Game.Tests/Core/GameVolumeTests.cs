/*
 * Checks that GameVolume keeps the master volume as a percentage, while muting and unmuting act on
 * AudioListener.volume, where 40 percent is 0.4.
 */
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Frontend;

namespace CrashDerby.Game.Tests.Core;

public sealed class GameVolumeTests
{
    [Fact]
    public void Unmuting_returns_to_the_stored_master_volume_not_to_full()
    {
        using var folder = new SettingsFolder();
        Assert.Equal(100, GameVolume.MasterPercent);

        GameVolume.MasterPercent = 40;
        GameVolume.Mute();
        Assert.Equal(0f, AudioListener.volume);
        GameVolume.Unmute();
        Assert.Equal(0.4f, AudioListener.volume, 5);
    }

    /// <summary>
    /// The value goes straight into the store, past the MasterPercent setter, so the clamp has to
    /// happen on reading.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(250, 100)]
    public void A_stored_volume_out_of_range_reads_clamped(int stored, int expected)
    {
        using var folder = new SettingsFolder();
        PreferenceStore.SetInt("MasterVolume", stored);
        Assert.Equal(expected, GameVolume.MasterPercent);
    }
}
