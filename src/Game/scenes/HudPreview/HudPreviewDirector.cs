using System.Globalization;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Scenes.HudPreview;

/// <summary>
/// Plays the part of the match in the HUD sandbox: keeps the health of every car, runs a clock,
/// counts wrecks, and answers the sandbox's keys by showing the screens, driving hits and wrecks
/// through the real feedback calls, and knocking parts off the player's car the way a ram does
/// (its joints go, and the car's own handler turns the part loose).
/// </summary>
internal sealed class HudPreviewDirector : Component
{
    public const Car_Type PlayerModel = Car_Type.DZClassic;

    private const float ClockStart = 95f;
    private const float DialogSeconds = 2.5f;

    private static readonly string[] ModeNames = ["level", "timed", "last", "free"];

    private readonly SceneObject?[] _opponents = new SceneObject?[HudPreviewScene.OpponentPlaces.Length];
    private readonly Slider?[] _opponentBars = new Slider?[HudPreviewScene.OpponentPlaces.Length];
    private readonly int[] _opponentHealth = new int[HudPreviewScene.OpponentPlaces.Length];
    private readonly List<string> _startStates = [];
    private CarsDataManager? _catalogue;
    private SceneObject? _player;
    private int _playerHealth = 100;
    private int _mode = 1;
    private int _wrecks;
    private float _clock = ClockStart;
    private int _shownSecond = -1;
    private float _dialogUntil = -1f;
    private SceneObject? _dialog;
    private bool _parking;
    private int _checkpoint;
    private float _hitStrength = 0.4f;
    private bool _storm;
    private float _stormHitDue;
    private float _stormWreckDue;
    private readonly RandomSource _stormRandom = new(11);

    public MatchHud hud = null!;
    public HudPreviewLighting lighting = null!;
    public SceneObject help = null!;

    private static int CheckpointCount => 5;

    public void SpawnPlayer() => SpawnPlayer(PlayerModel, HudPreviewScene.PlayerStart, Quaternion.Identity);

    /// <summary>Puts a new car of <paramref name="model"/> in the player's place, replacing the one there.</summary>
    private void SpawnPlayer(Car_Type model, Vector3 position, Quaternion rotation)
    {
        if (!EngineObject.IsMissing(_player))
        {
            // Off at once, so the two cars never meet in a physics step before the old one is gone.
            _player.SetActive(false);
            Destroy(_player);
        }
        VehicleModels.Prepare(model);
        var root = VehicleModels.Build(model, VehicleRole.Player);
        root.transform.SetPositionAndRotation(position, rotation);
        _player = root;
        _playerHealth = 100;
        hud.TrackPlayerVehicle(root, () => _playerHealth);
        MatchFeedback.AttachDamageSmoke(root, () => _playerHealth);
    }

    public void SpawnOpponent(int index)
    {
        var (position, heading, model) = HudPreviewScene.OpponentPlaces[index];
        var root = VehicleModels.Build(model, VehicleRole.Opponent);
        root.transform.SetPositionAndRotation(position, Rotation.FromEuler(0f, heading, 0f));
        _opponents[index] = root;
        _opponentHealth[index] = 100;
        _opponentBars[index] = OpponentHealthBar.Attach(root);
        int slot = index;
        MatchFeedback.AttachDamageSmoke(root, () => _opponentHealth[slot]);
    }

