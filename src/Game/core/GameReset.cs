using Trevalo;

/// <summary>
/// Puts the game's process-wide state back to how a fresh run finds it, so that one test cannot
/// leak into the next. Each class that keeps such state adds its line here.
/// </summary>
internal static class GameReset
{
    internal static void ResetForTests()
    {
        Resources.Reset();
        GameSettings.ForgetInstance();
        PrefsConstants.ForgetSceneNames();
        ArenaCatalogue.ForgetLayouts();
    }
}
