using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Physics;

/// <summary>Two colliders that touch, with the last step's contact seen from <see cref="First"/>. Pooled.</summary>
internal sealed class ContactPair : KeyedPair
{
    public Collider First = null!;
    public Collider Second = null!;
    public SceneObject? FirstBody;
    public SceneObject? SecondBody;
    public int Stamp;
    public int Missed;
    public bool IsNew;
    public bool Ended;
    public bool Done;
    public bool Heard;
    public bool FirstIsOne;
    public Jitter2.Dynamics.ArbiterKey Shapes;

    public Vector3 RelativeVelocity;
    public Vector3 Impulse;
    public int PointCount;
    /// <summary>Where the contact lies on the first collider's surface, and on the second's (apart by the separation).</summary>
    public readonly Vector3[] Points = new Vector3[Collision.MaxPoints];
    public readonly Vector3[] SecondPoints = new Vector3[Collision.MaxPoints];
    public readonly Vector3[] Normals = new Vector3[Collision.MaxPoints];
    public readonly float[] Separations = new float[Collision.MaxPoints];

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public bool Involves(Collider c) => ReferenceEquals(First, c) || ReferenceEquals(Second, c);
}