    protected override void Start()
    {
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
        Invoke(nameof(Arm), 1f);

        foreach (var token in PreferenceStore.GetString(HudPreviewScene.StartStatesKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int mode = Array.IndexOf(ModeNames, token);
            if (mode >= 0) _mode = mode;
            else _startStates.Add(token);
        }
        ApplyMode();
        if (_startStates.Count > 0) Invoke(nameof(ApplyStartStates), 1.2f);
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
        if (Input.GetKeyDown(KeyCode.T)) _clock = 11f;
        if (Input.GetKeyDown(KeyCode.H)) HitPlayer();
        if (Input.GetKeyDown(KeyCode.B)) BreakPart();
        if (Input.GetKeyDown(KeyCode.J)) HitOpponent();
        if (Input.GetKeyDown(KeyCode.X)) WreckOpponent();
        RunClock();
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
                case "hurry": _clock = 8.4f; break;
                case "hit": _hitStrength = 0.9f; HitPlayer(); break;
                case "hitopponent": HitOpponent(); break;
                case "wreck": WreckOpponent(); break;
                case "touch": VehiclePhysicsSettings.shared.SetControllerType(VehicleControllerType.Touch); break;
                case "night": lighting.SetNight(true); break;
                case "nohelp": help.SetActive(false); break;
                case "storm": _storm = true; break;
                case var car when car.StartsWith("car", StringComparison.Ordinal) && int.TryParse(car.AsSpan(3), out int n) && n >= 1 && n <= VehicleModels.All.Count:
                    SwapPlayer(VehicleModels.All[n - 1]);
                    break;
                case "damage":
                    _playerHealth = 22;
                    for (int i = 0; i < 4; i++) BreakPart();
                    for (int i = 0; i < _opponents.Length; i++) SetOpponentHealth(i, 45 - 20 * i);
                    break;
                default: Debug.LogWarning("HUD preview: no start state \"" + state + "\"."); break;
            }
        }
        UpdatePlayerBar();
    }

    /// <summary>What a vehicle's health component does a second after it starts: the catalogue's joint forces and the health box.</summary>
    private void Arm()
    {
        _catalogue ??= CarsDataManager.Load();
        foreach (var root in AllCars())
        {
            var rig = root.GetComponent<VehicleRig>();
            if (rig is null) continue;
            _catalogue.getSetBreakForcesData(root, rig.car_Type, root == _player);
            rig.healthCollider.enabled = true;
        }
    }

    private IEnumerable<SceneObject> AllCars()
    {
        if (!EngineObject.IsMissing(_player)) yield return _player;
        foreach (var opponent in _opponents)
            if (!EngineObject.IsMissing(opponent)) yield return opponent;
    }

    private void ApplyMode()
    {
        bool clock = _mode is 0 or 1;
        hud.timer.SetActive(clock);
        if (clock) _clock = ClockStart;
        hud.wrecksCounter.SetActive(false);
        hud.opponentsCounter.SetActive(false);
        hud.checkpointCounterText.sceneObject.SetActive(_mode == 0);
        if (_mode == 0) ShowCheckpoints();
        if (_mode == 1) hud.ShowWrecks(_wrecks);
        if (_mode == 2) hud.ShowOpponentsLeft(OpponentsLeft());
        Debug.Log("HUD preview: mode " + ModeNames[_mode] + ".");
    }

    private int OpponentsLeft()
    {
        int left = 0;
        foreach (var opponent in _opponents)
            if (!EngineObject.IsMissing(opponent)) left++;
        return left;
    }

    private void RunClock()
    {
        if (!hud.timer.activeSelf) return;
        _clock = MathF.Max(0f, _clock - Time.deltaTime);
        int second = (int)MathF.Ceiling(_clock);
        if (second == _shownSecond) return;
        _shownSecond = second;
        hud.timerText.text = (second / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (second % 60).ToString("00", CultureInfo.InvariantCulture);
        bool hurry = second is <= 10 and > 1;
        if (hud.hurryText.activeSelf != hurry) hud.hurryText.SetActive(hurry);
        if (second == 0) _clock = ClockStart;
    }

    private void StartParking()
    {
        _parking = true;
        hud.parkingGauge.type = ImageType.Filled;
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
        if (_mode != 0)
        {
            _mode = 0;
            ApplyMode();
        }
        _checkpoint = Math.Min(_checkpoint + 1, CheckpointCount);
        ShowCheckpoints();
    }

    private void ShowCheckpoints() => hud.checkpointCounterText.text = _checkpoint.ToString(CultureInfo.InvariantCulture) + " / " + CheckpointCount.ToString(CultureInfo.InvariantCulture);

    private void Complete(float closeAfter = DialogSeconds)
    {
        hud.gameCompleteRewardText.text = "+1000";
        Show(hud.gameCompleteDialog, hold: true, closeAfter);
    }

    private void Show(SceneObject dialog, bool hold, float closeAfter = 0f)
    {
        if (_dialog is not null && _dialog.activeSelf) _dialog.SetActive(false);
        _dialog = dialog;
        _dialogUntil = closeAfter > 0f ? Time.unscaledTime + closeAfter : -1f;
        dialog.SetActive(true);
        if (hold) Time.timeScale = 0.01f;
    }

    private void CloseDialog()
    {
        if (_dialog is not null) _dialog.SetActive(false);
        _dialog = null;
        Time.timeScale = 1f;
    }

    private void StartOver()
    {
        Time.timeScale = 1f;
        VehicleLamps.night = false;
        SceneManager.LoadScene(HudPreviewScene.Name);
    }

    private void SwapPlayer(Car_Type model)
    {
        var t = EngineObject.IsMissing(_player) ? null : _player.transform;
        SpawnPlayer(model, (t?.position ?? HudPreviewScene.PlayerStart) + new Vector3(0f, 0.3f, 0f), t?.rotation ?? Quaternion.Identity);
        Invoke(nameof(Arm), 1f);
    }

    private void StandPlayerUp()
    {
        if (EngineObject.IsMissing(_player)) return;
        var t = _player.transform;
        float heading = MathF.Atan2(t.forward.X, t.forward.Z) * MathUtil.Rad2Deg;
        t.SetPositionAndRotation(t.position + new Vector3(0f, 1.5f, 0f), Rotation.FromEuler(0f, heading, 0f));
        if (_player.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    private void HitPlayer()
    {
        if (EngineObject.IsMissing(_player)) return;
        var point = _player.transform.TransformPoint(new Vector3(0.4f, 0.65f, 2.1f));
        float strength = _hitStrength;
        _hitStrength = _hitStrength >= 0.95f ? 0.15f : _hitStrength + 0.25f;
        MatchFeedback.Hit(point, MatchFeedback.GentleSpeed + strength * (MatchFeedback.FullSpeed - MatchFeedback.GentleSpeed), involvesPlayer: true);
        _playerHealth = Math.Max(0, _playerHealth - (int)(4f + 8f * strength));
        UpdatePlayerBar();
    }

    private void UpdatePlayerBar() => hud.playerSlider.value = _playerHealth / 100f;

    /// <summary>Breaks the joints of one part still on the player's car, as a hard ram does; the car's handler sets it loose.</summary>
    private void BreakPart()
    {
        if (EngineObject.IsMissing(_player)) return;
        var markers = _player.GetComponentsInChildren<JointsObjectsDefiner>();
        if (markers.Length == 0) return;
        var marker = markers[Random.Range(0, markers.Length)];
        foreach (var joint in marker.GetComponents<Joint>()) Destroy(joint);
        if (marker.GetComponent<Rigidbody>() is { } body)
            body.AddForce((marker.transform.position - _player.transform.position + new Vector3(0f, 1.5f, 0f)) * 2.5f, ForceMode.VelocityChange);
    }

    private void HitOpponent()
    {
        int index = NearestOpponent();
        if (index < 0) return;
        var root = _opponents[index]!;
        var side = root.transform.TransformPoint(new Vector3(-1f, 0.7f, 0.3f));
        MatchFeedback.Hit(side, 14f, involvesPlayer: false);
        SetOpponentHealth(index, _opponentHealth[index] - 22);
    }

    private void SetOpponentHealth(int index, int health)
    {
        _opponentHealth[index] = Math.Max(0, health);
        if (_opponentBars[index] is { } bar && !EngineObject.IsMissing(bar)) bar.value = _opponentHealth[index] / 100f;
    }

    private void WreckOpponent()
    {
        int index = NearestOpponent();
        if (index < 0) return;
        var root = _opponents[index]!;
        MatchFeedback.Wreck(root.transform.position);
        Destroy(root);
        _opponents[index] = null;
        _wrecks++;
        if (_mode == 1) hud.ShowWrecks(_wrecks);
        if (_mode == 2) hud.ShowOpponentsLeft(OpponentsLeft());
        StartCoroutine(Respawn(index));
    }

    private IEnumerator Respawn(int index)
    {
        yield return new WaitForSeconds(4f);
        SpawnOpponent(index);
        if (_mode == 2) hud.ShowOpponentsLeft(OpponentsLeft());
        Invoke(nameof(Arm), 1f);
    }

    private int NearestOpponent()
    {
        var from = EngineObject.IsMissing(_player) ? Vector3.Zero : _player.transform.position;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _opponents.Length; i++)
        {
            if (EngineObject.IsMissing(_opponents[i])) continue;
            float d = Vector3.DistanceSquared(_opponents[i]!.transform.position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
