namespace CrashDerby.Platform.Rendering;

/// <summary>What a world renderer tells of its last frame, for overlays and measurements that show the cost of a view.</summary>
public interface IRenderStatistics
{
    /// <summary>Draws of the last frame, shadow map included.</summary>
    int drawCalls { get; }

    /// <summary>Triangles drawn in the last frame, shadow map included.</summary>
    int trianglesDrawn { get; }
}
