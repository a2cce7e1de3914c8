using CrashDerby.Platform.Timing;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Tests.Match;

/// <summary>How a match ends: what success and failure store, that a match ends once, and the move to the result scene.</summary>
public sealed class MatchOutcomeTests : IDisposable
{
    private readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void SuccessPaysEveryWinButOpensTheNextLevelOnlyOnceUnderTheModePlayed()
    {
        // A fresh store plays Timed Survival, and the unlock is filed under that mode.
        _m.Start();
        Assert.Equal(1, _m.Controller.mode);
        _m.Controller.LevelCompleted();

        Assert.Equal(1, MatchFixture.Stored("UnlockedLevelsCount1"));
        // The number at the end of the key is the mode. The -1 shows that the key for mode 0 was
        // never written, which a stored 0 would not.
        Assert.Equal(-1, MatchFixture.Stored("UnlockedLevelsCount0"));
        Assert.Equal(1000, MatchFixture.Stored("TotalCoins"));
        Assert.Equal(1000, GameController.lastCoinsEarned);
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
        Assert.True(_m.CompleteDialog.activeSelf);
        Assert.Equal(0.01f, Time.timeScale);

        // Winning level 0 again pays again and opens nothing more.
        _m.Start();
        _m.Controller.LevelCompleted();
        Assert.Equal(1, MatchFixture.Stored("UnlockedLevelsCount1"));
        Assert.Equal(2000, MatchFixture.Stored("TotalCoins"));
    }

    [Theory]
    [InlineData(9, 10, 9, 10)] // the last of ten levels opens every button
    [InlineData(5, 5, 5, 5)]   // never beyond the level count
    [InlineData(3, 10, 2, 3)]  // a level below the counter changes nothing
    [InlineData(-4, 10, 0, 1)] // a damaged counter reads as 0 and cannot shut the mode for good
    public void TheUnlockMovesByOneAtMostAndNeverPastTheLevelCount(int counter, int totalLevels, int won, int expected)
    {
        MatchFixture.Store("SelectedMode", 0);
        MatchFixture.Store("UnlockedLevelsCount0", counter);
        MatchFixture.Store("TotalLevels", totalLevels);
        // The fixture's own table has three levels, and a stored level outside the table is
        // replaced by 0. Twelve entries keep levels 9 and 5 valid.
        _m.Configure = m => m.Controller.levelInfo = [.. Enumerable.Range(0, 12).Select(_ => new LevelInfo())];
        MatchFixture.Store("SelectedLevel", won);
        _m.Start();
        _m.Controller.LevelCompleted();
        Assert.Equal(expected, MatchFixture.Stored("UnlockedLevelsCount0"));
    }

    [Fact]
    public void AWinOnADamagedBalanceStartsFromNothingAndPaysInFull()
    {
        MatchFixture.Store("TotalCoins", -5000);
        _m.Start();
        _m.Controller.LevelCompleted();
        Assert.Equal(1000, MatchFixture.Stored("TotalCoins"));
        Assert.Equal(1000, GameController.lastCoinsEarned);
        Assert.Equal(1, MatchFixture.Stored("UnlockedLevelsCount1"));
    }

    [Fact]
    public void AMatchEndsOnceLaterOutcomesResetAndPauseAreIgnored()
    {
        _m.Start();
        _m.Controller.LevelCompleted();
        _m.Controller.levelFailed();
        _m.Controller.LevelCompleted();
        var car = _m.Controller.currentVehicle!;
        // No step runs between the two readings, so physics can't move the car. A reset that went
        // through would lift it and break the equality.
        var before = car.transform.position;
        _m.Controller.resetCar();

        Assert.Equal(1000, MatchFixture.Stored("TotalCoins"));
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
        Assert.False(_m.FailedDialog.activeSelf);
        Assert.Equal(before, car.transform.position);
    }

    [Fact]
    public void FailureStoresNothingAndReportsNoCoins()
    {
        _m.Start();
        MatchFixture.Store("TotalCoins", 250);
        // Puts in an amount as if left from an earlier win, so the 0 checked below has to come
        // from the failure itself.
        GameController.lastCoinsEarned = 700;
        _m.Controller.levelFailed();

        Assert.Equal(250, MatchFixture.Stored("TotalCoins"));
        Assert.Equal(-1, MatchFixture.Stored("UnlockedLevelsCount1"));
        Assert.Equal(0, GameController.lastCoinsEarned);
        Assert.Equal(LevelCompleteStatus.Fail, GameController.levelCompleteStatus);
        Assert.Equal(MatchFailure.Lost, GameController.lastFailure); // the car is whole and the clock is not the reason
        Assert.True(_m.FailedDialog.activeSelf);

        // A later win in another match clears the reason.
        _m.Start();
        _m.Controller.LevelCompleted();
        Assert.Equal(MatchFailure.None, GameController.lastFailure);
    }

    [Fact]
    public void ABalanceNearTheTopIsCappedRatherThanWrapped()
    {
        _m.Start();
        // Only 10 more coins fit below the limit, so the usual reward of 1000 would overflow. The
        // balance stops at the limit, and the earned amount reports the 10 really added.
        MatchFixture.Store("TotalCoins", int.MaxValue - 10);
        _m.Controller.LevelCompleted();
        Assert.Equal(int.MaxValue, MatchFixture.Stored("TotalCoins"));
        Assert.Equal(10, GameController.lastCoinsEarned);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultSceneLoadsTwoSecondsOfRealTimeAfterTheOutcomeThoughTheMatchIsSlowed(bool success)
    {
        _m.Start();
        if (success) _m.Controller.LevelCompleted();
        else _m.Controller.levelFailed();
        // The match now runs at a hundredth of its speed, so a wait in game time would take 200 s.
        // Checks at 1.9 s and at 2.1 s bracket a wait of 2 s in real time.
        _m.Seconds(1.9);
        Assert.False(_m.ResultLoaded);
        Assert.Equal(0.01f, Time.timeScale);
        _m.Seconds(0.2);
        Assert.True(_m.ResultLoaded);
    }

    [Fact]
    public void ATimedOutcomeWaitsGameTime()
    {
        _m.Start();
        // The slowdown comes only with the outcome, so game time still runs at full speed here:
        // nothing has ended at 0.9 s, and at 1.1 s the win is paid.
        _m.Controller.TimedLevelComplete(1f);
        _m.Seconds(0.9);
        Assert.False(_m.Controller.hasEnded);
        _m.Seconds(0.2);
        Assert.True(_m.Controller.hasEnded);
        Assert.Equal(1000, MatchFixture.Stored("TotalCoins"));
    }
}
