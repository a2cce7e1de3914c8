using System.Collections.Generic;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// The stack of layers that hold the player's attention: modal dialogs and overlays such as an
/// advert. While a layer is up, only it gets the pointer (its branch of the interface, if it is a
/// component or scene object) and only code inside it sees Escape through <see cref="GetEscapeDown"/>;
/// everything beneath waits. The newest layer is on top.
/// </summary>
public static class InputFocus
{
    private sealed class Stack
    {
        public readonly List<object> Layers = [];
    }

    private static List<object> Layers => FrameLoop.Current.Services.Get(() => new Stack()).Layers;

    /// <summary>Puts a layer on top: a component or scene object (its branch is the layer), or any other token (blocks all interface input).</summary>
    public static void Push(object layer)
    {
        var layers = Layers;
        layers.Remove(layer);
        layers.Add(layer);
    }

    public static void Remove(object layer) => Layers.Remove(layer);

    public static int count
    {
        get
        {
            Prune();
            return Layers.Count;
        }
    }

    /// <summary>The top layer, or null when nothing holds the focus.</summary>
    public static object? top
    {
        get
        {
            Prune();
            var layers = Layers;
            return layers.Count == 0 ? null : layers[^1];
        }
    }

    /// <summary>Position of a layer from the bottom, or −1.</summary>
    public static int IndexOf(object layer) => Layers.IndexOf(layer);

    /// <summary>True when nothing holds the focus, or <paramref name="asker"/> is the top layer or inside its branch.</summary>
    public static bool HasFocus(object? asker)
    {
        var layer = top;
        if (layer is null) return true;
        if (asker is null) return false;
        if (ReferenceEquals(asker, layer)) return true;
        var askerObject = ObjectOf(asker);
        var layerObject = ObjectOf(layer);
        return askerObject is not null && layerObject is not null && askerObject.transform.IsChildOf(layerObject.transform);
    }

    /// <summary>Escape went down this frame and <paramref name="asker"/> has the focus, so it is the one to act on it.</summary>
    public static bool GetEscapeDown(object? asker) => GetKeyDown(KeyCode.Escape, asker);

    public static bool GetKeyDown(KeyCode key, object? asker) => Input.Input.GetKeyDown(key) && HasFocus(asker);

    /// <summary>Whether the pointer may reach an interface object while the current layer is up.</summary>
    internal static bool AdmitsPointer(SceneObject target)
    {
        var layer = top;
        if (layer is null) return true;
        var layerObject = ObjectOf(layer);
        return layerObject is not null && target.transform.IsChildOf(layerObject.transform);
    }

    private static SceneObject? ObjectOf(object layer) => layer switch
    {
        SceneObject o => o,
        Component c => c.sceneObject,
        _ => null,
    };

    /// <summary>Destroyed objects leave the stack on their own.</summary>
    private static void Prune()
    {
        var layers = Layers;
        for (int i = layers.Count - 1; i >= 0; i--)
            if (layers[i] is EngineObject e && EngineObject.IsMissing(e)) layers.RemoveAt(i);
    }
}
