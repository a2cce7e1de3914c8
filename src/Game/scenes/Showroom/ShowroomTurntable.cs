using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Game.Scenes.Showroom;

/// <summary>Turns its object about the vertical axis at a steady rate, in scaled time.</summary>
internal sealed class ShowroomTurntable : Component
{
    public float degreesPerSecond = 18f;

    protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f, Space.World);
}
