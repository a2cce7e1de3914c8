/*
 * Keeps components in the order they were added and makes one kind of per-frame call on them. A
 * component stores its own index in ListSlots[slotIndex], negative when absent, so adding and
 * removing need no search. Removal writes a null that passes skip, and BeginPass and EndPass
 * compact the list only when no pass is running.
 */
using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Loop;

/// <summary>
/// The components that take one per-frame call. Removal leaves a hole that is closed after the
/// pass, so components may switch each other on and off while the list is being walked.
/// </summary>
internal sealed class ComponentList(int slotIndex)
{
    private readonly List<Component?> _items = [];
    private int _holes;
    /// <summary>
    /// Depth of running passes; above 1 when a callback starts another pass on this list.
    /// </summary>
    private int _iterating;

    public int Count => _items.Count - _holes;

    public void Add(Component component)
    {
        // Already listed: a second entry would be called twice per pass.
        if (component.ListSlots[slotIndex] >= 0) return;
        component.ListSlots[slotIndex] = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        int slot = component.ListSlots[slotIndex];
        if (slot < 0) return;
        // RemoveAt would shift later entries, making their stored slots wrong and a running pass
        // skip one.
        _items[slot] = null;
        component.ListSlots[slotIndex] = -1;
        _holes++;
    }

    public void RunUpdate()
    {
        BeginPass();
        // Taken before the loop, so a component added during the pass first runs in the next one.
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            // Caught per component, so one that throws does not stop those after it.
            try { c.CallUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        EndPass();
    }

    public void RunFixedUpdate()
    {
        BeginPass();
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            try { c.CallFixedUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        EndPass();
    }

    public void RunLateUpdate()
    {
        BeginPass();
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            try { c.CallLateUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        EndPass();
    }

    public void RunGui()
    {
        BeginPass();
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            try { c.CallOnGUI(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        EndPass();
    }

    private void BeginPass()
    {
        if (_iterating == 0 && _holes > 0) Compact();
        _iterating++;
    }

    private void EndPass()
    {
        _iterating--;
        if (_iterating == 0 && _holes > 0) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null) continue;
            // Slots must follow the move: [A, null, B] becomes [A, B], and B's slot goes from 2 to
            // 1.
            c.ListSlots[slotIndex] = write;
            _items[write++] = c;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
