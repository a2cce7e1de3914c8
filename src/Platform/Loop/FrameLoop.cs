using System.Collections.Generic;
using System.Diagnostics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Loop;

/// <summary>
/// The engine's frame. One call of <see cref="RunFrame"/> runs, in this order:
/// <list type="number">
/// <item>input is read (<see cref="IInputBackend"/>);</item>
/// <item><c>Start</c> of components enabled since the last frame;</item>
/// <item>fixed steps of 0.02 s while scaled time allows, at most <see cref="GameClock.MaxFixedStepsPerFrame"/>:
/// each runs starts that are due, every <c>FixedUpdate</c>, then each <see cref="IFixedStepSystem"/>
/// (physics: the step, joint breaks, contact and trigger calls);</item>
/// <item>each fixed-step system places what it moves for this frame (interpolation between steps);</item>
/// <item><c>Update</c>;</item>
/// <item>timed sequences, then delayed calls that are due;</item>
/// <item><c>LateUpdate</c>;</item>
/// <item>the 3D view, then the retained interface, then <c>OnGUI</c>;</item>
/// <item>end of frame: destruction takes effect, then a scene switch or a step of an asynchronous load.</item>
/// </list>
/// There is one current loop per process; game code reaches it through the static facades (Time, SceneManager, ...).
/// </summary>
public sealed class FrameLoop
{
    private static FrameLoop? _current;

    internal readonly GameClock Clock = new();
    internal readonly ObjectRegistry Objects = new();
    internal readonly Lifecycle Lifecycle = new();
    internal readonly Destruction Destruction;
    internal readonly CoroutineScheduler Coroutines;
    internal readonly InvokeScheduler Invokes;
    internal readonly SceneDirector Scenes;
    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private readonly long[] _stageTicks = new long[(int)FrameStage.EndOfFrame + 1];
    private bool _ended;

    private FrameLoop()
    {
        Destruction = new Destruction(this);
        Coroutines = new CoroutineScheduler(Clock);
        Invokes = new InvokeScheduler(Clock);
        Scenes = new SceneDirector(this);
        Scenes.Initialise();
        App.Debug.Clock = static () => Current.Clock.Realtime;
    }

    /// <summary>The loop of this process, made on first use.</summary>
    public static FrameLoop Current => _current ??= new FrameLoop();

    /// <summary>Throws the current loop away (with every object in it) and starts a fresh one.</summary>
    public static FrameLoop Reset()
    {
        _current?.End();
        _current = new FrameLoop();
        return _current;
    }

    /// <summary>The run of this loop is over (the program quits): its systems say what is still unsaid. Once only.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        for (int i = 0; i < _fixedSystems.Count; i++) _fixedSystems[i].EndOfRun();
        App.Debug.Flush();
    }

    public FrameHooks Hooks { get; } = new();

    public LoopServices Services { get; } = new();

    public int MaxFixedStepsPerFrame
    {
        get => Clock.MaxFixedStepsPerFrame;
        set => Clock.MaxFixedStepsPerFrame = value < 1 ? 1 : value;
    }

    public void AddFixedStepSystem(IFixedStepSystem system)
    {
        if (!_fixedSystems.Contains(system)) _fixedSystems.Add(system);
    }

    public void RemoveFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Remove(system);

    /// <summary>Stopwatch ticks spent in each stage since the loop began (index by <see cref="FrameStage"/>).</summary>
    public long StageTicks(FrameStage stage) => _stageTicks[(int)stage];

    public int UpdatingComponentCount => Lifecycle.Updates.Count;

    /// <summary>Builds and activates the first scene before the first frame.</summary>
    public void LoadFirstScene(string sceneName) => Scenes.LoadNow(sceneName);

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        long t = Stopwatch.GetTimestamp();
        Clock.BeginFrame(realDeltaSeconds);
        Hooks.Input?.Poll();
        t = Mark(FrameStage.Input, t);

        Lifecycle.RunStarts();
        t = Mark(FrameStage.Start, t);

        RunFixedSteps();
        float interpolation = Clock.Interpolation;
        for (int i = 0; i < _fixedSystems.Count; i++) _fixedSystems[i].AfterFixedSteps(interpolation);
        t = Mark(FrameStage.FixedSteps, t);

        Lifecycle.RunStarts();
        Lifecycle.Updates.RunUpdate();
        t = Mark(FrameStage.Update, t);

        Coroutines.RunFrame();
        Invokes.RunFrame();
        t = Mark(FrameStage.Sequences, t);

        Lifecycle.LateUpdates.RunLateUpdate();
        t = Mark(FrameStage.LateUpdate, t);

        Hooks.World?.DrawWorld(Clock.Interpolation);
        t = Mark(FrameStage.DrawWorld, t);

        Hooks.Interface?.DrawInterface();
        t = Mark(FrameStage.DrawInterface, t);

        if (Hooks.Interface is { } gui)
        {
            gui.BeginImmediateGui();
            Lifecycle.Guis.RunGui();
            gui.EndImmediateGui();
        }
        else Lifecycle.Guis.RunGui();
        t = Mark(FrameStage.ImmediateGui, t);

        Destruction.Flush();
        Scenes.EndOfFrame();
        App.Debug.Flush();
        Mark(FrameStage.EndOfFrame, t);
    }

    private void RunFixedSteps()
    {
        int steps = 0;
        double dt = Clock.FixedDeltaTime;
        if (Clock.Accumulator >= dt)
            for (int i = 0; i < _fixedSystems.Count; i++) _fixedSystems[i].BeforeFixedSteps();
        while (Clock.Accumulator >= dt)
        {
            if (steps == Clock.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than fall further behind every frame.
                Clock.Accumulator = 0;
                break;
            }
            Lifecycle.RunStarts();
            Clock.InFixedStep = true;
            Clock.FixedTime += dt;
            Lifecycle.FixedUpdates.RunFixedUpdate();
            for (int i = 0; i < _fixedSystems.Count; i++)
            {
                try { _fixedSystems[i].Step((float)dt); }
                catch (System.Exception e) { App.Debug.LogException(e); }
            }
            Clock.InFixedStep = false;
            Coroutines.FixedStepTaken();
            Clock.Accumulator -= dt;
            steps++;
        }
    }

    private long Mark(FrameStage stage, long since)
    {
        long now = Stopwatch.GetTimestamp();
        _stageTicks[(int)stage] += now - since;
        return now;
    }
}
