namespace CrashDerby.Game.Boot;

/// <summary>
/// What the game tells the engine about itself before anything loads: its name (the data folder and window), the
/// prefix of its environment variables, the identifier that store links are built from, and the folder beside the executable that its settings assets ship in.
/// </summary>
public static class GameIdentity
{
    /// <summary>The app's identifier (reverse domain name), as the platform store knows it.</summary>
    public const string Identifier = "com.trevalo.crashderby";

    /// <summary>The data folder's and the window's name.</summary>
    public const string Name = "CrashDerby";

    /// <summary>Prefix of the environment variables the game reads (CRASHDERBY_DATA_DIR, CRASHDERBY_DEV).</summary>
    public const string VariablePrefix = "CRASHDERBY";

    public static string ResourcesFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "Trevalo", "Resources");

    public static void HandToEngine()
    {
        ProductIdentity.Set(Name, VariablePrefix);
        Application.identifier = Identifier;
        Resources.RootFolder = ResourcesFolder;
    }
}
