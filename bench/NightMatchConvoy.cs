using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Bench;

/// <summary>
/// Carries a benchmark car round a circle about the middle of the yard at a steady pace, its body
/// kinematic, so every run shows the same frames: the physics of a match without its chance.
/// </summary>
internal sealed class NightMatchConvoy : Component
{
    private Rigidbody? _body;

    /// <summary>Where on the circle the car starts, radians.</summary>
    public float angle;

    public float radius = 24f;

    /// <summary>Metres per second along the circle.</summary>
    public float speed = 9f;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is not null) _body.isKinematic = true;
        Place(teleport: true);
    }

    protected override void FixedUpdate()
    {
        angle += speed / radius * Time.fixedDeltaTime;
        Place(teleport: false);
    }

    private void Place(bool teleport)
    {
        var position = new Vector3(MathF.Sin(angle) * radius, 0.05f, MathF.Cos(angle) * radius);
        // Anticlockwise seen from above: the heading is the circle's tangent.
        var rotation = Rotation.FromEuler(0f, angle * MathUtil.Rad2Deg + 90f, 0f);
        if (teleport || _body is null) transform.SetPositionAndRotation(position, rotation);
        else
        {
            _body.MovePosition(position);
            _body.MoveRotation(rotation);
        }
    }
}
