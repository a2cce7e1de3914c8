using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Arenas;

namespace CrashDerby.Game.Scenes.ArenaTour;

/// <summary>
/// The arena tour's keys: 1 to 3 pick the arena, N switches day and night, V flies the camera
/// round the arena instead of following the car, and R puts the car back on its start. Arenas are
/// switched the way a match leaves them: every other arena's root and lighting off.
/// </summary>
internal sealed class ArenaTourControls : Component
{
    public const KeyCode NightKey = KeyCode.N;
    public const KeyCode OverviewKey = KeyCode.V;
    public const KeyCode ResetKey = KeyCode.R;

    public ArenaContent[] arenas = [];
    public PlayerVehicle? player;
    public VehicleCamera? follow;
    public ArenaTourOverview? overview;
    public ArenaTourLegend? legend;

    public int arena { get; private set; }
    public bool night { get; private set; }

    /// <summary>Shows one arena by day or by night and hides the others.</summary>
    public void Show(int index, bool atNight)
    {
        arena = Math.Clamp(index, 0, arenas.Length - 1);
        night = atNight;
        for (int i = 0; i < arenas.Length; i++)
        {
            var a = arenas[i];
            bool shown = i == arena;
            a.root.SetActive(shown);
            if (!shown)
            {
                a.dayEnvironment.SetActive(false);
                a.nightEnvironment.SetActive(false);
            }
        }
        arenas[arena].ShowLighting(night);
        legend?.Show(arena, night);
    }

    protected override void Update()
    {
        for (int i = 0; i < arenas.Length && i < 9; i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + i) || Input.GetKeyDown(KeyCode.Keypad1 + i))
            {
                Show(i, night);
                return;
            }
        }
        if (Input.GetKeyDown(NightKey)) Show(arena, !night);
        if (Input.GetKeyDown(OverviewKey) && overview is not null && follow is not null)
        {
            overview.enabled = !overview.enabled;
            follow.enabled = !overview.enabled;
        }
        if (Input.GetKeyDown(ResetKey) && player is not null && !IsMissing(player)) BackToStart(player);
    }

    private static void BackToStart(PlayerVehicle car)
    {
        var start = ArenaFootprint.PlayerStarts[0];
        car.transform.SetPositionAndRotation(start.Position + new Vector3(0f, 0.3f, 0f), Rotation.FromEuler(0f, start.yaw, 0f));
        var body = car.attachedRigidbody;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        car.ResetDriving();
    }
}
