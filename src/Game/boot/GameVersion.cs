using System.Reflection;

namespace CrashDerby.Game.Boot;

/// <summary>The game's version, as the build stamped it on the executable.</summary>
internal static class GameVersion
{
    public static readonly string Text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>What the settings panel and the log's first line show: "CrashDerby 1.2.0".</summary>
    public static string Title => GameIdentity.Name + " " + Text;
}
