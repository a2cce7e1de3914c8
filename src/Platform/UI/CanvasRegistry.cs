using System.Collections.Generic;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.UI;

/// <summary>The enabled canvases of the running loop, and their drawing order.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private long _nextOrder;

    public static CanvasRegistry Current => FrameLoop.Current.Services.Get(() => new CanvasRegistry());

    public void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _nextOrder++;
        _canvases.Add(canvas);
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>World-space canvases first, then screen-space ones by sorting order, ties by registration; reused list.</summary>
    public List<Canvas> InDrawingOrder()
    {
        _sorted.Clear();
        _sorted.AddRange(_canvases);
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted frame to frame.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(item, _sorted[j]))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
        return _sorted;
    }

    private static bool Before(Canvas a, Canvas b)
    {
        bool aWorld = a.renderMode == RenderMode.WorldSpace, bWorld = b.renderMode == RenderMode.WorldSpace;
        if (aWorld != bWorld) return aWorld;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        return a.RegistrationOrder < b.RegistrationOrder;
    }
}
