using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Backends.Raylib.Rendering;
using CrashDerby.Platform.Loop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            return error == LaunchOptions.Usage ? 0 : 64;
        }
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("crashderby: no display found (DISPLAY is not set); start it from a desktop session, or under a virtual X screen such as Xvfb.");
            return 2;
        }

        Debug.EchoToConsole = options.Development;
        Application.SetDevelopmentStart(options.Development);
        // Clips first: the game settings resolve their sound names once, when first read.
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
        foreach (var (key, value) in options.Preferences)
        {
            if (value is int number) PreferenceStore.SetInt(key, number);
            else PreferenceStore.SetString(key, (string)value);
        }

        var loop = FrameLoop.Current;
        var window = new RaylibWindowOptions
        {
            Vsync = options.Vsync,
            FrameLimit = options.FrameLimit,
            CapturePath = options.CapturePath,
        };
        RaylibAudioBackend? audio = null;
        RaylibWorldRenderer? world = null;
        var result = RaylibWindow.Run(
            loop,
            window,
            windowReady: () =>
            {
                loop.Hooks.Input = new RaylibInput();
                loop.Hooks.World = world = new RaylibWorldRenderer();
                RaylibAudioBackend.StartAndInstall(out audio);
                loop.LoadFirstScene(options.Scene ?? PrefsConstants.START_UP_LOADING_SCENE_NAME);
            },
            quitRequested: () => Application.quitRequested,
            windowClosing: () =>
            {
                world?.Dispose();
                audio?.Dispose();
            });

        if (options.FrameLimit > 0)
            Console.WriteLine(FormattableString.Invariant($"RESULT fps={result.MeanFps:0.0} frames={result.Frames}"));
        return 0;
    }
}
