/*
 * Yields the unhinged parts of a model: two bumpers, two side bumpers where the design asks for
 * them, and four mudguards. Each is built in vehicle space from the design's sizes and the body's
 * loft, then handed to VehiclePartShape.From without a hinge, which is what makes its joint fixed
 * only. Bumpers are one chamfered profile drawn out along an axis, while a mudguard is put
 * together quad by quad along the arch outline.
 */
namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The parts held by a fixed joint alone: the bumpers across the nose and the tail (the jeep's
/// with a bull bar), rub strips or steps along the sills, and a flare over each wheel arch.
/// </summary>
internal static class VehicleTrimParts
{
    /// <summary>
    /// True is the front axle.
    /// </summary>
    private static readonly bool[] Axles = [true, false];
    private static readonly float[] Sides = [1f, -1f];
    public static IEnumerable<VehiclePartShape> For(VehicleGeometry g)
    {
        var d = g.design;
        yield return EndBumper(g, front: true);
        yield return EndBumper(g, front: false);
        if (d.sideBumpers)
        {
            yield return SideBumper(g, 1f);
            yield return SideBumper(g, -1f);
        }
        foreach (bool front in Axles)
            foreach (float side in Sides)
                yield return Mudguard(g, front, side);
    }

    private static VehiclePartShape EndBumper(VehicleGeometry g, bool front)
    {
        var d = g.design;
        var style = front ? d.frontBumper : d.rearBumper;
        // Relies on the loft's sections running from nose to tail.
        var end = front ? g.loft.sections[0] : g.loft.sections[^1];
        float forward = front ? 1f : -1f;
        var b = new VehicleMeshBuilder { surface = style.surface };
        // The profile is centred on its origin, so with this shift 0.3 of the depth is inside the
        // body's end and 0.7 stands out: at a depth of 0.2, that is 0.06 and 0.14.
        var origin = new Vector3(0f, style.centre, end.z + forward * style.depth * 0.2f);
        float half = end.halfWidth + 0.03f;
        b.Prism(ChamferedRectangle(style.depth, style.height), origin, forward * Vector3.UnitZ, Axes.Up, Vector3.UnitX, -half, half);
        if (front && d.extras.HasFlag(VehicleExtras.BullBar))
        {
            b.surface = VehicleSurface.Trim;
            float z = origin.Z + style.depth * 0.35f;
            // The uprights start at the bumper's top face and lean 0.04 forward; the crossbar lies
            // at that same forward z and reaches 0.03 past each of them.
            float bottom = style.centre + style.height * 0.5f, top = d.lampHeight + 0.22f;
            for (int s = -1; s <= 1; s += 2)
                b.Beam(new Vector3(s * 0.42f, bottom, z), new Vector3(s * 0.42f, top, z + 0.04f), Vector3.UnitX, 0.03f, 0.03f);
            b.Beam(new Vector3(-0.45f, top, z + 0.04f), new Vector3(0.45f, top, z + 0.04f), Axes.Up, 0.03f, 0.03f);
        }
        return VehiclePartShape.From(b, front ? Joints_Object_Type.Bumper_F : Joints_Object_Type.Bumper_B, 11f, Quaternion.Identity);
    }

    /// <summary>Between the arches: a thin strip on a car, a wide step on the jeep.</summary>
    private static VehiclePartShape SideBumper(VehicleGeometry g, float side)
    {
        var d = g.design;
        var h = g.handling;
        // Front is the larger z: the piece starts behind the front arch and ends ahead of the rear
        // one, 0.03 clear of both.
        float front = h.frontAxle - g.ArchReach(h.frontWheelRadius) - 0.03f;
        float rear = h.rearAxle + g.ArchReach(h.rearWheelRadius) + 0.03f;
        // The bull bar flag also chooses the step, which is wider, flatter, lower and twice as
        // heavy as the strip.
        bool step = d.extras.HasFlag(VehicleExtras.BullBar);
        float width = step ? 0.16f : 0.05f, height = step ? 0.05f : 0.07f;
        float y = step ? d.sill - 0.02f : d.sill + 0.12f;
        // The width is read once, midway between the arches, because the piece is straight along
        // its length.
        var at = g.loft.At((front + rear) * 0.5f);
        var b = new VehicleMeshBuilder { surface = d.sideBumperSurface };
        // Outside the doors, which stand off the body.
        b.Prism(ChamferedRectangle(width, height), new Vector3(side * (at.halfWidth + VehiclePanels.StandOff + width * 0.5f), y, 0f),
            side * Vector3.UnitX, Axes.Up, Vector3.UnitZ, rear, front);
        return VehiclePartShape.From(b, side > 0f ? Joints_Object_Type.Bumper_R : Joints_Object_Type.Bumper_L, step ? 8f : 4f, Quaternion.Identity);
    }

    /// <summary>A flare that follows the arch over a wheel and reaches out over the tyre.</summary>
    private static VehiclePartShape Mudguard(VehicleGeometry g, bool front, float side)
    {
        var d = g.design;
        var h = g.handling;
        float radius = front ? h.frontWheelRadius : h.rearWheelRadius;
        float axle = front ? h.frontAxle : h.rearAxle;
        var outline = g.ArchOutline(front);
        // Outline points are (z, y) pairs. The wheel stands on the ground at y = 0, so its hub is
        // one radius up.
        var hub = new Vector2(axle, radius);
        // Starts 0.03 inside the body so that no slit shows along it, and ends 0.04 beyond the
        // tyre's outer face.
        float xIn = side * (g.loft.At(axle).halfWidth - 0.03f);
        float xOut = side * (h.trackHalfWidth + h.wheelWidth * 0.5f + 0.04f);
        int n = outline.Length;
        var inner = new Vector2[n];
        var outer = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // The feet flare out along the body, not down below the sill.
            var away = i == 0 || i == n - 1 ? new Vector2(MathF.Sign(outline[i].X - hub.X), 0f) : Vector2.Normalize(outline[i] - hub);
            // Both rims are offset from the same outline point, which leaves the flare 0.065
            // thick.
            inner[i] = outline[i] + away * 0.005f;
            outer[i] = outline[i] + away * 0.07f;
        }
        var b = new VehicleMeshBuilder { surface = d.mudguardSurface };
        // Three faces a segment: over the top, underneath and along the outboard edge. The inboard
        // edge gets none, as it lies inside the body.
        for (int i = 0; i + 1 < n; i++)
        {
            var away = Vector2.Normalize((outer[i] + outer[i + 1]) * 0.5f - hub);
            var up = new Vector3(0f, away.Y, away.X);
            b.Quad(At(outer[i], xIn), At(outer[i + 1], xIn), At(outer[i + 1], xOut), At(outer[i], xOut), up);
            b.Quad(At(inner[i], xIn), At(inner[i + 1], xIn), At(inner[i + 1], xOut), At(inner[i], xOut), -up);
            b.Quad(At(inner[i], xOut), At(outer[i], xOut), At(outer[i + 1], xOut), At(inner[i + 1], xOut), new Vector3(side, 0f, 0f));
        }
        // Closes the two feet. The direction from the neighbouring point to the end point leads
        // out of the arch, and the cap faces that way; the outline therefore needs at least two
        // points.
        foreach (int i in (ReadOnlySpan<int>)[0, n - 1])
        {
            var along = outline[i] - outline[i == 0 ? 1 : n - 2];
            b.Quad(At(inner[i], xIn), At(inner[i], xOut), At(outer[i], xOut), At(outer[i], xIn), new Vector3(0f, along.Y, along.X));
        }
        var type = (front, side > 0f) switch
        {
            (true, true) => Joints_Object_Type.Mudguard_FR,
            (true, false) => Joints_Object_Type.Mudguard_FL,
            (false, true) => Joints_Object_Type.Mudguard_RR,
            _ => Joints_Object_Type.Mudguard_RL,
        };
        return VehiclePartShape.From(b, type, 4f, Quaternion.Identity);

        // Turns a (z, y) outline point into vehicle space at the given x.
        static Vector3 At(Vector2 zy, float x) => new(x, zy.Y, zy.X);
    }

    /// <summary>A rectangle <paramref name="depth"/> by <paramref name="height"/> with its outer corners cut, the cut side toward +u.</summary>
    private static Vector2[] ChamferedRectangle(float depth, float height)
    {
        // Taking the smaller side keeps the two cuts from meeting: a step 0.16 by 0.05 gives c =
        // 0.0175, which leaves 0.015 of its outer face flat.
        float c = MathF.Min(depth, height) * 0.35f;
        float hd = depth * 0.5f, hh = height * 0.5f;
        return [new(-hd, -hh), new(hd - c, -hh), new(hd, -hh + c), new(hd, hh - c), new(hd - c, hh), new(-hd, hh)];
    }
}
