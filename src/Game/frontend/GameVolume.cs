namespace CrashDerby.Game.Frontend;

/// <summary>
/// The player's master volume and the in-match mute. The listener volume is the master volume
/// while the game is heard and 0 while the pause holds a match, so "unmuted" always means back to
/// the master volume the player chose, never to full volume.
/// </summary>
public static class GameVolume
{
    public const int DefaultPercent = 100;

    /// <summary>The stored master volume in percent, kept within 0 to 100.</summary>
    public static int MasterPercent
    {
        get => Math.Clamp(PreferenceStore.GetInt(PrefsConstants.MASTER_VOLUME, DefaultPercent), 0, 100);
        set
        {
            PreferenceStore.SetInt(PrefsConstants.MASTER_VOLUME, Math.Clamp(value, 0, 100));
            Unmute();
        }
    }

    public static void Mute() => AudioListener.volume = 0f;

    public static void Unmute() => AudioListener.volume = MasterPercent / 100f;
}
