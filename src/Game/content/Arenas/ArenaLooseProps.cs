namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// Keeps an arena's loose props with the arena. A loose prop is an object of its own at the top
/// of the scene, since colliders under one root never touch each other and the props must hit the
/// arena's floor and walls; this component on the arena's root switches them on and off with it
/// (<see cref="ArenaLooseProp"/> on each prop covers an arena that was off before it ever woke),
/// and carries them along when the arena is moved (a picture studio builds one far away).
/// </summary>
public sealed class ArenaLooseProps : Component
{
    public readonly List<SceneObject> props = [];

    // The props were laid out with the arena's root at the origin.
    private Matrix4x4 _followedPose = Matrix4x4.Identity;
    private long _followedVersion = -1;

    protected override void OnEnable()
    {
        Show(true);
        Follow();
    }

    protected override void OnDisable() => Show(false);

    protected override void LateUpdate() => Follow();

    protected override void OnDestroy()
    {
        foreach (var prop in props)
            if (!IsMissing(prop)) Destroy(prop);
    }

    private void Show(bool on)
    {
        foreach (var prop in props)
            if (!IsMissing(prop)) prop.SetActive(on);
    }

    /// <summary>Moves the props by however far the arena has moved since they were last put in place.</summary>
    private void Follow()
    {
        var t = transform;
        long version = t.WorldVersion;
        if (version == _followedVersion) return;
        _followedVersion = version;
        var pose = t.localToWorldMatrix;
        if (pose == _followedPose || !Matrix4x4.Invert(_followedPose, out var undo)) return;
        var delta = undo * pose;
        Matrix4x4.Decompose(delta, out _, out var turn, out _);
        foreach (var prop in props)
        {
            if (IsMissing(prop)) continue;
            var p = prop.transform;
            p.SetPositionAndRotation(Vector3.Transform(p.position, delta), Quaternion.Normalize(turn * p.rotation));
        }
        _followedPose = pose;
    }
}
