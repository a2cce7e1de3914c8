using CrashDerby.Platform.Loop;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// Sits on an arena's day or night object and lights the scene when that object comes on: it makes
/// its light the sun (or moon), sets the ambient light, the haze and the shadow reach, and switches
/// vehicles' lamps on at night. When several are on at once the one switched on last holds; when
/// it goes off, the newest one still on takes over again, so switching arenas off one by one always
/// leaves the remaining arena's light on the scene.
/// </summary>
public sealed class ArenaLighting : Component
{
    public Light sun = null!;
    public ArenaLightingSetup setup;

    /// <summary>The lighting the scene shows now: the newest one still switched on, if any.</summary>
    public static ArenaLighting? current
    {
        get
        {
            var on = Stack;
            return on.Count > 0 ? on[^1] : null;
        }
    }

    private static List<ArenaLighting> Stack => FrameLoop.Current.Services.Get(static () => new OnList()).items;

    protected override void OnEnable()
    {
        var on = Stack;
        on.Remove(this);
        on.Add(this);
        Apply();
    }

    protected override void OnDisable()
    {
        var on = Stack;
        int at = on.IndexOf(this);
        if (at < 0) return;
        on.RemoveAt(at);
        if (at == on.Count && on.Count > 0) on[^1].Apply();
    }

    /// <summary>Turns and colours the sun or moon as the setup says.</summary>
    public void ConfigureSun()
    {
        if (!IsMissing(sun)) setup.ConfigureSun(sun);
    }

    /// <summary>Puts this lighting on the scene.</summary>
    public void Apply()
    {
        setup.Apply(IsMissing(sun) ? null : sun);
        VehicleLamps.night = setup.night;
    }

    private sealed class OnList
    {
        public readonly List<ArenaLighting> items = [];
    }
}
