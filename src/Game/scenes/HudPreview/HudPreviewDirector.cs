using System.Globalization;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Scenes.HudPreview;

/// <summary>
/// Stands in for the match controller in the HUD sandbox: it runs the match clock in the modes that
/// have one, puts the mode's counter up from the spawner's counts, and answers the sandbox's keys by
/// showing the screens and driving hits and wrecks through the cars' health components (see
/// <see cref="HudPreviewCars"/>). While the sandbox runs, the stored game mode is the one shown,
/// so a wreck is followed up as in that mode; the player's own choice (the stored mode and any Free
/// Mode pick) is put back when the scene is left for another (a run that quits from the sandbox keeps the sandbox's last mode).
/// </summary>
internal sealed class HudPreviewDirector : Component
{
    public const Car_Type PlayerModel = Car_Type.DZClassic;

    private const float ClockStart = 95f;
    private const float DialogSeconds = 2.5f;

    /// <summary>Seconds before a wrecked opponent is brought back in the modes that do not replace one.</summary>
    private const float ReturnSeconds = 4f;

    private const int CheckpointCount = 5;

    /// <summary>
    /// The position is the value of _mode: 0 has the clock and checkpoints, 1 the clock and wrecks,
    /// 2 the opponents left, 3 none of these. The names also serve as start states.
    /// </summary>
    private static readonly string[] ModeNames = ["level", "timed", "last", "free"];

    private readonly List<string> _startStates = [];
    private int _mode = 1;
    private float _dialogUntil = -1f;
    private SceneObject? _dialog;
    private bool _parking;
    private int _checkpoint;
    private float _hitStrength = 0.4f;
    private bool _storm;
    private float _stormHitDue;
    private float _stormWreckDue;
    private readonly RandomSource _stormRandom = new(11);
    private int _shownCount = int.MinValue;
    private int _seenSpawns;
    private bool _returnDue;
    private bool _wreckShown;
    private StoredSelection.ModeChoice? _storedChoice;

    public MatchHud hud = null!;
    public Timer clock = null!;
    public DemolitionVehiclesHandler spawner = null!;
    public HudPreviewLighting lighting = null!;
    public SceneObject help = null!;

    private HudPreviewCars _cars = null!;

    private bool HasClock => _mode is 0 or 1;

