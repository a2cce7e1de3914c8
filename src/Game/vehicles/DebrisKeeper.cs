using CrashDerby.Platform.Loop;

namespace CrashDerby.Game.Vehicles;

/// <summary>
/// Keeps the count of loose parts in check, so a long match keeps its frame rate: once more than
/// <see cref="MaxLying"/> pieces lie in the arena, the oldest start to fade out. One keeper per
/// frame loop, holding the pieces in the order they came off.
/// </summary>
public sealed class DebrisKeeper
{
    public const int MaxLying = 60;

    /// <summary>Seconds of game time a piece lies before it fades out.</summary>
    public const float Lifetime = 60f;

    private readonly List<VehicleDebris> _pieces = [];

    public static DebrisKeeper Current => FrameLoop.Current.Services.Get(static () => new DebrisKeeper());

    /// <summary>Pieces that lie in the arena and are not fading.</summary>
    public int lyingCount
    {
        get
        {
            int lying = 0;
            for (int i = 0; i < _pieces.Count; i++)
                if (!_pieces[i].isFading) lying++;
            return lying;
        }
    }

    public void Add(VehicleDebris piece)
    {
        _pieces.RemoveAll(static p => EngineObject.IsMissing(p));
        if (!_pieces.Contains(piece)) _pieces.Add(piece);
        int lying = lyingCount;
        for (int i = 0; i < _pieces.Count && lying > MaxLying; i++)
        {
            if (_pieces[i].isFading) continue;
            _pieces[i].BeginFade();
            lying--;
        }
    }

    public void Remove(VehicleDebris piece) => _pieces.Remove(piece);
}
