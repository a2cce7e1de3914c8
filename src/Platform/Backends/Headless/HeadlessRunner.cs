using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Backends.Headless;

/// <summary>One line the log received during a headless run.</summary>
public readonly record struct LogLine(LogType Type, string Message, string StackTrace);

/// <summary>
/// Runs the same frame loop as the window, without one, on a fixed clock: for tests and benchmarks.
/// Given the same seed and the same steps a run repeats exactly. Making a runner resets the loop.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    private readonly List<LogLine> _logs = [];
    private readonly LogListener _listener;

    public HeadlessRunner(int seed = 1, double frameDelta = 1.0 / 60.0)
    {
        Loop = FrameLoop.Reset();
        App.Random.InitState(seed);
        FrameDelta = frameDelta;
        _listener = (message, trace, type) => _logs.Add(new LogLine(type, message, trace));
        Debug.MessageLogged += _listener;
    }

    public FrameLoop Loop { get; }

    /// <summary>Real seconds each frame takes by default.</summary>
    public double FrameDelta { get; set; }

    public IReadOnlyList<LogLine> Logs => _logs;

    public bool Logged(string message) => _logs.Exists(l => l.Message == message);

    public bool LoggedContaining(string fragment) => _logs.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Builds and activates a scene from the build list before the next frame.</summary>
    public void LoadScene(string name) => Loop.LoadFirstScene(name);

    /// <summary>Adds the scene to the build list and loads it.</summary>
    public void LoadScene(SceneDefinition definition)
    {
        SceneBuildList.Add(definition);
        Loop.LoadFirstScene(definition.name);
    }

    public void Step(int frames = 1) => Step(frames, FrameDelta);

    public void Step(int frames, double frameDelta)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(frameDelta);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.RunFrame(FrameDelta);
        }
        return condition();
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunFor(double seconds) => Step((int)Math.Ceiling(seconds / FrameDelta - 1e-9));

    /// <summary>Ends the loop's run (what is still unsaid goes to <see cref="Logs"/>) and stops listening to the log.</summary>
    public void Dispose()
    {
        Loop.End();
        Debug.MessageLogged -= _listener;
    }
}
