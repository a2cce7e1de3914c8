using System.Collections.Generic;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Loop;

/// <summary>Every scene object in creation order; searches walk it, so their results come in that order.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject?> _all = [];
    private long _created;
    private int _holes;

    /// <summary>The live list; entries of destroyed objects are null until the next compaction.</summary>
    public List<SceneObject?> All => _all;

    public long Register(SceneObject obj)
    {
        obj.RegistryIndex = _all.Count;
        _all.Add(obj);
        return _created++;
    }

    public void Unregister(SceneObject obj)
    {
        int index = obj.RegistryIndex;
        if (index < 0 || index >= _all.Count || !ReferenceEquals(_all[index], obj)) return;
        _all[index] = null;
        obj.RegistryIndex = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _all.Count; read++)
        {
            var obj = _all[read];
            if (obj is null) continue;
            obj.RegistryIndex = write;
            _all[write++] = obj;
        }
        _all.RemoveRange(write, _all.Count - write);
        _holes = 0;
    }
}
