/*
 * Holds one 32-bit row per layer, where bit b of row a says whether the two collide; writing both
 * rows keeps the answer the same in either order.
 */
namespace CrashDerby.Platform.Physics;

/// <summary>Which of the 32 layers collide with which; every pair collides until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;
    private readonly uint[] _collides = new uint[LayerCount];

    public LayerCollisionMatrix()
    {
        for (int i = 0; i < LayerCount; i++) _collides[i] = uint.MaxValue;
    }

    /// <summary>
    /// Masks both numbers to 0..31, so 33 reads as layer 1.
    /// </summary>
    public bool Collide(int a, int b) => (_collides[a & 31] & (1u << (b & 31))) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }
}
