namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Everything of one model that all its vehicles share: the body mesh, the wheel meshes and the
/// breakable parts' shapes. Made on the first request for the model and kept for the run.
/// </summary>
internal sealed class VehicleMeshSet
{
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<Car_Type, VehicleMeshSet> Made = [];
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    private VehicleMeshSet(Car_Type model)
    {
        this.model = model;
        design = VehicleDesigns.For(model);
        handling = VehicleHandlingCatalogue.For(model);
        geometry = new VehicleGeometry(design, handling);
        body = VehicleBodyMesh.Build(geometry, out var bodySurfaces, out var lampShapes);
        farBody = VehicleBodyMesh.BuildFar(geometry, out var farSurfaces);
        // The far body goes in the same renderer: its slots must be the same surfaces in the same order.
        if (!farSurfaces.AsSpan().SequenceEqual(bodySurfaces)) throw new InvalidOperationException(model + ": the far body's surfaces differ from the near one's.");
        lamps = lampShapes;
        engine = VehicleBayMeshes.Engine(geometry, out var engineSurfaces);
        this.engineSurfaces = engineSurfaces;
        trunkLoad = VehicleBayMeshes.Trunk(geometry, out var trunkSurfaces);
        trunkLoadSurfaces = trunkSurfaces;
        this.bodySurfaces = bodySurfaces;
        wheels = new Mesh[4];
        farWheels = new Mesh[4];
        var wheelSurfaces = Array.Empty<VehicleSurface>();
        for (int i = 0; i < 4; i++)
        {
            var b = new VehicleMeshBuilder();
            VehicleWheelMesh.Build(b, handling.WheelRadius(i), handling.wheelWidth, i % 2 == 0 ? -1f : 1f, design);
            wheels[i] = b.ToMesh(model + " " + VehicleRig.WheelNames[i], out wheelSurfaces);
            var far = new VehicleMeshBuilder();
            VehicleWheelMesh.BuildFar(far, handling.WheelRadius(i), handling.wheelWidth, i % 2 == 0 ? -1f : 1f, design);
            farWheels[i] = far.ToMesh(model + " " + VehicleRig.WheelNames[i] + " Far", out _);
        }
        this.wheelSurfaces = wheelSurfaces;
        parts = [.. VehiclePanels.For(geometry), .. VehicleGlassPanes.For(geometry), .. VehicleTrimParts.For(geometry)];
    }

    public Car_Type model { get; }
    public VehicleDesign design { get; }
    public VehicleHandling handling { get; }
    public VehicleGeometry geometry { get; }
    public Mesh body { get; }
    public VehicleSurface[] bodySurfaces { get; }

    /// <summary>The body as a few faces, on the same surfaces, for a car far from the camera.</summary>
    public Mesh farBody { get; }

    /// <summary>The engine a lost hood shows.</summary>
    public Mesh engine { get; }
    public VehicleSurface[] engineSurfaces { get; }

    /// <summary>What a lost trunk lid shows; null for a model without one.</summary>
    public Mesh? trunkLoad { get; }
    public VehicleSurface[] trunkLoadSurfaces { get; }

    /// <summary>Front left, front right, rear left, rear right; each with its rim on the outside.</summary>
    public Mesh[] wheels { get; }

    public VehicleSurface[] wheelSurfaces { get; }

    /// <summary>The wheels as a few faces each, on the same surfaces, for a car far from the camera.</summary>
    public Mesh[] farWheels { get; }

    /// <summary>The lamp clusters: a head and a tail lamp a side.</summary>
    public VehicleLampShape[] lamps { get; }
    public VehiclePartShape[] parts { get; }

    /// <summary>Triangles of a whole vehicle: body, parts and wheels.</summary>
    public int triangleCount => body.triangleCount + parts.Sum(p => p.mesh.triangleCount) + wheels.Sum(w => w.triangleCount) + lamps.Sum(l => l.mesh.triangleCount);

    public float partsMass => parts.Sum(p => p.mass);

    public static VehicleMeshSet For(Car_Type model)
    {
        if (!Cache.Made.TryGetValue(model, out var set))
        {
            set = new VehicleMeshSet(model);
            Cache.Made[model] = set;
        }
        return set;
    }
}
