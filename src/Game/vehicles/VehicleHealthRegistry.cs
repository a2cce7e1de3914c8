using CrashDerby.Platform.Loop;

namespace CrashDerby.Game.Vehicles;

/// <summary>
/// The health component of each live vehicle, by vehicle root, so a contact finds whether it
/// touched a vehicle without walking the other object's hierarchy (an arena's root holds hundreds
/// of objects). Components enter while enabled on an active object and leave when switched off
/// or destroyed. One registry per frame loop.
/// </summary>
public sealed class VehicleHealthRegistry
{
    private readonly Dictionary<SceneObject, CrashHealthManager> _byRoot = [];

    public static VehicleHealthRegistry Current => FrameLoop.Current.Services.Get(static () => new VehicleHealthRegistry());

    public int count => _byRoot.Count;

    public void Add(SceneObject root, CrashHealthManager health) => _byRoot[root] = health;

    public void Remove(SceneObject root, CrashHealthManager health)
    {
        if (_byRoot.TryGetValue(root, out var known) && ReferenceEquals(known, health)) _byRoot.Remove(root);
    }

    /// <summary>The health component of the vehicle whose root is <paramref name="root"/>; null for anything that is no vehicle.</summary>
    public CrashHealthManager? Find(SceneObject root) => _byRoot.TryGetValue(root, out var health) ? health : null;
}
