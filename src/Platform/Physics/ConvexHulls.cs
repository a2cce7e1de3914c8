using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using CrashDerby.Platform.App;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// The convex hull of each vertex array at each scale, made once. Making a hull costs most of a
/// millisecond (its mass and inertia above all) and loose parts come off in the middle of a match,
/// many of the same few meshes; a collider places a clone of the hull made here, which shares its
/// points and mass properties and costs next to nothing. Entries die with their vertex arrays.
/// </summary>
internal static class ConvexHulls
{
    private const float MinimumThickness = 0.02f;

    /// <summary>
    /// Most points a hull keeps. Finding a hull's farthest point in a direction reads every point,
    /// at every contact of every step, so a finely cut body panel (hundreds of points) would cost its
    /// debris ten times what a plain box does; the points farthest along this many directions round
    /// the sphere keep the shape to within a centimetre or so on a panel.
    /// </summary>
    internal const int MaxPoints = 64;

    /// <summary>Directions round the sphere whose farthest points a hull of more than <see cref="MaxPoints"/> keeps.</summary>
    internal const int Directions = 256;
    private static readonly ConditionalWeakTable<Vector3[], List<Hull>> ByVertices = new();

    /// <summary>Hulls made so far in this process (tests count what a piece of work made).</summary>
    internal static int MadeCount { get; private set; }

    /// <summary>
    /// What a mesh's vertices at <paramref name="scale"/> collide as, in the mesh's own axes:
    /// their hull, or a thin box around them when they are flat or the hull cannot be made, or
    /// nothing when there are none. <paramref name="owner"/> only names the collider in a warning.
    /// </summary>
    public static Hull For(Vector3[] vertices, Vector3 scale, string owner)
    {
        var hulls = ByVertices.GetOrCreateValue(vertices);
        for (int i = 0; i < hulls.Count; i++)
            if (hulls[i].Scale == scale) return hulls[i];
        var hull = Make(vertices, scale, owner);
        hulls.Add(hull);
        return hull;
    }

    private static Hull Make(Vector3[] vertices, Vector3 scale, string owner)
    {
        MadeCount++;
        if (vertices.Length == 0) return new Hull(scale, null, Vector3.Zero, Vector3.Zero);
        var unique = new HashSet<Vector3>(vertices);
        var points = new JVector[unique.Count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int n = 0;
        foreach (var v in unique)
        {
            var p = v * scale;
            points[n++] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        if (points.Length > MaxPoints) points = Extremes(points, Directions);
        var extent = max - min;
        var box = (Vector3.Max(extent, new Vector3(MinimumThickness)), (min + max) * 0.5f);
        if (points.Length < 4 || MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z)) < MinimumThickness) return new Hull(scale, null, box.Item1, box.Item2);
        try
        {
            return new Hull(scale, new PointCloudShape(points), box.Item1, box.Item2);
        }
        catch (InvalidOperationException e)
        {
            Debug.LogWarning($"Mesh collider on '{owner}': its convex hull could not be built ({e.Message}); it collides as the box around its vertices instead.");
            return new Hull(scale, null, box.Item1, box.Item2);
        }
    }

    /// <summary>The points farthest along <paramref name="directions"/> directions spread evenly round the sphere, each kept once.</summary>
    internal static JVector[] Extremes(JVector[] points, int directions)
    {
        var kept = new HashSet<int>();
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int k = 0; k < directions; k++)
        {
            float y = 1f - 2f * (k + 0.5f) / directions, r = MathF.Sqrt(1f - y * y), a = golden * k;
            var d = new JVector(r * MathF.Cos(a), y, r * MathF.Sin(a));
            int best = 0;
            float reach = float.MinValue;
            for (int i = 0; i < points.Length; i++)
            {
                float along = JVector.Dot(points[i], d);
                if (along > reach)
                {
                    reach = along;
                    best = i;
                }
            }
            kept.Add(best);
        }
        var result = new JVector[kept.Count];
        int n = 0;
        foreach (int i in kept) result[n++] = points[i];
        return result;
    }

    /// <summary>
    /// One mesh's collision shape at one scale: the hull itself when <see cref="Points"/> is set,
    /// otherwise a box of <see cref="BoxSize"/> around <see cref="BoxCentre"/> (zero size: nothing).
    /// </summary>
    public sealed record Hull(Vector3 Scale, PointCloudShape? Points, Vector3 BoxSize, Vector3 BoxCentre)
    {
        public bool IsEmpty => Points is null && BoxSize == Vector3.Zero;

        /// <summary>Centre and volume of the shape <see cref="Place"/> would make, from the hull's own mass properties.</summary>
        public bool SolidAt(in ShapePose pose, out Vector3 centre, out float volume)
        {
            Vector3 local;
            if (Points is not null)
            {
                Points.CalculateMassInertia(out _, out var c, out volume);
                local = c;
            }
            else
            {
                local = BoxCentre;
                volume = BoxSize.X * BoxSize.Y * BoxSize.Z;
            }
            centre = pose.Position + Vector3.Transform(local, pose.Rotation);
            return true;
        }

        /// <summary>A shape for <paramref name="owner"/>, placed and turned by <paramref name="pose"/> in its body's frame.</summary>
        public RigidBodyShape Place(Collider owner, in ShapePose pose)
        {
            var turn = JMatrix.CreateFromQuaternion(pose.Rotation);
            if (Points is not null) return new ColliderOffsetShape(owner, Points.Clone(), pose.Position, turn);
            return new ColliderOffsetShape(owner, new BoxShape(BoxSize), pose.Position + Vector3.Transform(BoxCentre, pose.Rotation), turn);
        }
    }
}
