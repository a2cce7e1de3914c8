using System.Collections.Generic;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// The renderers, cameras and lights that are enabled on active objects, kept per loop. Components
/// join in OnEnable and leave in OnDisable, so the drawing backend walks ready lists every frame.
/// </summary>
internal sealed class RenderRegistry
{
    public readonly List<Renderer> Renderers = [];
    public readonly List<Camera> Cameras = [];
    public readonly List<Light> Lights = [];

    public static RenderRegistry Current => FrameLoop.Current.Services.Get(static () => new RenderRegistry());

    /// <summary>Grows whenever a camera joins or leaves, so the backend re-sorts cameras only then.</summary>
    public int CameraVersion { get; private set; }

    public void Add(Renderer r) => AddTo(Renderers, r, ref r.RegistrySlot);
    public void Remove(Renderer r) => RemoveFrom(Renderers, r, ref r.RegistrySlot, static (x, slot) => x.RegistrySlot = slot);

    public void Add(Camera c)
    {
        AddTo(Cameras, c, ref c.RegistrySlot);
        CameraVersion++;
    }

    public void Remove(Camera c)
    {
        RemoveFrom(Cameras, c, ref c.RegistrySlot, static (x, slot) => x.RegistrySlot = slot);
        CameraVersion++;
    }

    public void CameraOrderChanged() => CameraVersion++;

    public void Add(Light l) => AddTo(Lights, l, ref l.RegistrySlot);
    public void Remove(Light l) => RemoveFrom(Lights, l, ref l.RegistrySlot, static (x, slot) => x.RegistrySlot = slot);

    private static void AddTo<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    private static void RemoveFrom<T>(List<T> list, T item, ref int slot, System.Action<T, int> setSlot) where T : class
    {
        int index = slot;
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setSlot(moved, index);
        }
        list.RemoveAt(last);
        slot = -1;
    }
}
