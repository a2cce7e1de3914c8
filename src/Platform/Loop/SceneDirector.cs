using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Loop;

/// <summary>
/// The loop's side of scene management: which scene is active, which is being built, and the switch
/// at the end of a frame. A builder that throws is logged and its half-built scene thrown away; the
/// fallback scene is loaded instead (else the first scene of the build list), never the broken one again.
/// </summary>
internal sealed class SceneDirector(FrameLoop loop)
{
    private SceneDefinition? _pendingLoad;
    private Scene? _building;
    private IEnumerator<float>? _buildSteps;
    private SceneLoadOperation? _operation;

    public Scene Active { get; private set; } = new("Untitled", -1, isLoaded: true);

    /// <summary>Objects kept across scene changes live here; it never unloads.</summary>
    public Scene Persistent { get; } = new("KeptAcrossScenes", -1, isLoaded: true);

    /// <summary>Where a new object lands: the scene being built during a build step, else the active one.</summary>
    public Scene CreationScene { get; private set; } = null!;

    public void Initialise() => CreationScene = Active;

    public bool SwitchPending => _pendingLoad is not null || _building is not null;

    public void MoveToPersistent(SceneObject root) => root.MoveToScene(Persistent);

    public void RequestLoad(string sceneName)
    {
        var definition = Resolve(sceneName);
        if (definition is not null) _pendingLoad = definition;
    }

    public SceneLoadOperation RequestLoadAsync(string sceneName)
    {
        var definition = Resolve(sceneName);
        var operation = new SceneLoadOperation(definition?.name ?? sceneName);
        if (definition is null) return operation;
        CancelBuild();
        _operation = operation;
        _building = new Scene(definition.name, SceneBuildList.IndexOf(definition.name), isLoaded: false);
        _buildSteps = StartBuild(definition, _building);
        return operation;
    }

    private static SceneDefinition? Resolve(string sceneName)
    {
        var definition = SceneBuildList.Get(sceneName);
        if (definition is not null) return definition;
        var instead = Fallback(except: null);
        if (instead is null)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it is not in the build list, and there is no fallback scene.");
            return null;
        }
        Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it is not in the build list; loading '{instead.name}' instead.");
        return instead;
    }

    /// <summary>
    /// What to load once <paramref name="failed"/> could not be built, skipping every scene that
    /// already failed in this switch; null when none is left.
    /// </summary>
    private static SceneDefinition? InsteadOf(string failed, List<string> failedBefore)
    {
        failedBefore.Add(failed);
        var instead = Fallback(except: failedBefore);
        if (instead is null) Debug.LogError($"Scene '{failed}' could not be built (the error above), and no other scene is left to load; it stays empty.");
        else Debug.LogError($"Scene '{failed}' could not be built (the error above); loading '{instead.name}' instead.");
        return instead;
    }

    /// <summary>The fallback scene (the main menu), else the first of the build list (the start-up scene) while the fallback is not registered.</summary>
    private static SceneDefinition? Fallback(List<string>? except)
    {
        string? fallback = SceneManager.fallbackSceneName;
        var chosen = fallback is null ? null : SceneBuildList.Get(fallback);
        if (chosen is null || except?.Contains(chosen.name) == true) chosen = SceneBuildList.Get(0);
        return chosen is null || except?.Contains(chosen.name) == true ? null : chosen;
    }

    /// <summary>Builds and activates a scene at once, outside the frame (the first scene of a run).</summary>
    public void LoadNow(string sceneName)
    {
        var definition = Resolve(sceneName);
        if (definition is not null) SwitchTo(definition);
    }

    /// <summary>End of frame: a pending load replaces the active scene, or the scene being built takes one more step.</summary>
    public void EndOfFrame()
    {
        if (_pendingLoad is { } definition)
        {
            _pendingLoad = null;
            CancelBuild();
            SwitchTo(definition);
            return;
        }
        if (_building is null || _buildSteps is null) return;
        var result = Step(_building, _buildSteps, out float fraction);
        if (result == BuildStep.More)
        {
            if (_operation is not null) _operation.progress = Math.Clamp(fraction, 0f, 0.99f);
            return;
        }
        var scene = _building;
        var operation = _operation;
        _buildSteps.Dispose();
        _building = null;
        _buildSteps = null;
        _operation = null;
        if (result == BuildStep.Failed)
        {
            Discard(scene);
            var failed = new List<string>();
            var instead = InsteadOf(scene.name, failed);
            if (instead is not null) SwitchTo(instead, failed);
        }
        else Activate(scene);
        if (operation is not null)
        {
            operation.progress = 1f;
            operation.isDone = true;
        }
    }

    private void SwitchTo(SceneDefinition definition, List<string>? failedBefore = null)
    {
        Unload(Active);
        var scene = new Scene(definition.name, SceneBuildList.IndexOf(definition.name), isLoaded: false);
        Active = scene;
        var result = BuildStep.Failed;
        using (var steps = StartBuild(definition, scene))
        {
            while ((result = Step(scene, steps, out _)) == BuildStep.More) { }
        }
        if (result == BuildStep.Failed)
        {
            Discard(scene);
            failedBefore ??= [];
            var instead = InsteadOf(definition.name, failedBefore);
            if (instead is not null)
            {
                SwitchTo(instead, failedBefore);
                return;
            }
        }
        Activate(scene);
    }

    private enum BuildStep
    {
        More,
        Done,
        Failed,
    }

    /// <summary>The builder's steps; a builder that throws before its first step gives a sequence that fails at once.</summary>
    private IEnumerator<float> StartBuild(SceneDefinition definition, Scene scene)
    {
        var previous = CreationScene;
        CreationScene = scene;
        try
        {
            return definition.Build(scene).GetEnumerator();
        }
        catch (Exception e)
        {
            return FailedBuild(e);
        }
        finally
        {
            CreationScene = previous;
        }
    }

    private static IEnumerator<float> FailedBuild(Exception e)
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        yield break;
    }

    /// <summary>Runs one build step with new objects landing in <paramref name="scene"/>.</summary>
    private BuildStep Step(Scene scene, IEnumerator<float> steps, out float fraction)
    {
        var previous = CreationScene;
        CreationScene = scene;
        fraction = 1f;
        try
        {
            if (!steps.MoveNext()) return BuildStep.Done;
            fraction = steps.Current;
            return BuildStep.More;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return BuildStep.Failed;
        }
        finally
        {
            CreationScene = previous;
        }
    }

    /// <summary>Throws away what a failed builder made, so nothing of it wakes.</summary>
    private void Discard(Scene scene)
    {
        scene.PendingWake.Clear();
        Unload(scene);
    }

    private void Activate(Scene scene)
    {
        if (!ReferenceEquals(scene, Active)) Unload(Active);
        Active = scene;
        CreationScene = scene;
        scene.isLoaded = true;
        // A store that could not save tries again at every new scene, before the scene reads it.
        Storage.PreferenceStore.RetryWriting();
        loop.Lifecycle.WakeAll(scene.PendingWake);
    }

    private void Unload(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) loop.Destruction.DestroyNow(root);
        loop.Objects.Compact();
    }

    private void CancelBuild()
    {
        if (_building is null) return;
        _buildSteps?.Dispose();
        Unload(_building);
        _building.PendingWake.Clear();
        _building = null;
        _buildSteps = null;
        _operation = null;
    }
}
