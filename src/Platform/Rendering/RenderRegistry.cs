using System.Collections.Generic;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// The renderers, cameras and lights that are enabled on active objects, kept per loop. Components
/// join in OnEnable and leave in OnDisable, so the drawing backend walks ready lists every frame;
/// the backend only reads them.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    public static RenderRegistry Current => FrameLoop.Current.Services.Get(static () => new RenderRegistry());

    /// <summary>Grows whenever a camera joins or leaves, so the backend re-sorts cameras only then.</summary>
    public int CameraVersion { get; private set; }

    /// <summary>Grows whenever a renderer joins, so the backend can get a newcomer's meshes and textures onto the GPU before it is first seen.</summary>
    public int RendererVersion { get; private set; }

    internal void Add(Renderer r)
    {
        if (r.RegistrySlot >= 0) return;
        AddTo(_renderers, r, ref r.RegistrySlot);
        RendererVersion++;
    }

    internal void Remove(Renderer r) => RemoveFrom(_renderers, r, ref r.RegistrySlot, static (x, slot) => x.RegistrySlot = slot);

    internal void Add(Camera c)
    {
        AddTo(_cameras, c, ref c.RegistrySlot);
        CameraVersion++;
    }

    internal void Remove(Camera c)
    {
        RemoveFrom(_cameras, c, ref c.RegistrySlot, static (x, slot) => x.RegistrySlot = slot);
        CameraVersion++;
    }

    internal void CameraOrderChanged() => CameraVersion++;

    internal void Add(Light l) => AddTo(_lights, l, ref l.RegistrySlot);
    internal void Remove(Light l) => RemoveFrom(_lights, l, ref l.RegistrySlot, static (x, slot) => x.RegistrySlot = slot);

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
