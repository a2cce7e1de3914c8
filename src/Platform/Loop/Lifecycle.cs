/*
 * Carries components through awake, enable, start and disable, and decides when they enter the
 * per-frame lists. Wake leads to Enable, which queues a component for its first start; RunStarts
 * then calls Start and lists it. One that has already started is listed as soon as it is enabled
 * again. Flags on the component guard these steps against running twice.
 */
using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Loop;

/// <summary>
/// Wakes, enables, starts and disables components, and keeps the per-frame call lists.
/// Components added while a template or scene is being built wait and wake together, in
/// creation order, when the build ends.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Each list owns one entry of a component's ListSlots, so these four numbers must stay
    /// distinct.
    /// </summary>
    public readonly ComponentList Updates = new(0);
    public readonly ComponentList FixedUpdates = new(1);
    public readonly ComponentList LateUpdates = new(2);
    public readonly ComponentList Guis = new(3);

    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _buildQueue = [];
    private int _buildDepth;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Builds nest: going from 2 to 1 returns here, and only the outermost end wakes the queue.
        if (--_buildDepth > 0) return;
        WakeAll(_buildQueue);
    }

    public void ComponentAdded(Component component)
    {
        var obj = component.sceneObject;
        // An unloaded scene takes precedence over a running build. On an inactive object in a
        // loaded scene, outside a build, nothing is queued; ObjectActivated wakes the component
        // later.
        if (!obj.scene.isLoaded) obj.scene.PendingWake.Add(component);
        else if (_buildDepth > 0) _buildQueue.Add(component);
        else if (obj.activeInHierarchy) Wake(component);
    }

    /// <summary>Wakes a batch in order; the list is cleared. Components added by the batch's own Awake calls join the end.</summary>
    public void WakeAll(List<Component> batch)
    {
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.IsGone || c.IsMarkedForDestruction || !c.sceneObject.activeInHierarchy) continue;
            Wake(c);
        }
        batch.Clear();
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call, so a nested Wake cannot run Awake again.
            c.Awoken = true;
            try { c.CallAwake(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Checked after Awake, which may itself have disabled, destroyed or deactivated the
        // component.
        if (c.enabled && !c.IsGone && c.sceneObject.activeInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.EnableCalled) return;
        c.EnableCalled = true;
        try { c.CallOnEnable(); }
        catch (Exception e) { Debug.LogException(e); }
        // OnEnable may have led to Disable, which clears the flag; going on would list a disabled
        // component.
        if (!c.EnableCalled) return;
        if (c.Started) AddToLists(c);
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    public void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        // Cleared before OnDisable, so a nested Disable returns at once.
        c.EnableCalled = false;
        RemoveFromLists(c);
        try { c.CallOnDisable(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public void EnabledChanged(Component c)
    {
        if (!c.sceneObject.scene.isLoaded || c.IsGone) return;
        if (!c.sceneObject.activeInHierarchy) return;
        if (c.enabled)
        {
            if (!c.Awoken) Wake(c);
            else Enable(c);
        }
        else Disable(c);
    }

    public void ObjectActivated(SceneObject obj)
    {
        if (!obj.scene.isLoaded) return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // EndBuild will wake these; waking them here would break creation order.
            if (c.IsGone || IsWaitingForBuild(c)) continue;
            Wake(c);
        }
    }

    public void ObjectDeactivated(SceneObject obj)
    {
        var list = obj.Components;
        var loop = FrameLoop.Current;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            Disable(c);
            loop.Coroutines.StopAll(c);
        }
    }

    private bool IsWaitingForBuild(Component c) => _buildDepth > 0 && _buildQueue.Contains(c);

    /// <summary>Starts every queued component that is still enabled; those started here join the per-frame lists.</summary>
    public void RunStarts()
    {
        // Count is read again each turn, so components queued by a Start call are started in this
        // same run.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared even if the start is skipped below, so a later Enable can queue the
            // component again.
            c.StartQueued = false;
            if (c.Started || !c.isActiveAndEnabled || !c.EnableCalled) continue;
            c.Started = true;
            try { c.CallStart(); }
            catch (Exception e) { Debug.LogException(e); }
            // If Start disabled the component, it stays off the lists until Enable, which sees
            // Started and adds it.
            if (c.EnableCalled && c.isActiveAndEnabled) AddToLists(c);
        }
        _startQueue.Clear();
    }

    private void AddToLists(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate) Updates.Add(c);
        if (info.HasFixedUpdate) FixedUpdates.Add(c);
        if (info.HasLateUpdate) LateUpdates.Add(c);
        if (info.HasOnGui) Guis.Add(c);
    }

    private void RemoveFromLists(Component c)
    {
        // Remove ignores a component that is not listed, so TypeInfo need not be consulted.
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
        Guis.Remove(c);
    }
}
