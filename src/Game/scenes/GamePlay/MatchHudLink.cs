using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// Keeps the parts of the HUD that follow the match rather than one component: the player's car
/// in the damage outline, the count of opponents left in Last Survival and of the player's wrecks in Timed
/// Survival, the survival modes' objective in the banner while nothing holds the match, and on a
/// failure the reason under the dialog's title. Counts are passed on only when they change, so a
/// running match writes nothing.
/// </summary>
internal sealed class MatchHudLink : Component
{
    public MatchHud hud = null!;

    private GameController? _controller;
    private DemolitionVehiclesHandler? _spawner;
    private int _mode = -1;
    private int _shown = int.MinValue;
    private bool _failureExplained;

    protected override void Start()
    {
        _controller = GameController.Instance;
        _spawner = DemolitionVehiclesHandler.Instance;
        if (_controller is null) return;
        _mode = _controller.mode;
        var car = _controller.currentVehicle;
        var health = car?.GetComponentInChildren<CrashHealthManager>();
        if (car is not null && health is not null) hud.TrackPlayerVehicle(car, () => health.currentHealth);
        bool held = _controller.objectiveScreen is { activeSelf: true };
        if (_mode is 1 or 2 && !held && _controller.objectiveText is { } objective) hud.objectiveBanner.Show(objective.text);
    }

    protected override void Update()
    {
        var controller = _controller;
        if (controller is null) return;
        if (_spawner is { } spawner)
        {
            int count = _mode switch
            {
                1 => spawner.wrecksByPlayer,
                2 => spawner.instantiatedCount - spawner.wreckCount,
                _ => int.MinValue,
            };
            if (count != _shown)
            {
                _shown = count;
                if (_mode == 1) hud.ShowWrecks(count);
                else if (_mode == 2) hud.ShowOpponentsLeft(count);
            }
        }
        if (controller.hasEnded) hud.objectiveBanner.Dismiss();
        if (!_failureExplained && controller.hasEnded && GameController.levelCompleteStatus == LevelCompleteStatus.Fail)
        {
            _failureExplained = true;
            hud.gameFailedMessageText.text = FailureReason(GameController.lastFailure);
        }
    }

    /// <summary>The line under the failure dialog's title for a way of losing.</summary>
    internal static string FailureReason(MatchFailure failure) => failure switch
    {
        MatchFailure.OutOfTime => "Out of time!",
        MatchFailure.Wrecked => "Your car is wrecked.",
        _ => "The match is lost.",
    };
}
