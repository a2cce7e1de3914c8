using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Loop;

/// <summary>The loop's side of scene management: which scene is active, which is being built, and the switch at the end of a frame.</summary>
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
        _buildSteps = definition.Build(_building).GetEnumerator();
        return operation;
    }

    private static SceneDefinition? Resolve(string sceneName)
    {
        var definition = SceneBuildList.Get(sceneName);
        if (definition is not null) return definition;
        string? fallback = SceneManager.fallbackSceneName;
        var fallbackDefinition = fallback is null ? null : SceneBuildList.Get(fallback);
        if (fallbackDefinition is null)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it is not in the build list, and there is no fallback scene.");
            return null;
        }
        Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it is not in the build list; loading '{fallbackDefinition.name}' instead.");
        return fallbackDefinition;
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
        if (Step(_building, _buildSteps, out float fraction))
        {
            if (_operation is not null) _operation.progress = Math.Clamp(fraction, 0f, 0.99f);
            return;
        }
        var scene = _building;
        var operation = _operation;
        _building = null;
        _buildSteps = null;
        _operation = null;
        Activate(scene);
        if (operation is not null)
        {
            operation.progress = 1f;
            operation.isDone = true;
        }
    }

    private void SwitchTo(SceneDefinition definition)
    {
        Unload(Active);
        var scene = new Scene(definition.name, SceneBuildList.IndexOf(definition.name), isLoaded: false);
        Active = scene;
        using (var steps = definition.Build(scene).GetEnumerator())
        {
            while (Step(scene, steps, out _)) { }
        }
        Activate(scene);
    }

    /// <summary>Runs one build step with new objects landing in <paramref name="scene"/>; false when the builder is done.</summary>
    private bool Step(Scene scene, IEnumerator<float> steps, out float fraction)
    {
        var previous = CreationScene;
        CreationScene = scene;
        fraction = 1f;
        try
        {
            if (!steps.MoveNext()) return false;
            fraction = steps.Current;
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
        finally
        {
            CreationScene = previous;
        }
    }

    private void Activate(Scene scene)
    {
        if (!ReferenceEquals(scene, Active)) Unload(Active);
        Active = scene;
        CreationScene = scene;
        scene.isLoaded = true;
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
