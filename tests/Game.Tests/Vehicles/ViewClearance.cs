using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>What a frame of the player's view must hold: nothing around the eye or its near plane, and the car in the picture.</summary>
internal static class ViewClearance
{
    /// <summary>
    /// Fails when the eye, the middle of the near plane or one of its corners lies inside any box
    /// collider drawn as it stands: walls, ramps, props, other cars and their parts, the player's own
    /// car and its parts. <paramref name="ownHealthBox"/>, the invisible sleeve round the whole car
    /// that the hood view sits in by design, does not count.
    /// </summary>
    public static void AssertInsideNothing(Camera camera, BoxCollider ownHealthBox, string where)
    {
        var t = camera.transform;
        var eye = t.position;
        Assert.True(float.IsFinite(eye.X + eye.Y + eye.Z + t.forward.X + t.forward.Y + t.forward.Z), $"{where}: the view is not a number");
        float near = camera.nearClipPlane;
        float halfHeight = near * MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float halfWidth = halfHeight * camera.aspect;
        var centre = eye + t.forward * near;
        Span<Vector3> samples =
        [
            eye, centre,
            centre + t.right * halfWidth + t.up * halfHeight, centre - t.right * halfWidth + t.up * halfHeight,
            centre + t.right * halfWidth - t.up * halfHeight, centre - t.right * halfWidth - t.up * halfHeight,
        ];
        foreach (var box in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            if (!box.enabled || box.isTrigger || ReferenceEquals(box, ownHealthBox) || Flying(box)) continue;
            foreach (var p in samples)
                Assert.False(Holds(box, p), $"{where}: the view at {eye:0.00} looking {t.forward:0.00} is inside {box.name} of {box.transform.root.name}");
        }
    }

    /// <summary>Fails when the middle of the car is outside the view's field of view (chase and orbit).</summary>
    public static void AssertCarInSight(Camera camera, Transform car, string where)
    {
        var toCar = car.TransformPoint(new Vector3(0f, 0.6f, 0f)) - camera.transform.position;
        float angle = MathUtil.Angle(camera.transform.forward, toCar);
        Assert.True(angle < camera.fieldOfView * 0.5f, $"{where}: the car is {angle:0}° off the middle of the view");
    }

    /// <summary>
    /// A loose light piece still in flight: it may cross the view for a frame (the physics moves it
    /// between the view's checks and the drawing), but one that has come to rest must not hold the view.
    /// </summary>
    private static bool Flying(BoxCollider box)
    {
        var body = box.transform.root.GetComponent<Rigidbody>();
        return body is not null && body.mass < VehiclePhysicsSettings.shared.camera.seeThroughMass && body.velocity.Length() > 1f;
    }

    private static bool Holds(BoxCollider box, Vector3 point)
    {
        var local = box.transform.InverseTransformPoint(point) - box.center;
        var half = box.size * 0.5f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
}
