namespace CrashDerby.Game.Boot;

/// <summary>
/// What the game tells the engine about itself before anything loads: the identifier that store
/// links are built from, and the folder beside the executable that its settings assets ship in.
/// </summary>
internal static class GameIdentity
{
    /// <summary>The app's identifier (reverse domain name), as the platform store knows it.</summary>
    public const string Identifier = "com.trevalo.crashderby";

    public static string ResourcesFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "Trevalo", "Resources");

    public static void HandToEngine()
    {
        Application.identifier = Identifier;
        Resources.RootFolder = ResourcesFolder;
    }
}
