/*
 * Yields the hinged parts of a model one by one, for VehicleMeshSet to collect with its glass and
 * trim. Each panel is cut from the body's loft between two z positions, gets its fittings added to
 * the same mesh builder, and so carries them along when it swings or falls. All points and hinges
 * are given in vehicle space, with +X right and +Z forward; VehiclePartShape.From then moves mesh
 * and hinge together into the part's own space.
 */
namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The body panels that swing before they fall: doors hinged at their front edge, the hood at the
/// windscreen and the trunk lid at the rear window. Each is lifted off the body it covers.
/// </summary>
internal static class VehiclePanels
{
    private static readonly float[] Sides = [1f, -1f];
    /// <summary>
    /// Space between the body and a panel's inner face. The side bumpers are placed by StandOff, so
    /// a change here or to Thickness moves them too.
    /// </summary>
    private const float Gap = 0.004f;
    private const float Thickness = 0.045f;

    /// <summary>How far a panel's outer face stands off the body.</summary>
    public const float StandOff = Gap + Thickness;

    /// <summary>How far a door stops short of the line it shares with the next panel: a dark gap reads round it from the chase camera.</summary>
    private const float EdgeGap = 0.011f;

    /// <summary>How far a door opens, degrees.</summary>
    public const float DoorOpening = 70f;

    public const float LidOpening = 75f;

    public static IEnumerable<VehiclePartShape> For(VehicleGeometry g)
    {
        var d = g.design;
        // Without a split the fallback goes unused: one door a side then runs from doorFront to
        // doorRear.
        float split = d.doorSplit ?? d.doorRear;
        foreach (float side in Sides)
        {
            bool right = side > 0f;
            yield return Door(g, side, d.doorFront, d.doorSplit is null ? d.doorRear : split + 0.005f,
                right ? Joints_Object_Type.Door_FR : Joints_Object_Type.Door_FL, mirror: d.extras.HasFlag(VehicleExtras.SideMirrors));
            // The two doors stop 0.005 either side of the split and Door takes off EdgeGap as
            // well, so the visible gap is 2 * (0.005 + 0.011) = 0.032.
            if (d.doorSplit is not null)
                yield return Door(g, side, split - 0.005f, d.doorRear, right ? Joints_Object_Type.Door_RR : Joints_Object_Type.Door_RL, mirror: false);
        }
        yield return Hood(g);
        if (d.trunkRear is { } rear) yield return Trunk(g, rear);
    }

    private static VehiclePartShape Door(VehicleGeometry g, float side, float front, float rear, Joints_Object_Type type, bool mirror)
    {
        var b = new VehicleMeshBuilder { surface = VehicleSurface.Paint };
        bool right = side > 0f;
        // The section points run from the right side over the top to the left side, so the left
        // door names its shoulder first to keep the same direction.
        g.loft.Panel(b, front - EdgeGap, rear + EdgeGap,
            right ? LoftSection.RightSide : LoftSection.LeftShoulder, right ? LoftSection.RightShoulder : LoftSection.LeftSide, Gap, Thickness, sideways: true);
        var at = g.loft.At(front);
        if (mirror)
        {
            b.Box(new Vector3(side * (at.topHalfWidth + 0.1f), at.top + 0.04f, front - 0.2f), new Vector3(0.14f, 0.1f, 0.15f));
            b.surface = VehicleSurface.Trim;
            b.Box(new Vector3(side * (at.topHalfWidth + 0.04f), at.top + 0.0f, front - 0.2f), new Vector3(0.06f, 0.05f, 0.06f));
        }
        // The handle, toward the door's rear edge under the window.
        float handleZ = rear + 0.2f;
        var atHandle = g.loft.At(handleZ);
        b.surface = VehicleSurface.Trim;
        // Four fifths of the way from the side's width to the top's. The box is 0.02 thick and
        // centred 0.006 outside the panel's face, so it sinks 0.004 into it.
        b.Box(new Vector3(side * (MathUtil.Lerp(atHandle.halfWidth, atHandle.topHalfWidth, 0.8f) + StandOff + 0.006f), atHandle.top - 0.13f, handleZ),
            new Vector3(0.02f, 0.028f, 0.13f));
        float length = front - rear;
        // The axis is down on the right and up on the left, which makes the two sides' doors open
        // as mirror images with the same positive angle.
        var hinge = new HingeLayout(new Vector3(side * (at.halfWidth + Gap), (at.bottom + at.top) * 0.5f, front - 0.008f), -side * Axes.Up, DoorOpening);
        return VehiclePartShape.From(b, type, 14f + 10f * length, Quaternion.Identity, hinge);
    }

    private static VehiclePartShape Hood(VehicleGeometry g)
    {
        var d = g.design;
        float front = d.hoodFront, rear = d.windscreenBase + 0.02f;
        var b = new VehicleMeshBuilder { surface = VehicleSurface.Paint };
        g.loft.Panel(b, front, rear, LoftSection.RightShoulder, LoftSection.LeftShoulder, Gap, Thickness, sideways: false);
        if (d.extras.HasFlag(VehicleExtras.HoodScoop))
        {
            float z = front - (front - rear) * 0.45f;
            // The panel's outer face at the scoop; the scoop is 0.1 high and centred 0.05 above
            // it, so it rests on the hood.
            float top = g.loft.At(z).top + Gap + Thickness;
            b.Box(new Vector3(0f, top + 0.05f, z), new Vector3(0.5f, 0.1f, 0.7f));
            b.surface = VehicleSurface.Trim;
            b.Box(new Vector3(0f, top + 0.05f, z + 0.355f), new Vector3(0.4f, 0.06f, 0.02f));
        }
        // Hinged at the rear edge, so the axis is the reverse of the trunk lid's, which is hinged
        // at its front edge.
        var hinge = new HingeLayout(new Vector3(0f, g.beltFront + Gap, rear), -Vector3.UnitX, LidOpening);
        return VehiclePartShape.From(b, Joints_Object_Type.Hood, 9f * (front - rear), Quaternion.Identity, hinge);
    }

    private static VehiclePartShape Trunk(VehicleGeometry g, float rear)
    {
        var d = g.design;
        float front = d.rearBase - 0.02f;
        var b = new VehicleMeshBuilder { surface = VehicleSurface.Paint };
        g.loft.Panel(b, front, rear, LoftSection.RightShoulder, LoftSection.LeftShoulder, Gap, Thickness, sideways: false);
        if (d.extras.HasFlag(VehicleExtras.Spoiler))
        {
            // The blade is 0.26 deep, so its rear edge ends 0.01 inside the lid's. Its underside
            // is 0.2025 above the lid and the posts reach 0.21, so they join without a gap.
            float z = rear + 0.14f;
            var at = g.loft.At(z);
            float top = at.top + Gap + Thickness;
            float halfSpan = at.topHalfWidth - 0.08f;
            b.Box(new Vector3(0f, top + 0.22f, z), new Vector3(2f * halfSpan, 0.035f, 0.26f));
            b.surface = VehicleSurface.Trim;
            for (int s = -1; s <= 1; s += 2)
                b.Beam(new Vector3(s * halfSpan * 0.6f, top, z), new Vector3(s * halfSpan * 0.6f, top + 0.21f, z), Vector3.UnitX, 0.02f, 0.05f);
        }
        var hinge = new HingeLayout(new Vector3(0f, g.beltRear + Gap, front), Vector3.UnitX, LidOpening);
        return VehiclePartShape.From(b, Joints_Object_Type.Trunk, 5f + 8f * (front - rear), Quaternion.Identity, hinge);
    }
}
