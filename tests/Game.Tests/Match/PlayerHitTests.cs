using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>
/// Nothing is won by sitting still: only the player's own hits hurt rivals, a rival hurts the
/// moving player only by driving into it, rivals hurt one another lightly, obstacles never finish off a
/// rival the player has left alone, and the wrecks counted as the player's are those its hits did.
/// </summary>
public sealed class PlayerHitTests : IDisposable
{
    private readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    private static CrashHealthManager Box(string name, float x, int damagePerHit, bool player = false) => HealthBox.Make(name, x, damagePerHit, obstacleDamage: 5, player: player);

    private static Rigidbody Body(CrashHealthManager health) => HealthBox.Body(health);

    /// <summary><paramref name="mover"/> drives into <paramref name="standing"/> from half a metre off at <paramref name="speed"/>, then both are parted and stopped.</summary>
    private void Ram(CrashHealthManager mover, Transform standing, float speed)
    {
        var root = mover.transform.root;
        root.position = standing.position + new Vector3(2.5f, 0f, 0f);
        Body(mover).velocity = new Vector3(-speed, 0f, 0f);
        _m.Run.Step(8);
        HealthBox.Place(mover, new Vector3(0f, 5f, 40f));
        if (EngineObject.IsMissing(standing.sceneObject)) return; // wrecked and gone
        var other = standing.root.GetComponent<Rigidbody>();
        if (other is not null)
        {
            other.velocity = Vector3.Zero;
            other.angularVelocity = Vector3.Zero;
        }
        _m.Run.Step(4);
    }

    /// <summary><paramref name="rival"/> closes on <paramref name="player"/> from just behind at 1.9 m/s while the player rolls away at <paramref name="playerSpeed"/>.</summary>
    private void Nudge(CrashHealthManager rival, CrashHealthManager player, float playerSpeed)
    {
        HealthBox.Place(player, new Vector3(0f, 5f, -30f));
        HealthBox.Place(rival, new Vector3(2.03f, 5f, -30f));
        Body(player).velocity = new Vector3(-playerSpeed, 0f, 0f);
        Body(rival).velocity = new Vector3(-1.9f, 0f, 0f);
        _m.Run.Step(8);
        HealthBox.Place(rival, new Vector3(0f, 5f, 60f));
        HealthBox.Place(player, new Vector3(0f, 5f, -60f));
    }

    private static Transform Wall()
    {
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(-30f, 5f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(2f, 3f, 8f);
        return wall.transform;
    }

    [Fact]
    public void BetweenThePlayerAndARivalOnlyTheCarThatDrivesIntoTheOtherDealsItsDamage()
    {
        var player = Box("Player", -20f, damagePerHit: 10, player: true);
        var rival = Box("Rival", 0f, damagePerHit: 4);
        _m.Seconds(1.1); // the health boxes are on after a second

        Ram(rival, player.transform.root, 6f);
        Assert.Equal((96, 100), (player.currentHealth, rival.currentHealth));
        Assert.False(rival.touchedByPlayer);

        _m.Seconds(2.1);
        Ram(player, rival.transform.root, 6f);
        Assert.Equal((96, 90), (player.currentHealth, rival.currentHealth));
        Assert.True(rival.touchedByPlayer);

        // A rival catching up at walking pace with a player on the move deals nothing; a player standing still takes that knock.
        _m.Seconds(2.1);
        Nudge(rival, player, playerSpeed: 1.5f);
        Assert.Equal((96, 90), (player.currentHealth, rival.currentHealth));
        _m.Seconds(2.1);
        Nudge(rival, player, playerSpeed: 0f);
        Assert.Equal((92, 90), (player.currentHealth, rival.currentHealth));
        Assert.Equal((8, 0, 0), (player.lostToRivals, player.lostToPlayer, player.lostToObstacles));
        Assert.Equal((10, 0), (rival.lostToPlayer, rival.lostToRivals));
    }

    [Fact]
    public void ARivalDealsAnotherRivalOnlyItsLighterRivalDamageButThePlayerItsFullDamage()
    {
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, 1);
        var player = Box("Player", -20f, damagePerHit: 10, player: true);
        var rival = Box("Rival", 0f, damagePerHit: 0);
        var rammer = Box("Rammer", 20f, damagePerHit: 6);
        rammer.damageToRivals = 2;
        _m.Seconds(1.1);

        Ram(rammer, rival.transform.root, 6f);
        Ram(rammer, player.transform.root, 6f);
        Assert.Equal((98, 2), (rival.currentHealth, rival.lostToRivals));
        Assert.Equal(94, player.currentHealth);
    }

    [Theory]
    [InlineData(false, 0.0, false)] // never touched by the player: the wall leaves it at 1
    [InlineData(true, 1.0, true)] // hit by the player a second ago: the wall finishes it
    [InlineData(true, 11.0, false)] // the player's hit is more than ten seconds old
    public void ObstaclesFinishOffOnlyARivalThePlayerHitInItsLastTenSeconds(bool playerHit, double since, bool wrecked)
    {
        var player = Box("Player", -20f, damagePerHit: 1, player: true);
        var rival = Box("Rival", 0f, damagePerHit: 0);
        var wall = Wall();
        _m.Seconds(1.1);
        if (playerHit) Ram(player, rival.transform.root, 6f);
        _m.Seconds(since);
        rival.currentHealth = 3;

        Ram(rival, wall, 6f);
        Assert.Equal(wrecked, rival.wrecked);
        Assert.Equal(wrecked ? -2 : 1, rival.currentHealth);
        if (wrecked) Assert.Equal(WreckCause.Player, rival.wreckCause);
    }

    [Theory]
    [InlineData(1, true)] // Timed Survival: rivals wreck one another, and the wreck is replaced
    [InlineData(2, false)] // Last Survival: the last rivals standing are the player's to wreck
    public void InLastSurvivalOnlyThePlayerFinishesOffARival(int mode, bool wrecked)
    {
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, mode);
        var rival = Box("Rival", 0f, damagePerHit: 0);
        var other = Box("Other", 20f, damagePerHit: 6);
        _m.Seconds(1.1);
        rival.currentHealth = 4;
        Ram(other, rival.transform.root, 6f);
        Assert.Equal(wrecked, rival.wrecked);
        if (wrecked) Assert.Equal(WreckCause.Opponent, rival.wreckCause);
        else Assert.Equal(1, rival.currentHealth);
    }

    [Fact]
    public void TheWrecksCountedAsThePlayersAreThoseItsHitsDid()
    {
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, 0); // no replacements
        var spawner = new SceneObject("Spawner").AddComponent<DemolitionVehiclesHandler>();
        var player = Box("Player", -20f, damagePerHit: 10, player: true);
        var byPlayer = Box("Rival A", 0f, damagePerHit: 0);
        var byRival = Box("Rival B", 20f, damagePerHit: 0);
        var rammer = Box("Rival C", 40f, damagePerHit: 20);
        _m.Seconds(1.1);
        byPlayer.currentHealth = 5;
        byRival.currentHealth = 5;

        Ram(player, byPlayer.transform.root, 6f);
        Ram(rammer, byRival.transform.root, 6f);
        _m.Run.Step(2);
        Assert.True(byPlayer.wrecked && byRival.wrecked);
        Assert.Equal((2, 1, 0), (spawner.wreckCount, spawner.wrecksByPlayer, spawner.wrecksByObstacles));
    }
}
