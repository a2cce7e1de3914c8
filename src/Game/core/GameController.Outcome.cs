using System.Globalization;
using CrashDerby.Platform.Vehicles;
using Trevalo;
using CrashDerby.Game.Core;

public partial class GameController
{
    /// <summary>Ends the match in success: pays the reward, opens the next level, shows the dialog, then the result scene.</summary>
    public void LevelCompleted()
    {
        if (!BeginOutcome()) return;
        Time.timeScale = GameSettings.getPausedTimeScale();
        lastFailure = MatchFailure.None;
        lastCoinsEarned = StoreWin(currentMode, currentLevelNo, coinsReward);
        if (gameCompleteRewardText is not null) gameCompleteRewardText.text = "+" + lastCoinsEarned.ToString(CultureInfo.InvariantCulture);
        gameCompleteDialog?.SetActive(true);
        StartCoroutine(showNextScreen(PrefsConstants.GAME_COMPLETE_SCENE_NAME, gameCompleteSceneTime));
        levelCompleteStatus = LevelCompleteStatus.Successful;
        AdsHandler.Instance?.showGameCompleteAd();
    }

    /// <summary>Ends the match in failure: nothing is stored; the dialog, then the result scene.</summary>
    public void levelFailed()
    {
        if (!BeginOutcome()) return;
        Time.timeScale = GameSettings.getPausedTimeScale();
        levelCompleteStatus = LevelCompleteStatus.Fail;
        lastFailure = JudgeFailure();
        lastCoinsEarned = 0;
        gameFailedDialog?.SetActive(true);
        StartCoroutine(showNextScreen(PrefsConstants.GAME_COMPLETE_SCENE_NAME, gameFailedSceneTime));
        AdsHandler.Instance?.showGameFailAd();
    }

    private MatchFailure JudgeFailure()
    {
        var clock = Timer.Instance;
        if (mode == 0 && clock is not null && clock.timeLeft <= 0f) return MatchFailure.OutOfTime;
        var health = currentVehicle?.GetComponentInChildren<CrashHealthManager>();
        return health is not null && health.wrecked ? MatchFailure.Wrecked : MatchFailure.Lost;
    }

    /// <summary>Success after <paramref name="time"/> seconds of game time, for event lists such as a parking zone's.</summary>
    public void TimedLevelComplete(float time) => Invoke(nameof(LevelCompleted), time);

    public void TimedLevelFailed(float time) => Invoke(nameof(levelFailed), time);

    /// <summary>The objective screen's confirm button: the match goes on.</summary>
    public void objectiveOkClickListener()
    {
        objectiveScreen?.SetActive(false);
        ObjectiveEntry()?.objectiveOkEvent.Invoke();
        Time.timeScale = GameSettings.getResumedTimeScale();
        if (clockHeldByObjective)
        {
            clockHeldByObjective = false;
            Timer.Instance?.ResumeTimer();
        }
    }

    /// <summary>
    /// The on-screen reset: the player's vehicle stands upright, facing the way it faced, 3 units
    /// above where it is, at rest; moved sideways to the nearest clear spot when it would come down
    /// on a prop or a car (see <see cref="ResetLanding"/>).
    /// </summary>
    public void resetCar()
    {
        if (matchEnded) return;
        if (currentVehicle is null)
        {
            Debug.Log("Reset: there is no player vehicle in this match.");
            return;
        }
        var t = currentVehicle.transform;
        var upright = Rotation.FromEuler(0f, HeadingOf(t), 0f);
        t.SetPositionAndRotation(ResetLanding.Find(currentVehicle, t.position + new Vector3(0f, 3f, 0f), upright), upright);
        if (currentVehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        currentVehicle.GetComponent<PlayerVehicle>()?.ResetDriving();
    }

    /// <summary>The first outcome of the match; false for any later one, which is ignored.</summary>
    private bool BeginOutcome()
    {
        if (matchEnded) return false;
        matchEnded = true;
        Timer.Instance?.StopTimer();
        return true;
    }

    /// <summary>
    /// Stores a win: the reward (at least 0, the balance capped at the largest 32-bit value) and the
    /// unlock of the next level of <paramref name="mode"/> go into the store as one change, through
    /// the wallet's credit, so a crash at any moment leaves both or neither. Returns the coins that
    /// reached the balance (0 when the store could not take the change, which it has logged).
    /// </summary>
    internal static int StoreWin(int mode, int level, int reward)
    {
        string what = "the win of level " + level.ToString(CultureInfo.InvariantCulture) + " (its reward and the next level's unlock)";
        bool stored = CoinManager.StoreCredit(Math.Max(reward, 0), what, change =>
        {
            OpenNextLevel(change, mode, level);
            return true;
        }, out int old, out int balance);
        return stored ? Math.Max(balance - old, 0) : 0;
    }

    /// <summary>Opens the level after the one just won, under the mode actually played, never by more than one.</summary>
    private static void OpenNextLevel(PreferenceChange change, int mode, int level)
    {
        string key = PrefsConstants.UNLOCKED_LEVELS_COUNT + mode.ToString(CultureInfo.InvariantCulture);
        // A damaged (negative) counter reads as 0, so it cannot shut the mode's progress for good.
        int unlocked = change.GetInt(key, 0, 0, int.MaxValue);
        if (unlocked != level) return;
        int total = change.GetInt(PrefsConstants.TOTAL_LEVELS, 9);
        change.SetInt(key, unlocked + 1 > total ? unlocked : unlocked + 1);
    }

    private System.Collections.IEnumerator showNextScreen(string nextSceneName, float delayTime)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        SceneManager.LoadScene(nextSceneName);
    }

    /// <summary>The Level table's entry for this level number; the played mode's own entry when the Level table has none.</summary>
    private ObjectiveInfo? ObjectiveEntry()
    {
        int n = currentLevelNo;
        if (n >= 0 && n < levelInfo.Length) return levelInfo[n].objectiveInfo;
        return currentMode switch
        {
            1 when n >= 0 && n < timeSurvivalMode.Length => timeSurvivalMode[n].objectiveInfo,
            2 when n >= 0 && n < lastSurvivalMode.Length => lastSurvivalMode[n].objectiveInfo,
            _ => null,
        };
    }

    /// <summary>Heading about the vertical, in degrees, of a vehicle in any attitude (on its roof, on its nose).</summary>
    private static float HeadingOf(Transform t)
    {
        var f = t.forward;
        if (f.X * f.X + f.Z * f.Z < 0.01f)
        {
            // Standing on its nose or tail: its roof points the way it was heading, or away from it.
            var up = t.up;
            f = f.Y < 0f ? up : -up;
        }
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
