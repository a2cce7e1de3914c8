/*
 * Turns a model and a role into a finished scene object tree, with Build as the entry point and
 * the other methods each making one branch of it. The root comes first because everything hangs
 * under its transform, and its rigid body is what the joints of the loose parts connect to. The
 * lamp and detail components are added before the body and the parts, since those register their
 * renderers and mesh pairs with them while being built. What later code must reach (body, health
 * box, smoke anchor, wheels) is handed back to Build and kept on the VehicleRig. Sizes and places
 * come from the model's VehicleMeshSet, so colliders and anchors follow the design rather than
 * fixed numbers.
 */
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Builds one vehicle of a model as scene objects: the root with the rigid body, the running gear
/// and the vehicle-wide components; the body; the health slot; each breakable part with its own
/// rigid body, box collider, fixed joint to the root (and a hinge for the swinging ones) and its
/// marker; the wheels. Meshes are the model's shared ones; materials are the vehicle's own.
/// </summary>
internal static class VehicleAssembler
{
    /// <summary>Play left round each part's box collider, so thin panels still collide solidly.</summary>
    private const float MinimumColliderSide = 0.04f;

    /// <summary>
    /// The role is stored on the rig and decides whether a WheeledVehicleController is added; a
    /// player's driving component is attached separately, through PlayerVehicleFitting.Fit, which
    /// needs the rig and body built here.
    /// </summary>
    public static SceneObject Build(Car_Type model, VehicleRole role)
    {
        var set = VehicleMeshSet.For(model);
        var h = set.handling;
        var materials = new VehicleMaterials(set.design);

        var root = new SceneObject(model.ToString());
        var rb = root.AddComponent<Rigidbody>();
        // Each part has a rigid body with its own mass, so that mass is taken off the root to keep
        // the whole near h.mass. The floor stops heavy parts from leaving too light a root: with
        // h.mass 1000, parts of 200 leave 800, while parts of 600 leave 500, not 400.
        rb.mass = MathF.Max(h.mass - set.partsMass, h.mass * 0.5f);
        rb.centerOfMass = h.centerOfMass;
        rb.angularDrag = 0.1f;
        rb.interpolation = RigidbodyInterpolation.Interpolate;

        var rig = root.AddComponent<VehicleRig>();
        rig.car_Type = model;
        rig.role = role;
        rig.handling = h;
        var lamps = root.AddComponent<VehicleLamps>();
        var detail = root.AddComponent<VehicleBodyDetail>();

        rig.body = Body(set, materials, root.transform, lamps, detail);
        (rig.health, rig.healthCollider) = HealthSlot(set, root.transform);
        rig.smokeAnchor = SmokeAnchor(set, root.transform);
        foreach (var part in set.parts) Part(part, materials, root.transform, rb, detail);
        rig.wheels = Wheels(set, materials, root.transform);

        // The running gear and the visible wheels are both built in the index order of
        // VehicleRig.WheelNames; keep the two in step when changing either.
        var gear = root.AddComponent<WheeledVehicleWheels>();
        gear.wheels = RunningGear(h);
        gear.antiRollStiffness = h.antiRollStiffness;
        root.AddComponent<VehicleWheelVisuals>().wheelObjects = rig.wheels;
        if (role == VehicleRole.Opponent)
        {
            var controller = root.AddComponent<WheeledVehicleController>();
            // Starts switched off, so an opponent does not drive until other code enables its
            // controller.
            controller.enabled = false;
            // Passed on in miles per hour, unlike the player's top speed, which
            // PlayerVehicleFitting converts to metres per second.
            controller.maxSpeed = h.topSpeed;
            controller.setTorque(h.torque);
            controller.reverseTorque = h.reverseTorque;
            controller.brakeTorque = h.brakeTorque;
            controller.maximumSteerAngle = h.maxSteerAngle;
        }
        root.AddComponent<JointsCrashHandler>();
        return root;
    }

