using CrashDerby.Platform.Loop;

namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// Marks a gate, crate or parking bay as a place the player is sent to. Only the objective in play
/// is switched on (a chain shows one gate at a time, a later step waits switched off), so the marks
/// that are on are where to go next; the guide arrow points at them. The list lives with the frame
/// loop, so a loop started afresh never sees an old loop's marks.
/// </summary>
internal sealed class ObjectiveTarget : Component
{
    /// <summary>The marks switched on right now.</summary>
    public static List<ObjectiveTarget> active => FrameLoop.Current.Services.Get(static () => new List<ObjectiveTarget>());

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}
