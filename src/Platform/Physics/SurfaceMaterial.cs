namespace CrashDerby.Platform.Physics;

/// <summary>
/// Friction and bounciness of a collider's surface. The solver keeps one value per body, so a body
/// takes the material of its first solid collider that has one (see <see cref="Rigidbody"/>).
/// </summary>
public sealed class SurfaceMaterial
{
    private float _friction = 0.6f;
    private float _bounciness;

    public SurfaceMaterial(string name = "Surface") => this.name = name;

    public string name { get; set; }

    /// <summary>Coulomb friction coefficient, 0 (ice) upward.</summary>
    public float friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 0f;
    }
}