    private static SceneObject Body(VehicleMeshSet set, VehicleMaterials materials, Transform parent, VehicleLamps lamps, VehicleBodyDetail detail)
    {
        var body = new SceneObject("Body", parent);
        var filter = body.AddComponent<MeshFilter>();
        filter.mesh = set.body;
        detail.Add(filter, set.body, set.farBody);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials.For(set.bodySurfaces);
        body.AddComponent<ObjectDefiner>().object_Type = Object_Type.Body;
        foreach (var shape in set.lamps) Lamp(shape, materials, body.transform, lamps);
        Bays(set, materials, body);

        var d = set.design;
        var g = set.geometry;
        // The box takes the highest shoulder and the widest sill of all the sections, so it
        // encloses the loft's extremes; Max throws on an empty sequence, so the loft needs at
        // least one section.
        float shoulders = g.loft.sections.Max(s => s.top);
        // The order of the two boxes matters: PlayerVehicleFitting reads the first as the lower
        // body and the second as the cabin when it places the hood view.
        var lower = body.AddComponent<BoxCollider>();
        float width = 2f * g.loft.sections.Max(s => s.halfWidth);
        lower.size = new Vector3(width, shoulders - d.sill, g.nose - g.tail);
        lower.center = new Vector3(0f, (shoulders + d.sill) * 0.5f, (g.nose + g.tail) * 0.5f);
        var cabin = body.AddComponent<BoxCollider>();
        // Starting from the lower of the two belt heights leaves no gap under the cabin box where
        // the belt slopes. With belts at 0.90 and 0.95 and a roof at 1.40, the box runs from 0.90
        // to 1.45: 0.55 high, centred at 1.175.
        float belt = MathF.Min(g.beltFront, g.beltRear);
        cabin.size = new Vector3(2f * MathF.Max(g.cabinFrontHalfWidth, g.cabinRearHalfWidth), d.roofHeight + 0.05f - belt, d.windscreenBase - d.rearBase);
        cabin.center = new Vector3(0f, (d.roofHeight + 0.05f + belt) * 0.5f, (d.windscreenBase + d.rearBase) * 0.5f);
        return body;
    }

    /// <summary>What the hood and the trunk lid cover, each drawn once its lid has gone.</summary>
    private static void Bays(VehicleMeshSet set, VehicleMaterials materials, SceneObject body)
    {
        var bays = body.AddComponent<VehicleBayContents>();
        bays.engine = Hidden("Engine", set.engine, materials.For(set.engineSurfaces), body);
        // Without a trunk load the field stays null, which VehicleBayContents passes over.
        if (set.trunkLoad is { } load) bays.trunk = Hidden("Trunk Load", load, materials.For(set.trunkLoadSurfaces), body);
    }

    private static MeshRenderer Hidden(string name, Mesh mesh, Material?[] slots, SceneObject body)
    {
        var obj = new SceneObject(name, body.transform);
        obj.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = slots;
        // VehicleBayContents switches the renderer on when the lid opens far enough or comes off.
        renderer.enabled = false;
        return renderer;
    }

    /// <summary>A lamp cluster on the body: its lens drawn by a renderer of its own, switched with the vehicle's lamps.</summary>
    private static void Lamp(VehicleLampShape shape, VehicleMaterials materials, Transform body, VehicleLamps lamps)
    {
        var obj = new SceneObject(shape.name, body);
        obj.transform.localPosition = shape.position;
        obj.AddComponent<MeshFilter>().mesh = shape.mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials.For(shape.surfaces);
        renderer.castShadows = false;
        // Registers each material slot separately; the index follows shape.surfaces, the same
        // order the materials were made in.
        for (int i = 0; i < shape.surfaces.Length; i++) lamps.Add(renderer, i);
        var marker = obj.AddComponent<VehicleLampMarker>();
        marker.head = shape.head;
        marker.side = shape.side;
        marker.lens = renderer;
    }

    /// <summary>The object the health component goes on: its box takes the vehicle's contacts once the health logic switches it on.</summary>
    private static (SceneObject, BoxCollider) HealthSlot(VehicleMeshSet set, Transform parent)
    {
        // The box is the axis-aligned extent of the body and all parts as mounted, found by
        // growing lo and hi over their corners.
        var health = new SceneObject("Health", parent);
        var box = health.AddComponent<BoxCollider>();
        box.enabled = false;
        // The limits start inside out, so the first corner sets both.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        Grow(set.body.bounds, Vector3.Zero, Quaternion.Identity);
        foreach (var part in set.parts) Grow(part.mesh.bounds, part.position, part.rotation);
        // Low-hanging parts must not pull the box down to the road: with a sill of 0.25 the floor
        // is at least 0.20, even if a part reaches 0.12. This has to come before the centre and
        // size are worked out.
        lo.Y = MathF.Max(lo.Y, set.design.sill * 0.8f);
        box.center = (lo + hi) * 0.5f;
        // Adds 0.01 beyond the meshes on every side.
        box.size = hi - lo + new Vector3(0.02f);
        return (health, box);

        void Grow(Bounds b, Vector3 position, Quaternion rotation)
        {
            // The three bits of i pick min or max for X, Y and Z, so 5 (binary 101) is max X, min
            // Y, max Z. All eight corners are needed because a rotated part can have its extreme
            // at any of them.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var p = Vector3.Transform(corner, rotation) + position;
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        }
    }

    /// <summary>
    /// Sits on the body's top surface midway between the hood's front and the windscreen's base:
    /// for z values of 2.0 and 0.8 that is z 1.4, at the loft's height there.
    /// </summary>
    private static SceneObject SmokeAnchor(VehicleMeshSet set, Transform parent)
    {
        var d = set.design;
        float z = (d.hoodFront + d.windscreenBase) * 0.5f;
        var anchor = new SceneObject("Smoke Anchor", parent);
        anchor.transform.localPosition = new Vector3(0f, set.geometry.loft.At(z).top, z);
        anchor.AddComponent<ObjectDefiner>().object_Type = Object_Type.SmokePooling;
        return anchor;
    }

