/*
 * Tests how loose car parts are cleared away, by number and by age. Piece builds a small box and
 * hands it to VehicleDebris.Adopt, which puts it under the current keeper's count. The tests then
 * run the loop and watch pieces go from lying to fading to destroyed. A fading piece still exists
 * but no longer counts as lying.
 */
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

public sealed class DebrisKeeperTests : IDisposable
{
    private readonly VehicleFixture _f = new();
    private readonly Mesh _mesh = MeshShapes.Box(new System.Numerics.Vector3(0.5f));

    public void Dispose() => _f.Dispose();

    private VehicleDebris Piece(int i)
    {
        var piece = new SceneObject("Piece " + i);
        piece.AddComponent<MeshFilter>().mesh = _mesh;
        piece.AddComponent<MeshRenderer>().sharedMaterial = new Material("Piece_Body") { color = Color.red };
        return VehicleDebris.Adopt(piece);
    }

    [Fact]
    public void OnceMoreThanSixtyLieTheOldestFadeOutAndGo()
    {
        // ToList creates the pieces at once and in order, so the first five in the list are the
        // oldest.
        var pieces = Enumerable.Range(0, DebrisKeeper.MaxLying + 5).Select(Piece).ToList();
        _f.Steps(1);

        Assert.Equal(DebrisKeeper.MaxLying, DebrisKeeper.Current.lyingCount);
        Assert.All(pieces.Take(5), p => Assert.True(p.isFading));
        Assert.All(pieces.Skip(5), p => Assert.False(p.isFading));

        _f.Run.RunFor(VehicleDebris.FadeSeconds * 0.5);
        var halfway = pieces[0].GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.True(halfway.transparent);
        // The wide range allows for frame timing; the point is that the alpha falls gradually
        // instead of jumping.
        Assert.InRange(halfway.color.a, 0.2f, 0.8f);

        _f.Run.RunFor(VehicleDebris.FadeSeconds * 0.5 + 0.1);
        Assert.All(pieces.Take(5), p => Assert.False(p.IsAlive));
        Assert.All(pieces.Skip(5), p => Assert.True(p.IsAlive));
        Assert.Equal(DebrisKeeper.MaxLying, DebrisKeeper.Current.lyingCount);

        // No step runs before the next check, so adopting a piece must itself start the oldest
        // one's fade. The first five are gone, which makes that pieces[5].
        Piece(99);
        Assert.True(pieces[5].isFading);
    }

    [Fact]
    public void APieceFadesOutAfterAMinute()
    {
        var piece = Piece(0);
        _f.Run.RunFor(DebrisKeeper.Lifetime - 1f);
        Assert.False(piece.isFading);

        // Covers the last second of the lifetime, the whole fade, and a tenth of a second for the
        // removal.
        _f.Run.RunFor(1f + VehicleDebris.FadeSeconds + 0.1f);

        Assert.False(piece.IsAlive);
        Assert.Equal(0, DebrisKeeper.Current.lyingCount);
    }
}
