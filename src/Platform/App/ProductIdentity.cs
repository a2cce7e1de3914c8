using System;

namespace CrashDerby.Platform.App;

/// <summary>
/// What the engine calls the program it runs: the name of its data folder and window, and the
/// prefix of its environment variables (PREFIX_DATA_DIR, PREFIX_DEV). The program names itself at
/// start-up, before the data folder is first resolved; until then the engine uses neutral names.
/// </summary>
public static class ProductIdentity
{
    public const string DefaultName = "Game";
    public const string DefaultVariablePrefix = "GAME";

    /// <summary>The data folder's name and the window's title.</summary>
    public static string Name { get; private set; } = DefaultName;

    /// <summary>Upper-case prefix of the environment variables the engine reads.</summary>
    public static string VariablePrefix { get; private set; } = DefaultVariablePrefix;

    /// <summary>Names the program; blank values keep what was there. The data folder is resolved again on next use.</summary>
    public static void Set(string name, string variablePrefix)
    {
        if (!string.IsNullOrWhiteSpace(name)) Name = name.Trim();
        if (!string.IsNullOrWhiteSpace(variablePrefix)) VariablePrefix = variablePrefix.Trim().ToUpperInvariant();
        DataFolder.Reset();
        Application.ForgetDevelopmentVariable();
    }

    /// <summary>The environment variable PREFIX_<paramref name="suffix"/>.</summary>
    internal static string Variable(string suffix) => VariablePrefix + "_" + suffix;

    /// <summary>Back to the engine's neutral names (for tests of the engine alone).</summary>
    public static void Reset() => Set(DefaultName, DefaultVariablePrefix);

    internal static bool IsNamed => !string.Equals(Name, DefaultName, StringComparison.Ordinal);
}
