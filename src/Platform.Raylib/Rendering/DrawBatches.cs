using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// Groups draws that share a mesh, the same parts of it, a material and a face winding, so that a
/// crowd of copies (a wall of tyres, a yard of crates) goes to the GPU as one instanced draw. Reused
/// every pass; the matrix arrays only grow.
/// </summary>
internal sealed class DrawBatches
{
    /// <summary>Fewer copies than this are drawn one by one: an instanced draw has its own set-up cost.</summary>
    public const int MinInstances = 4;

    internal readonly record struct Key(GpuMesh Mesh, ulong Parts, Material? Material, bool ReceivesShadows, bool Mirrored, int Lights);

    internal sealed class Batch
    {
        /// <summary>Where the first draw of the batch sits in the list it was filed from.</summary>
        public int First;

        public Matrix4x4[] Transforms = new Matrix4x4[MinInstances * 2];
        public int Count;
        public bool Drawn;

        public bool Instanced => Count >= MinInstances;

        public ReadOnlySpan<Matrix4x4> Copies => Transforms.AsSpan(0, Count);
    }

    private readonly Dictionary<Key, int> _index = [];
    private readonly List<Batch> _pool = [];
    private int _count;

    /// <summary>Makes room for <paramref name="items"/> draws in as many batches, so filing them allocates nothing.</summary>
    public void EnsureCapacity(int items)
    {
        _index.EnsureCapacity(items);
        while (_pool.Count < items) _pool.Add(new Batch());
    }

    public void Clear()
    {
        _index.Clear();
        _count = 0;
    }

    /// <summary>Files the item at <paramref name="at"/> under its key (a null material groups by shape alone) and returns the batch number.</summary>
    public int Add(in DrawItem item, int at, Material? material)
    {
        var key = new Key(item.Gpu, item.Parts, material, material is not null && item.ReceivesShadows, item.Mirrored, material is null ? 0 : item.Lights);
        if (!_index.TryGetValue(key, out int number))
        {
            number = _count++;
            if (number == _pool.Count) _pool.Add(new Batch());
            var fresh = _pool[number];
            fresh.First = at;
            fresh.Count = 0;
            fresh.Drawn = false;
            _index.Add(key, number);
        }
        var batch = _pool[number];
        if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
        batch.Transforms[batch.Count++] = item.Model;
        return number;
    }

    public Batch this[int number] => _pool[number];

    public int Count => _count;
}
