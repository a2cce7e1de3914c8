namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// What a lost hood or trunk lid shows. Under the hood, the engine on the bay's floor (a block, its
/// two rocker covers, an air cleaner on top), the radiator across the front and a battery to one
/// side; in the trunk, a spare wheel lying flat and a tool box. Each stands where its lid lies, so
/// it is only drawn once the lid has gone (see <see cref="VehicleBayContents"/>).
/// </summary>
internal static class VehicleBayMeshes
{
    public static Mesh Engine(VehicleGeometry g, out VehicleSurface[] surfaces)
    {
        var d = g.design;
        float front = d.hoodFront - 0.12f, rear = d.windscreenBase + 0.1f;
        float halfWidth = float.MaxValue;
        for (int i = 0; i <= 8; i++)
        {
            var at = g.loft.At(MathUtil.Lerp(rear, front, i / 8f));
            halfWidth = MathF.Min(halfWidth, at.topHalfWidth - at.shoulder);
        }
        float length = front - rear, middle = (front + rear) * 0.5f;
        float blockLength = MathF.Min(0.7f, length * 0.62f), blockWidth = MathF.Min(0.56f, halfWidth * 1.1f);
        float blockZ = MathUtil.Lerp(rear + blockLength * 0.5f, middle, 0.5f);
        // The bay's floor slopes with the body: each piece stands on the highest point under it.
        float floor = FloorUnder(g, blockZ - blockLength * 0.5f, blockZ + blockLength * 0.5f);

        var b = new VehicleMeshBuilder { surface = VehicleSurface.Engine };
        b.Box(new Vector3(0f, floor + 0.07f, blockZ), new Vector3(blockWidth, 0.14f, blockLength));
        b.surface = VehicleSurface.Chrome;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(side * blockWidth * 0.3f, floor + 0.17f, blockZ), new Vector3(blockWidth * 0.26f, 0.06f, blockLength * 0.92f));
        b.surface = VehicleSurface.Trim;
        b.Prism(VehicleBodyMesh.Ring(0.07f, 10), new Vector3(0f, floor + 0.14f, blockZ), Vector3.UnitX, Vector3.UnitZ, Axes.Up, 0f, 0.09f);
        b.surface = VehicleSurface.Chrome;
        b.Prism(VehicleBodyMesh.Ring(0.17f, 16), new Vector3(0f, floor + 0.23f, blockZ), Vector3.UnitX, Vector3.UnitZ, Axes.Up, 0f, 0.07f);

        // The radiator fills the nose, the battery sits in a corner beside the block.
        b.surface = VehicleSurface.Trim;
        float radiatorZ = MathF.Min(front, blockZ + blockLength * 0.5f + 0.12f);
        b.Box(new Vector3(0f, FloorUnder(g, radiatorZ - 0.03f, radiatorZ + 0.03f) + 0.08f, radiatorZ), new Vector3(MathF.Min(1.1f, halfWidth * 1.7f), 0.16f, 0.05f));
        float batteryX = MathF.Min(halfWidth - 0.14f, blockWidth * 0.5f + 0.16f);
        if (batteryX > blockWidth * 0.5f + 0.1f)
        {
            float batteryZ = blockZ + blockLength * 0.25f;
            b.Box(new Vector3(batteryX, FloorUnder(g, batteryZ - 0.11f, batteryZ + 0.11f) + 0.06f, batteryZ), new Vector3(0.16f, 0.12f, 0.22f));
        }
        return b.ToMesh(d.model + " Engine", out surfaces);
    }

    /// <summary>The trunk's load, or null for a model without a trunk lid.</summary>
    public static Mesh? Trunk(VehicleGeometry g, out VehicleSurface[] surfaces)
    {
        surfaces = [];
        var d = g.design;
        if (d.trunkRear is not { } tail) return null;
        float front = d.rearBase - 0.08f, rear = tail + 0.08f;
        float length = front - rear;
        if (length < 0.35f) return null;
        var at = g.loft.At((front + rear) * 0.5f);
        float halfWidth = at.topHalfWidth - at.shoulder;
        float radius = MathF.Min(0.3f, MathF.Min(length, halfWidth) * 0.45f);

        var b = new VehicleMeshBuilder();
        var spare = new VehicleMeshBuilder();
        VehicleWheelMesh.BuildFar(spare, radius, 0.17f, 1f, d);
        float spareZ = (front + rear) * 0.5f, spareX = -halfWidth * 0.35f;
        // On its side, rim up, resting on the floor.
        b.Append(spare, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(spareX, FloorUnder(g, spareZ - radius, spareZ + radius) + 0.085f, spareZ));
        float boxX = MathF.Min(halfWidth - 0.2f, spareX + radius + 0.25f);
        if (boxX > spareX + radius + 0.12f)
        {
            float boxZ = spareZ - length * 0.1f;
            float floor = FloorUnder(g, boxZ - 0.1f, boxZ + 0.1f);
            b.surface = VehicleSurface.Trim;
            b.Box(new Vector3(boxX, floor + 0.06f, boxZ), new Vector3(0.36f, 0.12f, 0.18f));
            b.surface = VehicleSurface.Chrome;
            b.Box(new Vector3(boxX, floor + 0.13f, boxZ), new Vector3(0.16f, 0.02f, 0.03f));
        }
        return b.ToMesh(d.model + " Trunk Load", out surfaces);
    }

    /// <summary>The highest the bay's crowned floor reaches between two places along the car.</summary>
    private static float FloorUnder(VehicleGeometry g, float from, float to)
    {
        float floor = float.MinValue;
        for (int i = 0; i <= 4; i++)
        {
            var at = g.loft.At(MathUtil.Lerp(from, to, i / 4f));
            floor = MathF.Max(floor, at.top + at.crown);
        }
        return floor;
    }
}
