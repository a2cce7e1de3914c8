using System.Numerics;

namespace CrashDerby.Platform.Mathematics;

/// <summary>
/// The one statement of the engine's axis conventions.
/// World and local space: +X is right, +Y is up, +Z is forward (a left-handed frame, the way a
/// driver sees the road). Lengths are metres, angles in the public API are degrees.
/// A positive turn about an axis follows the left-hand rule: +90° about Y turns forward (+Z) to
/// right (+X); +90° about X tips forward down (−Y); +90° about Z tips up (+Y) to the left (−X).
/// Euler angles (x, y, z) apply Z first, then X, then Y, each about the parent's axes.
/// Quaternions are System.Numerics quaternions; the maths is the same in either handedness,
/// only the drawing backend mirrors Z when it hands the view to a right-handed renderer.
/// </summary>
public static class Axes
{
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
}
