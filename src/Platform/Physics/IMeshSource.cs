using System.Numerics;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// Vertex positions a mesh collider builds its convex hull from, in the owning object's own space.
/// A mesh implements it; a component that holds a mesh may implement it too, and a mesh collider
/// with no mesh of its own takes the first such component on its object.
/// </summary>
public interface IMeshSource
{
    Vector3[] vertices { get; }
}
