/*
 * Builds vehicles from the models' templates and checks them as assembled scene objects: their
 * parts and joints, how they rest on the ground, their lamps and their wheel meshes. Each test
 * makes its cars through VehicleFixture, steps the loop so that components and physics run, and
 * then reads the result from VehicleRig, the part markers and the renderers. Steps are 0.02 s
 * long, so 50 of them are one second. The lamp test also switches the static night flag, which
 * reaches cars already made as well as later ones.
 */
using CrashDerby.Platform.Mathematics;
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

public sealed class VehicleModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each model gets its own loop
    /// and ground, ended by Dispose.
    /// </summary>
    private readonly VehicleFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<Car_Type> Models => [.. VehicleModels.All];

    /// <summary>
    /// The least a model must carry. Rear doors and a trunk are missing here because a model may do
    /// without them, yet they still count as swinging where present.
    /// </summary>
    private static readonly Joints_Object_Type[] EveryModelHas =
    [
        Joints_Object_Type.Door_FR, Joints_Object_Type.Door_FL, Joints_Object_Type.Glass_Front, Joints_Object_Type.Glass_Back,
        Joints_Object_Type.Glass_FR, Joints_Object_Type.Glass_FL, Joints_Object_Type.Bumper_F, Joints_Object_Type.Bumper_B,
        Joints_Object_Type.Mudguard_FR, Joints_Object_Type.Mudguard_FL, Joints_Object_Type.Mudguard_RR, Joints_Object_Type.Mudguard_RL,
        Joints_Object_Type.Hood,
    ];

    private static readonly Joints_Object_Type[] Swinging =
        [Joints_Object_Type.Door_FR, Joints_Object_Type.Door_FL, Joints_Object_Type.Door_RR, Joints_Object_Type.Door_RL, Joints_Object_Type.Hood, Joints_Object_Type.Trunk];

    [Theory]
    [MemberData(nameof(Models))]
    public void EachModelBuildsItsBodyPartsJointsHealthSlotAndWheels(Car_Type model)
    {
        var car = VehicleFixture.Vehicle(model);
        var player = VehicleFixture.Vehicle(model, VehicleRole.Player, x: 10f);
        _f.Steps(1);

        var rig = car.GetComponent<VehicleRig>()!;
        var body = car.GetComponent<Rigidbody>()!;
        Assert.Equal(model, rig.car_Type);
        Assert.Same(body, rig.vehicleBody);
        var markers = car.GetComponentsInChildren<JointsObjectsDefiner>();
        // No type may occur twice on a car, since VehicleFixture.Part looks a part up with Single
        // and would throw on a second one.
        Assert.Equal(markers.Length, markers.Select(m => m.jointsObjectType).Distinct().Count());
        // Subset takes the larger set first, so a model may have more parts than the list but not
        // fewer.
        Assert.Subset(markers.Select(m => m.jointsObjectType).ToHashSet(), EveryModelHas.ToHashSet());
        foreach (var marker in markers)
        {
            var part = marker.sceneObject;
            Assert.Same(car.transform, part.transform.parent);
            Assert.NotNull(part.GetComponent<Rigidbody>());
            Assert.NotNull(part.GetComponent<BoxCollider>());
            Assert.Same(body, part.GetComponent<FixedJoint>()!.connectedBody);
            bool swings = Swinging.Contains(marker.jointsObjectType);
            Assert.Equal(swings ? Joints_Definer.Fixed_And_Hinge_Joint : Joints_Definer.Fixed_Joint_Only, marker.jointsDefiner);
            // The pattern is false when there is no hinge, so this one line asks for a limited
            // hinge to the car's body on swinging parts and for none such on the others.
            Assert.Equal(swings, part.GetComponent<HingeJoint>() is { useLimits: true, connectedBody: var c } && c == body);
        }

        var names = car.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.sharedMaterials).Select(m => m!.name).ToList();
        // Only names containing the material kind are compared, so lamps and trim pass by, while a
        // panel wearing another model's paint fails.
        Assert.All(names.Where(n => n.Contains("_Body")), n => Assert.Equal(model + "_Body", n));
        Assert.All(names.Where(n => n.Contains("_Glass")), n => Assert.Equal(model + "_Glass", n));
        Assert.Contains(model + "_Body", rig.body.GetComponent<MeshRenderer>()!.sharedMaterials.Select(m => m!.name));
        Assert.All(markers.Where(m => m.jointsObjectType.ToString().StartsWith("Glass")),
            m => Assert.Equal([model + "_Glass"], m.GetComponent<MeshRenderer>()!.sharedMaterials.Select(x => x!.name)));

        Assert.False(rig.healthCollider.enabled);
        Assert.Same(rig.health, rig.healthCollider.sceneObject);
        Assert.Same(car.transform, rig.health.transform.parent);
        Assert.Equal(4, rig.wheels.Length);
        Assert.Equal(4, car.GetComponent<WheeledVehicleWheels>()!.wheels.Length);
        Assert.InRange(VehicleModels.TriangleCount(model), 3000, 8000);
        // The opponent carries its controller switched off, whereas the player's variant has none
        // at all and is driven by PlayerVehicle instead.
        Assert.False(car.GetComponent<WheeledVehicleController>()!.enabled);
        Assert.Null(player.GetComponent<WheeledVehicleController>());
        Assert.NotNull(player.GetComponent<JointsCrashHandler>());
        var driven = player.GetComponent<CrashDerby.Platform.Vehicles.PlayerVehicle>();
        Assert.NotNull(driven); // the player's variant comes with the driving package, tuned to the model
        Assert.Equal(VehicleModels.HandlingOf(model).torque, driven.engineTorque);
        Assert.Null(car.GetComponent<CrashDerby.Platform.Vehicles.PlayerVehicle>());
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EachModelRestsOnItsWheelsAndKeepsEveryPartUnderItsOpponentForces(Car_Type model)
    {
        var car = VehicleFixture.Vehicle(model);
        // Counted before any step, so a joint that breaks while settling or later shows as a lower
        // number at the end.
        int joints = car.GetComponentsInChildren<Joint>().Length;
        _f.Steps(50); // the template's own joints hold while the suspension settles, as in a match
        // The opponent's break forces are set only after a second of settling, so the landing does
        // not load them; two more seconds then test them at rest.
        CarsDataManager.Load().getSetBreakForcesData(car, model, isPlayerCar: false);

        _f.Steps(100);

        // The ground's upper face is at height 0 and the car starts there, so it may sink or rise
        // by 6 cm at most.
        Assert.InRange(car.transform.position.Y, -0.06f, 0.06f);
        // A dot product of 0.995 allows a tilt of a little under 6 degrees.
        Assert.True(Vector3.Dot(car.transform.up, Axes.Up) > 0.995f, $"tilted: up is {car.transform.up}");
        Assert.Equal(joints, car.GetComponentsInChildren<Joint>().Length);
        Assert.Equal(0, DebrisKeeper.Current.lyingCount);
        Assert.All(car.GetComponent<VehicleRig>()!.wheels, w => Assert.InRange(w.position.Y, 0.25f, 0.5f));
    }

    [Fact]
    public void LampsGlowOnlyAtNightAlsoOnceTheVehicleDrawsWithItsOwnMaterials()
    {
        var car = VehicleFixture.Vehicle(Car_Type.Phantom);
        _f.Steps(1);
        // A head and a tail lamp cluster at each side, each a small part of its own drawing its lens.
        var lamps = car.GetComponentsInChildren<VehicleLampMarker>();
        // Tuples sort by head first and then by side, with false before true, so the order in
        // which the lamps are found does not matter.
        Assert.Equal([(false, -1f), (false, 1f), (true, -1f), (true, 1f)], lamps.Select(l => (l.head, l.side)).OrderBy(l => l).ToArray());
        Assert.All(lamps, l => Assert.Same(car.GetComponent<VehicleRig>()!.body.transform, l.transform.parent));
        Assert.All(lamps, l => Assert.Contains(l.head ? "_HeadLamp" : "_TailLamp", l.lens.sharedMaterials.Single()!.name));
        var lenses = lamps.Select(l => l.lens).ToArray();
        // Glowing and Dark both ask it of all materials, so a mixed state fails either. They read
        // the renderers anew at each call and so see the copies made further down.
        bool Glowing() => lenses.All(r => r.sharedMaterials.All(m => m!.IsKeywordEnabled(MaterialProperties.EmissionKeyword)));
        bool Dark() => lenses.All(r => r.sharedMaterials.All(m => !m!.IsKeywordEnabled(MaterialProperties.EmissionKeyword)));

        Assert.True(Dark());
        VehicleLamps.night = true;
        Assert.True(Glowing());
        foreach (var lens in lenses) _ = lens.materials; // painting gives the renderers their own copies
        // From here the switch has to reach each renderer's own copies; changing only the shared
        // materials would leave these lenses glowing.
        VehicleLamps.night = false;
        Assert.True(Dark());
        VehicleLamps.night = true;
        Assert.True(Glowing());

        // This car is made when night is already on, so it has to light up by itself, with no
        // change of the flag to prompt it.
        var later = VehicleFixture.Vehicle(Car_Type.Zed, x: 8f);
        _f.Steps(1);
        Assert.True(later.GetComponent<VehicleLamps>()!.lit);
    }

    [Fact]
    public void WheelsFarFromTheCameraAreDrawnPlainAndComeBackWithTheirTreadUpClose()
    {
        var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -5f);
        var car = VehicleFixture.Vehicle(Car_Type.Bezerker);
        var set = VehicleMeshSet.For(Car_Type.Bezerker);
        var wheels = car.GetComponent<VehicleRig>()!.wheels;
        // Takes enabled renderers only, in the order of the rig's wheels, so the result can be
        // compared with the mesh set's arrays one by one.
        Mesh[] Drawn() => wheels.SelectMany(w => w.sceneObject.GetComponentsInChildren<MeshRenderer>()).Where(r => r.enabled)
            .Select(r => r.GetComponent<MeshFilter>()!.mesh!).ToArray();

        // At first both are drawn, so both are ready before either is needed.
        _f.Steps(1);
        // Four wheels, each with its near and its far mesh, make eight.
        Assert.Equal(8, Drawn().Length);
        // The order matters: just past the line a near wheel stays near, and just inside it a far
        // wheel stays far. Each row therefore depends on the state the row before it left.
        foreach (var (distance, far) in new[] { (5f, false), (VehicleWheelDetail.FarFrom + 1f, false), (60f, true), (VehicleWheelDetail.FarFrom - 1f, true), (10f, false) })
        {
            camera.transform.position = car.transform.position + new Vector3(0f, 2f, -distance);
            _f.Steps(1);
            Assert.Equal(far ? set.farWheels : set.wheels, Drawn());
        }
        Assert.Equal(set.wheels.Select(w => w.subMeshCount), set.farWheels.Select(w => w.subMeshCount));
    }
}
