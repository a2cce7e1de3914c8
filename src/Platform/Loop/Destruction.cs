using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Loop;

/// <summary>
/// Destruction asked during a frame takes effect at its end: until then the object is still
/// found by searches; afterwards every reference to it reads as missing.
/// </summary>
internal sealed class Destruction(FrameLoop loop)
{
    private readonly List<EngineObject> _queue = [];
    private readonly List<(EngineObject Target, double Due)> _delayed = [];

    public void Request(EngineObject target, float delay)
    {
        if (delay > 0f && float.IsFinite(delay))
        {
            _delayed.Add((target, loop.Clock.Time + delay));
            return;
        }
        if (target.IsMarkedForDestruction) return;
        target.IsMarkedForDestruction = true;
        _queue.Add(target);
    }

    /// <summary>Runs at the end of the frame: delayed requests that fell due, then everything queued, including what OnDestroy calls queue.</summary>
    public void Flush()
    {
        double now = loop.Clock.Time;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due > now) continue;
            var target = _delayed[i].Target;
            _delayed.RemoveAt(i);
            if (!target.IsGone) Request(target, 0f);
        }
        for (int i = 0; i < _queue.Count; i++)
        {
            var target = _queue[i];
            if (target.IsGone) continue;
            if (target is SceneObject obj) DestroyObject(obj);
            else if (target is Component component) DestroyComponent(component);
        }
        _queue.Clear();
        loop.Objects.Compact();
    }

    /// <summary>Takes an object out at once: used by scene unloading, where the frame is already over.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (!obj.IsGone) DestroyObject(obj);
    }

    /// <summary>
    /// Takes one component out at once, with the same calls as at the end of a frame: a broken joint
    /// must be gone from look-ups by the next fixed step, and a frame can hold several steps.
    /// </summary>
    public void DestroyNow(Component component)
    {
        if (!component.IsGone) DestroyComponent(component);
    }

    private void DestroyObject(SceneObject obj)
    {
        // Disable the whole subtree first, so OnDisable of every part runs before any OnDestroy.
        if (obj.activeInHierarchy) DisableSubtree(obj);
        DestroySubtree(obj);
        if (obj.transform.parent is not null) obj.transform.SetParent(null, true);
        obj.scene.RemoveRoot(obj);
    }

    private void DisableSubtree(SceneObject obj)
    {
        obj.ForceInactiveForDestruction();
        foreach (var c in obj.Components)
        {
            loop.Lifecycle.Disable(c);
            loop.Coroutines.StopAll(c);
        }
        foreach (var child in obj.transform.children)
            if (child.sceneObject.activeInHierarchy) DisableSubtree(child.sceneObject);
    }

    private void DestroySubtree(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) Retire(components[i]);
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) DestroySubtree(children[i].sceneObject);
        obj.IsMarkedForDestruction = true;
        obj.IsGone = true;
        loop.Objects.Unregister(obj);
    }

    private void DestroyComponent(Component c)
    {
        Retire(c);
        c.sceneObject.RemoveComponent(c);
    }

    private void Retire(Component c)
    {
        if (c.IsGone) return;
        loop.Lifecycle.Disable(c);
        loop.Coroutines.StopAll(c);
        loop.Invokes.Cancel(c, null);
        if (c.Awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        c.IsMarkedForDestruction = true;
        c.IsGone = true;
    }
}