    /// <summary>
    /// The mode is picked as the scene is made, before the spawner, the clock and the cars start and
    /// read it, and the player's own choice is kept to be put back.
    /// </summary>
    protected override void Awake()
    {
        _storedChoice = StoredSelection.SaveModeChoice();
        foreach (var token in PreferenceStore.GetString(HudPreviewScene.StartStatesKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int mode = Array.IndexOf(ModeNames, token);
            if (mode >= 0) _mode = mode;
            else _startStates.Add(token);
        }
        StoredSelection.Choose(_mode);
    }

    protected override void Start()
    {
        _cars = new HudPreviewCars(hud, spawner, LevelTables.Load().damage);
        _cars.SpawnPlayer(PlayerModel, HudPreviewScene.PlayerStart, Quaternion.Identity);
        _cars.SpawnOpening();

        hud.objectiveOkButton.onClick.AddListener(CloseDialog);
        hud.pauseButton.onClick.AddListener(() => Show(hud.pauseScreen, hold: true));
        hud.resumeButton.onClick.AddListener(CloseDialog);
        hud.restartButton.onClick.AddListener(StartOver);
        hud.homeButton.onClick.AddListener(() =>
        {
            Debug.Log("HUD preview: home leaves the match in a real game; here it resumes.");
            CloseDialog();
        });
        hud.resetButton.onClick.AddListener(StandPlayerUp);

        ApplyMode();
        if (_startStates.Count > 0) Invoke(nameof(ApplyStartStates), 1.2f);
    }

    protected override void OnDestroy()
    {
        if (_storedChoice is { } choice) StoredSelection.RestoreModeChoice(choice);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1)) help.SetActive(!help.activeSelf);
        if (Input.GetKeyDown(KeyCode.R)) StartOver();
        if (Input.GetKeyDown(KeyCode.N)) lighting.SetNight(!lighting.night);
        if (Input.GetKeyDown(KeyCode.V))
        {
            var settings = VehiclePhysicsSettings.shared;
            settings.SetControllerType(settings.usesTouchControls ? VehicleControllerType.Keyboard : VehicleControllerType.Touch);
        }
        var models = VehicleModels.All;
        for (int i = 0; i < models.Count; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) SwapPlayer(models[i]);
        if (Input.GetKeyDown(KeyCode.M))
        {
            _mode = (_mode + 1) % ModeNames.Length;
            ApplyMode();
        }
        if (_dialog is not null && _dialog.activeSelf)
        {
            if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Return) || (_dialogUntil > 0f && Time.unscaledTime >= _dialogUntil)) CloseDialog();
        }
        else
        {
            if (Input.GetKeyDown(KeyCode.O)) Show(hud.objectiveScreen, hold: true);
            if (Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.Escape)) Show(hud.pauseScreen, hold: true);
            if (Input.GetKeyDown(KeyCode.C)) Complete();
            if (Input.GetKeyDown(KeyCode.F)) Show(hud.gameFailedDialog, hold: true, DialogSeconds);
        }
        if (Input.GetKeyDown(KeyCode.G)) StartParking();
        if (Input.GetKeyDown(KeyCode.K)) CoverCheckpoint();
        if (Input.GetKeyDown(KeyCode.T) && HasClock) clock.StartTimer(11f);
        if (Input.GetKeyDown(KeyCode.H)) HitPlayer();
        if (Input.GetKeyDown(KeyCode.B)) _cars.BreakPart();
        if (Input.GetKeyDown(KeyCode.J)) _cars.HitNearestOpponent();
        if (Input.GetKeyDown(KeyCode.X)) _cars.WreckNearestOpponent();
        FollowClock();
        FollowCars();
        RunParking();
        if (_storm) RunStorm();
    }

    /// <summary>A crash every fifth of a second and a wreck going up every second and a bit, round the yard: the effects at their busiest, to time a frame.</summary>
    private void RunStorm()
    {
        _stormHitDue -= Time.deltaTime;
        _stormWreckDue -= Time.deltaTime;
        if (_stormHitDue <= 0f)
        {
            // Adding the interval, rather than resetting to it, carries any overshoot forward: a
            // timer at -0.03 becomes 0.17, which holds the average rate. At most one crash is made
            // per frame.
            _stormHitDue += 0.2f;
            var at = new Vector3(_stormRandom.Range(-10f, 10f), 0.7f, _stormRandom.Range(-6f, 10f));
            MatchFeedback.Hit(at, _stormRandom.Range(4f, 20f), involvesPlayer: false);
        }
        if (_stormWreckDue <= 0f)
        {
            _stormWreckDue += 1.3f;
            MatchFeedback.Wreck(new Vector3(_stormRandom.Range(-8f, 8f), 0f, _stormRandom.Range(0f, 12f)));
        }
    }

    private void ApplyStartStates()
    {
        foreach (var state in _startStates)
        {
            switch (state)
            {
                case "objective": Show(hud.objectiveScreen, hold: true); break;
                case "pause": Show(hud.pauseScreen, hold: true); break;
                case "complete": Complete(0f); break;
                case "failed": Show(hud.gameFailedDialog, hold: true); break;
                case "parking": StartParking(); break;
                case "checkpoints": for (int i = 0; i < 2; i++) CoverCheckpoint(); break;
                case "hurry": if (HasClock) clock.StartTimer(9f); break;
                case "hit": _hitStrength = 0.9f; HitPlayer(); break;
                case "hitopponent": _cars.HitNearestOpponent(); break;
                case "wreck": _cars.WreckNearestOpponent(); break;
                case "touch": VehiclePhysicsSettings.shared.SetControllerType(VehicleControllerType.Touch); break;
                case "night": lighting.SetNight(true); break;
                case "nohelp": help.SetActive(false); break;
                case "storm": _storm = true; break;
                case var car when car.StartsWith("car", StringComparison.Ordinal) && int.TryParse(car.AsSpan(3), out int n) && n >= 1 && n <= VehicleModels.All.Count:
                    SwapPlayer(VehicleModels.All[n - 1]);
                    break;
                case "damage":
                    _cars.SetPlayerHealth(22);
                    for (int i = 0; i < 4; i++) _cars.BreakPart();
                    _cars.DentOpponents(i => 45 - 20 * i);
                    break;
                default: Debug.LogWarning("HUD preview: no start state \"" + state + "\"."); break;
            }
        }
    }

    private void ApplyMode()
    {
        // The health components follow up a wreck by the stored mode, as in a match; a Free Mode pick left in the store must not override it.
        StoredSelection.Choose(_mode);
        hud.timer.SetActive(HasClock);
        if (HasClock) clock.StartTimer(ClockStart);
        else clock.StopTimer();
        hud.wrecksCounter.SetActive(false);
        hud.opponentsCounter.SetActive(false);
        _shownCount = int.MinValue;
        hud.checkpointCounterText.sceneObject.SetActive(_mode == 0);
        if (_mode == 0) ShowCheckpoints();
        Debug.Log("HUD preview: mode " + ModeNames[_mode] + ".");
    }

    /// <summary>At zero the clock ends the mode's match the way the match would (won in Timed Survival, lost in Level mode), then starts again.</summary>
    private void FollowClock()
    {
        if (!HasClock || clock.timeLeft > 0f) return;
        clock.StartTimer(ClockStart);
        if (_mode == 1) Complete();
        else Show(hud.gameFailedDialog, hold: true, DialogSeconds);
    }

    /// <summary>The counters from the spawner; the player's wreck; the break forces of new cars; opponents back where the mode replaces none.</summary>
    private void FollowCars()
    {
        int count = _mode switch
        {
            1 => _cars.wrecks,
            2 => _cars.opponentsLeft,
            _ => int.MinValue,
        };
        if (count != _shownCount)
        {
            _shownCount = count;
            if (_mode == 1) hud.ShowWrecks(count);
            else if (_mode == 2) hud.ShowOpponentsLeft(count);
            if (_mode == 2 && count == 0) Complete();
        }
        if (spawner.instantiatedCount != _seenSpawns)
        {
            _seenSpawns = spawner.instantiatedCount;
            Invoke(nameof(ArmCars), 1f);
        }
        if (_cars.playerHealth is { wrecked: true } && !_wreckShown)
        {
            _wreckShown = true;
            Show(hud.gameFailedDialog, hold: true);
        }
        if (_mode is 0 or 3 && !_returnDue && _cars.opponentsLeft < spawner.demolitionCars.Length)
        {
            _returnDue = true;
            Invoke(nameof(BringOneBack), ReturnSeconds);
        }
    }

    private void ArmCars() => _cars.Arm();

    private void BringOneBack()
    {
        _returnDue = false;
        if (_mode is 0 or 3 && _cars.opponentsLeft < spawner.demolitionCars.Length) _cars.SpawnReplacement();
    }

    private void StartParking()
    {
        _parking = true;
        hud.parkingGauge.type = ImageType.Filled;
        // From 0.3, at 0.2 a second, the gauge fills in about 3.5 seconds of game time.
        hud.parkingGauge.fillAmount = 0.3f;
        hud.parkingGauge.sceneObject.SetActive(true);
    }

    private void RunParking()
    {
        if (!_parking) return;
        // As a parking spot fills it: 0.004 a physics step, 250 steps.
        hud.parkingGauge.fillAmount += 0.2f * Time.deltaTime;
        if (hud.parkingGauge.fillAmount < 1f) return;
        _parking = false;
        hud.parkingGauge.sceneObject.SetActive(false);
    }

    private void CoverCheckpoint()
    {
        // Checkpoints belong to mode 0, so covering one in another mode switches there first,
        // which also restarts the clock.
        if (_mode != 0)
        {
            _mode = 0;
            ApplyMode();
        }
        // Stops at 5 / 5 however often it is called.
        _checkpoint = Math.Min(_checkpoint + 1, CheckpointCount);
        ShowCheckpoints();
    }

    private void ShowCheckpoints() => hud.checkpointCounterText.text = _checkpoint.ToString(CultureInfo.InvariantCulture) + " / " + CheckpointCount.ToString(CultureInfo.InvariantCulture);

    private void Complete(float closeAfter = DialogSeconds)
    {
        hud.gameCompleteRewardText.text = "+1000";
        Show(hud.gameCompleteDialog, hold: true, closeAfter);
    }

    /// <summary>A dialog that holds the match slows it to a crawl and stops the clock, as the match's own do.</summary>
    private void Show(SceneObject dialog, bool hold, float closeAfter = 0f)
    {
        if (_dialog is not null && _dialog.activeSelf) _dialog.SetActive(false);
        _dialog = dialog;
        _dialogUntil = closeAfter > 0f ? Time.unscaledTime + closeAfter : -1f;
        dialog.SetActive(true);
        if (!hold) return;
        Time.timeScale = 0.01f;
        clock.PauseTimer();
    }

    private void CloseDialog()
    {
        if (_dialog is not null) _dialog.SetActive(false);
        _dialog = null;
        Time.timeScale = 1f;
        if (HasClock) clock.ResumeTimer();
    }

    private void StartOver()
    {
        // The time scale and the lamps' night flag are static and outlive the scene, so without
        // these lines a restart from the pause screen would begin in slow motion.
        Time.timeScale = 1f;
        VehicleLamps.night = false;
        SceneManager.LoadScene(HudPreviewScene.Name);
    }

    private void HitPlayer()
    {
        float strength = _hitStrength;
        _hitStrength = _hitStrength >= 0.95f ? 0.15f : _hitStrength + 0.25f;
        _cars.HitPlayer(strength);
    }

    private void SwapPlayer(Car_Type model)
    {
        var t = EngineObject.IsMissing(_cars.player) ? null : _cars.player.transform;
        _cars.SpawnPlayer(model, (t?.position ?? HudPreviewScene.PlayerStart) + new Vector3(0f, 0.3f, 0f), t?.rotation ?? Quaternion.Identity);
        _wreckShown = false;
        Invoke(nameof(ArmCars), 1f);
    }

    private void StandPlayerUp()
    {
        if (EngineObject.IsMissing(_cars.player)) return;
        var t = _cars.player.transform;
        float heading = MathF.Atan2(t.forward.X, t.forward.Z) * MathUtil.Rad2Deg;
        t.SetPositionAndRotation(t.position + new Vector3(0f, 1.5f, 0f), Rotation.FromEuler(0f, heading, 0f));
        if (_cars.player.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }
}
