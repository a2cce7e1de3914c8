namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// One breakable part of a model as its template makes it: which part it is and how it is held,
/// its mesh (in its own space) and where that space sits in the vehicle, its mass, its box
/// collider, and for a swinging part the hinge in its own space.
/// </summary>
internal sealed record VehiclePartShape
{
    public required Joints_Object_Type type { get; init; }
    public required string name { get; init; }
    public required Mesh mesh { get; init; }

    /// <summary>The part as a few faces in the same space, on the same surfaces, for a car far from the camera; none where the part is plain already.</summary>
    public Mesh? farMesh { get; init; }
    public required VehicleSurface[] surfaces { get; init; }
    public required Vector3 position { get; init; }
    public required Quaternion rotation { get; init; }
    public required float mass { get; init; }

    /// <summary>Hinge anchor and axis in the part's own space, and the opening in degrees; only for swinging parts.</summary>
    public Vector3 hingeAnchor { get; init; }
    public Vector3 hingeAxis { get; init; }
    public float hingeOpening { get; init; }
    public bool swings { get; init; }

    public Joints_Definer definer => swings ? Joints_Definer.Fixed_And_Hinge_Joint : Joints_Definer.Fixed_Joint_Only;

    public bool isGlass => surfaces.Length == 1 && surfaces[0] == VehicleSurface.Glass;

    /// <summary>A part cut from <paramref name="b"/> (built in vehicle space), placed at the middle of its points and turned by <paramref name="rotation"/>.</summary>
    public static VehiclePartShape From(VehicleMeshBuilder b, Joints_Object_Type type, float mass, Quaternion rotation, HingeLayout? hinge = null)
    {
        var position = b.Centre();
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var toLocal);
        var mesh = b.ToMesh(type.ToString(), toLocal, out var surfaces);
        var shape = new VehiclePartShape
        {
            type = type, name = PartName(type), mesh = mesh, surfaces = surfaces,
            position = position, rotation = rotation, mass = mass,
        };
        if (hinge is not { } h) return shape;
        return shape with
        {
            swings = true,
            hingeAnchor = Vector3.Transform(h.point, toLocal),
            hingeAxis = Vector3.Normalize(Vector3.TransformNormal(h.axis, toLocal)),
            hingeOpening = h.opening,
        };
    }

    /// <summary>This part with <paramref name="far"/> (built in vehicle space like this one) as its far mesh, in this part's own space.</summary>
    public VehiclePartShape WithFar(VehicleMeshBuilder far)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var toLocal);
        var mesh = far.ToMesh(this.mesh.name + " Far", toLocal, out var farSurfaces);
        // A far mesh goes in the same renderer: its slots must be the same surfaces in the same order.
        if (!farSurfaces.AsSpan().SequenceEqual(surfaces)) throw new InvalidOperationException(name + ": the far mesh's surfaces differ from the near one's.");
        return this with { farMesh = mesh };
    }

    /// <summary>"Door_FL" reads "Door FL" in the hierarchy.</summary>
    private static string PartName(Joints_Object_Type type) => type.ToString().Replace('_', ' ');
}
