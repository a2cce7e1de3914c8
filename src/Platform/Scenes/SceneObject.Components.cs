using System;
using System.Collections.Generic;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Scenes;

public sealed partial class SceneObject
{
    /// <summary>Adds a component; it wakes at once, or when the object is first active, or when the build it belongs to ends.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (one with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.sceneObject is not null) throw new InvalidOperationException("The component is already attached.");
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsGone) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        component.Bind(this);
        Components.Add(component);
        FrameLoop.Current.Lifecycle.ComponentAdded(component);
    }

    internal void RemoveComponent(Component component) => Components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsGone) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in Components)
            if (c is T match && !c.IsGone) results.Add(match);
    }

    /// <summary>The first match on this object or its descendants, this object first, then depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in Components)
            if (c is T match && !c.IsGone) results.Add(match);
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first match on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var results = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
            foreach (var c in t.sceneObject.Components)
                if (c is T match && !c.IsGone) results.Add(match);
        return results.ToArray();
    }

    /// <summary>Every live component of a type in the loaded scenes, in creation order of their objects.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var obj in FrameLoop.Current.Objects.All)
        {
            if (obj is null || obj.IsGone || !obj.scene.isLoaded) continue;
            if (!includeInactive && !obj.activeInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T match && !c.IsGone) results.Add(match);
        }
        return results.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in FrameLoop.Current.Objects.All)
        {
            if (obj is null || obj.IsGone || !obj.scene.isLoaded) continue;
            if (!includeInactive && !obj.activeInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, in creation order; null for an empty or unknown tag.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        foreach (var obj in FrameLoop.Current.Objects.All)
            if (Matches(obj, tag)) return obj;
        return null;
    }

    /// <summary>Every active object with the tag, in creation order; objects whose destruction is pending this frame are included.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindAllWithTag(tag, results);
        return results.ToArray();
    }

    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (string.IsNullOrEmpty(tag)) return;
        foreach (var obj in FrameLoop.Current.Objects.All)
            if (Matches(obj, tag)) results.Add(obj!);
    }

    /// <summary>The first active object with the name in the loaded scenes.</summary>
    public static SceneObject? Find(string objectName)
    {
        foreach (var obj in FrameLoop.Current.Objects.All)
            if (obj is not null && !obj.IsGone && obj.scene.isLoaded && obj.activeInHierarchy && obj.name == objectName) return obj;
        return null;
    }

    private static bool Matches(SceneObject? obj, string tag) =>
        obj is not null && !obj.IsGone && obj._activeInHierarchy && obj.scene.isLoaded && obj._tag == tag;
}
