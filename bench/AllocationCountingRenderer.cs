using CrashDerby.Platform.Loop;

namespace CrashDerby.Bench;

/// <summary>Passes the world's drawing on and counts the managed bytes it allocates, so the renderer's share of a frame's allocations shows apart from the game's.</summary>
internal sealed class AllocationCountingRenderer(IWorldRenderer inner) : IWorldRenderer
{
    public long AllocatedBytes { get; private set; }

    public void DrawWorld(float interpolation)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.DrawWorld(interpolation);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