    private static void Part(VehiclePartShape shape, VehicleMaterials materials, Transform parent, Rigidbody vehicle, VehicleBodyDetail detail)
    {
        var obj = new SceneObject(shape.name, parent);
        obj.transform.SetLocalPositionAndRotation(shape.position, shape.rotation);
        var filter = obj.AddComponent<MeshFilter>();
        filter.mesh = shape.mesh;
        // A part without a far mesh is not registered, so the detail component has no coarse mesh
        // to swap in for it.
        if (shape.farMesh is { } far) detail.Add(filter, shape.mesh, far);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials.For(shape.surfaces);
        // The body is closed under every panel, so its shadow is the whole car's: drawing the panels into the shadow map again would double the car's cost there.
        renderer.castShadows = false;
        if (shape.isGlass) obj.AddComponent<ObjectDefiner>().object_Type = Object_Type.Glass;

        var body = obj.AddComponent<Rigidbody>();
        body.mass = shape.mass;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var box = obj.AddComponent<BoxCollider>();
        var bounds = shape.mesh.bounds;
        box.center = bounds.center;
        // Works per axis: a panel 1.2 by 0.5 by 0.01 gets a box 1.2 by 0.5 by 0.04, thickened
        // equally on both sides of its centre.
        box.size = Vector3.Max(bounds.size, new Vector3(MinimumColliderSide));

        obj.AddComponent<FixedJoint>().connectedBody = vehicle;
        // A swinging part carries both joints. The fixed one holds it rigid, so the hinge can only
        // turn once that joint is gone.
        if (shape.swings)
        {
            var hinge = obj.AddComponent<HingeJoint>();
            hinge.connectedBody = vehicle;
            hinge.anchor = shape.hingeAnchor;
            hinge.axis = shape.hingeAxis;
            hinge.useLimits = true;
            hinge.limits = new JointLimits(0f, shape.hingeOpening);
        }
        // Must be on the same object as the hinge, because VehicleBayContents finds the hood and
        // trunk hinges through this marker.
        var marker = obj.AddComponent<JointsObjectsDefiner>();
        marker.jointsObjectType = shape.type;
        marker.jointsDefiner = shape.definer;
    }

    private static Transform[] Wheels(VehicleMeshSet set, VehicleMaterials materials, Transform parent)
    {
        var wheels = new Transform[4];
        var near = new MeshRenderer[4];
        var far = new MeshRenderer[4];
        var slots = materials.For(set.wheelSurfaces);
        for (int i = 0; i < 4; i++)
        {
            var wheel = new SceneObject(VehicleRig.WheelNames[i], parent);
            wheel.transform.localPosition = set.handling.WheelCentre(i);
            near[i] = WheelRenderer(wheel, set.wheels[i], slots);
            // A child of the near wheel's object, so it moves and turns with it without being
            // driven itself.
            far[i] = WheelRenderer(new SceneObject(VehicleRig.WheelNames[i] + " Far", wheel.transform), set.farWheels[i], slots);
            wheels[i] = wheel.transform;
        }
        // The parent is the root's transform, so this component lands on the root, with near and
        // far renderers paired by index.
        parent.sceneObject.AddComponent<VehicleWheelDetail>().Set(near, far);
        return wheels;
    }

    private static MeshRenderer WheelRenderer(SceneObject obj, Mesh mesh, Material?[] slots)
    {
        obj.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = slots;
        // The body's shadow covers the ground under the wheels: drawing them into the shadow map too is work no one sees.
        renderer.castShadows = false;
        return renderer;
    }

    /// <summary>
    /// Wheels 0 and 1 steer and wheels 2 and 3 take the handbrake, while the handling decides which
    /// are driven. Positions here are suspension mounts, not the wheel centres the visible wheels
    /// are placed at.
    /// </summary>
    private static WheeledVehicleWheel[] RunningGear(VehicleHandling h)
    {
        var gear = new WheeledVehicleWheel[4];
        for (int i = 0; i < 4; i++)
        {
            gear[i] = new WheeledVehicleWheel
            {
                name = VehicleRig.WheelNames[i],
                localPosition = h.WheelMount(i),
                radius = h.WheelRadius(i),
                suspensionDistance = h.suspensionDistance,
                spring = h.springRate,
                damper = h.damperRate,
                forwardGrip = h.forwardGrip,
                sidewaysGrip = h.sidewaysGrip,
                steers = i < 2,
                driven = h.IsDriven(i),
                handbrake = i >= 2,
            };
        }
        return gear;
    }
}
