using System.Runtime.InteropServices;
using CrashDerby.Platform.Backends.Raylib;

namespace CrashDerby.Platform.Tests.Rendering;

/// <summary>
/// One hidden window on a virtual screen, shared by the tests that draw through the window backend
/// in this process (raylib opens one window per process). Where Xvfb is missing the tests skip
/// with <see cref="Unavailable"/> as the reason.
/// </summary>
public sealed class HiddenWindowFixture : IDisposable
{
    public const int Width = 320, Height = 240;

    private readonly VirtualScreen? _screen;

    public HiddenWindowFixture()
    {
        _screen = VirtualScreen.TryStart(Width, Height);
        if (_screen is null)
        {
            Unavailable = VirtualScreen.FindServer() is null
                ? "Xvfb is not installed (apt-get install xvfb): the window test did not run."
                : "Xvfb is installed but no virtual screen came up: the window test did not run.";
            return;
        }
        // The window reads the display when it opens; the rest of the process keeps its own setting.
        // .NET keeps its own copy of the environment, which native code never sees: set both.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(_screen.Display);
        try
        {
            Window = HiddenWindow.Open(Width, Height, multisample: false, "CrashDerby renderer tests");
        }
        finally
        {
            SetDisplay(display);
        }
    }

    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null) UnsetEnvironment("DISPLAY");
        else SetEnvironment("DISPLAY", value, 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    public HiddenWindow? Window { get; }

    public string? Unavailable { get; }

    public void Dispose()
    {
        Window?.Dispose();
        _screen?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class HiddenWindowCollection : ICollectionFixture<HiddenWindowFixture>
{
    public const string Name = "Hidden window";
}
