using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Core;

/// <summary>
/// Where a car put back on its wheels comes down. Straight below the lifted car when the column
/// down to the floor is clear; when a prop or another car stands in it (a car pinned against a
/// tyre stack, or lying on its roof against a wrecked rival) it is moved sideways to the nearest
/// spot whose column is clear, never through anything standing at the lifted height (a wall).
/// With no clear spot within reach it comes down where it was lifted.
/// </summary>
internal static class ResetLanding
{
    /// <summary>Metres between the rings of spots tried round the car, and the farthest ring.</summary>
    private const float RingStep = 1.5f;
    private const float Reach = 12f;
    private const int SpotsPerRing = 16;

    /// <summary>Room kept round the car's box, metres.</summary>
    private const float Margin = 0.3f;

    /// <summary>The column starts this far above the floor, so the floor itself and low kerbs do not count.</summary>
    private const float FloorClearance = 0.35f;

    /// <summary>The car's own box when it has no health box to measure: about a family car.</summary>
    private static readonly Vector3 DefaultSize = new(2f, 1.5f, 4.6f);

    /// <summary>
    /// The spot the lifted car should come down over: <paramref name="lifted"/> itself or the nearest
    /// clear spot sideways at the same height. <paramref name="upright"/> is the car's rotation once reset.
    /// </summary>
    public static Vector3 Find(SceneObject car, Vector3 lifted, Quaternion upright)
    {
        var (centre, size) = BoxOf(car);
        var half = size * 0.5f + new Vector3(Margin, 0f, Margin);
        float top = lifted.Y + centre.Y + half.Y;
        var turnedCentre = Vector3.Transform(centre with { Y = 0f }, upright);
        var root = car.transform;

        if (ColumnClear(lifted + turnedCentre, half, top, upright, root)) return lifted;
        var high = lifted + turnedCentre + new Vector3(0f, centre.Y, 0f);
        for (float r = RingStep; r <= Reach + 0.01f; r += RingStep)
        {
            for (int k = 0; k < SpotsPerRing; k++)
            {
                float a = MathF.Tau * k / SpotsPerRing;
                var away = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var spot = lifted + away * r;
                // Sideways at the lifted height: anything met on the way (a wall, a stand) rules the spot out.
                if (Physics.Raycast(high, away, out _, r + half.X, Physics.DefaultRaycastLayers, root)) continue;
                if (ColumnClear(spot + turnedCentre, half, top, upright, root)) return spot;
            }
        }
        return lifted;
    }

    /// <summary>True when nothing but the floor stands in the car's column from just above the floor up to <paramref name="top"/>.</summary>
    private static bool ColumnClear(Vector3 at, Vector3 half, float top, Quaternion upright, Transform car)
    {
        if (!FloorUnder(at, top, car, out float floor)) return false;
        float bottom = floor + FloorClearance;
        if (top <= bottom) return true;
        var middle = new Vector3(at.X, (bottom + top) * 0.5f, at.Z);
        return !Physics.CheckBox(middle, new Vector3(half.X, (top - bottom) * 0.5f, half.Z), upright, Physics.DefaultRaycastLayers, car);
    }

    /// <summary>The lowest solid surface below the spot: the floor under whatever stands on it. False over a drop with no floor.</summary>
    private static bool FloorUnder(Vector3 at, float top, Transform car, out float floor)
    {
        floor = float.MaxValue;
        var from = new Vector3(at.X, top + 1f, at.Z);
        foreach (var hit in Physics.RaycastAll(from, -Axes.Up, top + 60f))
        {
            if (hit.collider.attachedRigidbody is not null || hit.transform.root == car.root) continue;
            floor = MathF.Min(floor, hit.point.Y);
        }
        return floor < float.MaxValue;
    }

    private static (Vector3 centre, Vector3 size) BoxOf(SceneObject car)
    {
        var box = car.GetComponent<VehicleRig>()?.healthCollider;
        return box is null ? (new Vector3(0f, DefaultSize.Y * 0.5f, 0f), DefaultSize) : (box.center, box.size);
    }
}
