namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Whether a car is far enough from the camera for its plain meshes, with a margin either side of
/// the line so a car driving along it does not swap back and forth every frame.
/// </summary>
internal readonly record struct DetailRange(float farFrom, float margin)
{
    /// <summary>Whether <paramref name="position"/> wants the far meshes, given which it shows now.</summary>
    public bool WantsFar(Vector3 camera, Vector3 position, bool showingFar)
    {
        float edge = showingFar ? farFrom - margin : farFrom + margin;
        return Vector3.DistanceSquared(camera, position) > edge * edge;
    }
}
