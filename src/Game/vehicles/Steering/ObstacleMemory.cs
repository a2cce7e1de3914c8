namespace CrashDerby.Game.Vehicles.Steering;

/// <summary>
/// The last few places where a car ran into something that did not give way, each for some
/// seconds: its steering treats them as walls, so it backs off and goes round instead of ramming
/// the same tyre stack again and again.
/// </summary>
public sealed class ObstacleMemory
{
    public const int Capacity = 4;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _until = new float[Capacity];
    private int _next;

    public ObstacleMemory() => Array.Fill(_until, float.NegativeInfinity);

    public void Remember(Vector3 point, float now, float seconds)
    {
        // The same spot bumped again is kept longer rather than listed twice.
        for (int i = 0; i < Capacity; i++)
        {
            if (_until[i] <= now || Vector3.DistanceSquared(_points[i], point) > 4f) continue;
            _points[i] = point;
            _until[i] = MathF.Max(_until[i], now + seconds);
            return;
        }
        _points[_next] = point;
        _until[_next] = now + seconds;
        _next = (_next + 1) % Capacity;
    }

    /// <summary>Whether entry <paramref name="index"/> is still remembered at <paramref name="now"/>, and where.</summary>
    public bool Recall(int index, float now, out Vector3 point)
    {
        point = _points[index];
        return _until[index] > now;
    }

    public void Forget() => Array.Fill(_until, float.NegativeInfinity);
}
