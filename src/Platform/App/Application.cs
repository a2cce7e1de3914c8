using System;
using System.Collections.Generic;

namespace CrashDerby.Platform.App;

/// <summary>
/// The running program: its identifier, whether this is a development start, the request to quit
/// (which the window host reads) and opening links in the desktop's browser (Application.Links.cs).
/// </summary>
public static partial class Application
{
    /// <summary>Command-line switch of a development start.</summary>
    public const string DevelopmentSwitch = "--dev";

    /// <summary>Environment variable that marks a development start when it holds "1".</summary>
    public static string DevelopmentVariable => ProductIdentity.Variable("DEV");

    private static string _identifier = string.Empty;
    private static bool _developmentSwitch;
    private static bool? _developmentVariable;
    private static volatile bool _quitRequested;

    /// <summary>
    /// The app's identifier (reverse domain name), as store links use it: empty until the program
    /// names itself at start-up. Blank values are ignored.
    /// </summary>
    public static string identifier
    {
        get => _identifier;
        set
        {
            if (!string.IsNullOrWhiteSpace(value)) _identifier = value.Trim();
        }
    }

    /// <summary>True only for a development start: the host saw <see cref="DevelopmentSwitch"/>, or <see cref="DevelopmentVariable"/> is "1".</summary>
    public static bool isEditor =>
        _developmentSwitch || (_developmentVariable ??= Environment.GetEnvironmentVariable(DevelopmentVariable) == "1");

    /// <summary>Set by <see cref="Quit"/>; the window host closes the window when it sees it.</summary>
    public static bool quitRequested => _quitRequested;

    /// <summary>Asks the program to end after the current frame.</summary>
    public static void Quit() => _quitRequested = true;

    /// <summary>Withdraws a quit request (for hosts that run again, and for tests).</summary>
    public static void ClearQuitRequest() => _quitRequested = false;

    /// <summary>Marks (or unmarks) this as a development start; the host calls it from its command line.</summary>
    public static void SetDevelopmentStart(bool development) => _developmentSwitch = development;

    /// <summary>Marks a development start when <paramref name="args"/> holds <see cref="DevelopmentSwitch"/>.</summary>
    public static void ReadCommandLine(IEnumerable<string> args)
    {
        foreach (var arg in args)
            if (arg == DevelopmentSwitch) _developmentSwitch = true;
    }

    /// <summary>Back to a fresh start: no identifier, no development switch, no quit request; the variable is read again.</summary>
    /// <summary>The variable is read again on next use (the program has renamed it).</summary>
    internal static void ForgetDevelopmentVariable() => _developmentVariable = null;

    public static void Reset()
    {
        _identifier = string.Empty;
        _developmentSwitch = false;
        _developmentVariable = null;
        _quitRequested = false;
        linkLauncher = StartDetached;
    }
}
