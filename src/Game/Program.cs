using System.Runtime.InteropServices;
using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Backends.Raylib.Rendering;
using CrashDerby.Platform.Backends.Raylib.UI;
using CrashDerby.Platform.Loop;
using CrashDerby.Game.Boot;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Scenes;

namespace CrashDerby.Game;

internal static class Program
{
    private static int Main(string[] args)
    {
        GameIdentity.HandToEngine();
        if (!LaunchOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            return error == LaunchOptions.Usage ? 0 : 64;
        }
        if (options.WriteIconPath is not null) return WriteIcon(options.WriteIconPath);
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine("crashderby: " + noDisplay);
            return 2;
        }

        Debug.EchoToConsole = options.Development;
        Debug.Log(GameVersion.Title + " (" + RuntimeInformation.RuntimeIdentifier + ") is starting.");
        Application.SetDevelopmentStart(options.Development);
        var loop = FrameLoop.Current;
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);

        // Settings, sounds and the store are read while the window opens: both take a while, and
        // nothing on the window's side touches them until the first scene is loaded.
        var preparation = new Thread(() => Prepare(options)) { Name = "Start-up preparation" };
        preparation.Start();
        var window = new RaylibWindowOptions
        {
            Icon = new RaylibWindowIcon(WindowIconSize, GameIcon.Pixels(WindowIconSize)),
            Vsync = options.Vsync,
            FrameLimit = options.FrameLimit,
            CapturePath = options.CapturePath,
            Width = options.WindowSize?.Width ?? RaylibWindowOptions.DefaultWidth,
            Height = options.WindowSize?.Height ?? RaylibWindowOptions.DefaultHeight,
        };
        RaylibAudioBackend? audio = null;
        RaylibWorldRenderer? world = null;
        RaylibInterfaceRenderer? ui = null;
        var result = RaylibWindow.Run(
            loop,
            window,
            windowReady: () =>
            {
                preparation.Join();
                // Applied before the first frame, so the window takes its stored size and quality at once.
                DisplaySettings.ApplyStored();
                // A size asked on the command line holds for this run, over the stored one.
                if (options.WindowSize is { } asked) Display.RequestWindowSize(asked.Width, asked.Height);
                PlayerSettings.ApplyDisplayOnce();
                loop.Hooks.Input = new RaylibInput();
                loop.Hooks.World = world = new RaylibWorldRenderer();
                loop.Hooks.Interface = ui = new RaylibInterfaceRenderer();
                RenderTextureReadback.Install(new RaylibRenderTextureReader());
                RaylibAudioBackend.StartAndInstall(out audio);
                loop.LoadFirstScene(options.Scene ?? PrefsConstants.START_UP_LOADING_SCENE_NAME);
                DisplayWatch.Ensure();
            },
            quitRequested: () => Application.quitRequested,
            windowClosing: () =>
            {
                ui?.Dispose();
                world?.Dispose();
                audio?.Dispose();
            });

        loop.End();
        Debug.Log(FormattableString.Invariant($"First frame was on screen {result.FirstFrameSeconds * 1000:0} ms after launch."));
        if (options.Development && result.Frames > 0)
        {
            // Where the frame went, for a development run that wants to know.
            foreach (FrameStage stage in Enum.GetValues<FrameStage>())
            {
                double ms = System.Diagnostics.Stopwatch.GetElapsedTime(0, loop.StageTicks(stage)).TotalMilliseconds / result.Frames;
                Console.WriteLine(FormattableString.Invariant($"stage {stage,-14} {ms,8:0.000} ms per frame"));
            }
            // The swap, where the software rasteriser finishes the frame's pixels.
            double present = result.Presenting.TotalMilliseconds / result.Frames;
            Console.WriteLine(FormattableString.Invariant($"stage {"Present",-14} {present,8:0.000} ms per frame"));
            // Processor time of the rasteriser's threads, summed: the frame's pixel work however busy the machine is.
            double raster = result.Rasterising.TotalMilliseconds / result.Frames;
            Console.WriteLine(FormattableString.Invariant($"rasteriser cpu  {raster,8:0.000} ms per frame"));
        }
        if (options.FrameLimit > 0)
            Console.WriteLine(FormattableString.Invariant($"RESULT fps={result.MeanFps:0.0} frames={result.Frames}"));
        Debug.Flush();
        return 0;
    }

    private const int WindowIconSize = 128;

    private static int WriteIcon(string path)
    {
        const int size = 256;
        if (new RaylibWindowIcon(size, GameIcon.Pixels(size)).WritePng(path)) return 0;
        Console.Error.WriteLine($"crashderby: could not write the icon to {path}");
        return 1;
    }

    /// <summary>
    /// Asked to end from outside (a desktop logging out, Ctrl+C, kill): the run ends after the frame
    /// the way closing the window ends it. Asked again while that has not happened, it ends at once.
    /// </summary>
    private static void QuitOnSignal(PosixSignalContext context)
    {
        if (Application.quitRequested) return;
        context.Cancel = true;
        Application.Quit();
    }

    private static void Prepare(LaunchOptions options)
    {
        // Clips first: the game settings resolve their sound names once, when first read.
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
        foreach (var (key, value) in options.Preferences)
        {
            if (value is int number) PreferenceStore.SetInt(key, number);
            else PreferenceStore.SetString(key, (string)value);
        }
    }
}
