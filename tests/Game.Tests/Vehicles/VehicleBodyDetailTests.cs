/*
 * Checks which mesh a car's body and panels draw as the camera comes near or goes far, and how
 * dents, lost panels and destroyed cars fit in with that. A test parks a car through DentRig,
 * places the main camera, steps the fixture and then reads the mesh, because the choice is renewed
 * in a step. The meshes of VehicleMeshSet are the reference: being the same object as one of them
 * means an undented shape, while a different object is the car's own copy.
 */
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Tests.Vehicles.Dents;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Tests.Vehicles;

public sealed class VehicleBodyDetailTests : IDisposable
{
    private readonly VehicleFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<Car_Type> Models => [.. VehicleModels.All];

    [Theory]
    [MemberData(nameof(Models))]
    public void FarBodyAndPanelsKeepTheOutlineAndSlotsWithFarFewerTriangles(Car_Type model)
    {
        var set = VehicleMeshSet.For(model);
        // The body comes first, then the parts that have a far mesh; a part without one is left
        // out, so it counts in neither the pair checks nor the totals.
        var pairs = set.parts.Where(p => p.farMesh is not null).Select(p => (near: p.mesh, far: p.farMesh!)).Prepend((near: set.body, far: set.farBody)).ToArray();
        Assert.True(pairs.Length >= 4, "the body, the doors and the hood have far meshes");
        foreach (var (near, far) in pairs)
        {
            Assert.Equal(near.subMeshCount, far.subMeshCount);
            // Each far mesh must have under two thirds of the triangles: a near mesh of 300 allows
            // at most 199.
            Assert.True(far.triangleCount * 3 < near.triangleCount * 2, $"{near.name}: {far.triangleCount} far against {near.triangleCount} near");
            // Same silhouette in the same space: the box round each lies within a couple of centimetres.
            Assert.True(Vector3.Distance(near.bounds.min, far.bounds.min) < 0.03f && Vector3.Distance(near.bounds.max, far.bounds.max) < 0.03f,
                $"{near.name}: {near.bounds.min}..{near.bounds.max} against {far.bounds.min}..{far.bounds.max}");
        }
        // The totals are held to a stricter limit than one pair, under half, so a small panel may
        // save only a third if the larger shapes make up for it.
        int drawnNear = pairs.Sum(p => p.near.triangleCount), drawnFar = pairs.Sum(p => p.far.triangleCount);
        Assert.True(drawnFar * 2 < drawnNear, $"{model}: {drawnFar} far against {drawnNear} near");
    }

    [Fact]
    public void TheBodyCastsItsShadowWithTheCoarseMeshNearOrFarAndDented()
    {
        var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var car = DentRig.ParkedCar(_f, Car_Type.Boomslang);
        // About five metres away the body draws its fine mesh, so the coarse caster checked below
        // cannot come from the far view.
        camera.transform.position = car.transform.position + new Vector3(0f, 2f, -5f);
        _f.Steps(1);
        var set = VehicleMeshSet.For(Car_Type.Boomslang);
        var body = car.GetComponent<VehicleRig>()!.body.GetComponent<MeshRenderer>()!;
        Assert.Same(set.body, body.GetComponent<MeshFilter>()!.mesh);
        Assert.Same(set.farBody, body.shadowCasterMesh);
        // Panels throw no shadow of their own, so they need no caster.
        Assert.All(car.GetComponentsInChildren<MeshRenderer>().Where(r => r != body && !r.castShadows), r => Assert.Null(r.shadowCasterMesh));

        // The blow hits the right side inwards. The caster must stay the model's shared coarse
        // mesh afterwards, whatever mesh the dented body draws.
        DentRig.Dents(car).Strike(new DentBlow(new Vector3(1f, 0.6f, 0f), -Vector3.UnitX, 15f));
        _f.Steps(1);
        Assert.Same(set.farBody, body.shadowCasterMesh);
    }

    [Fact]
    public void AFarCarDrawsTheCoarseMeshesANearOneTheFineAndADentedPanelItsOwnCopy()
    {
        var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -60f);
        // Fitted while far, so its copies must still be made from the fine meshes.
        var car = DentRig.ParkedCar(_f, Car_Type.Phantom);
        var set = VehicleMeshSet.For(Car_Type.Phantom);
        var body = car.GetComponent<VehicleRig>()!.body.GetComponent<MeshFilter>()!;
        var door = VehicleFixture.Part(car, Joints_Object_Type.Door_FR).GetComponent<MeshFilter>()!;
        var doorShape = set.parts.Single(p => p.type == Joints_Object_Type.Door_FR);
        Assert.True(car.GetComponent<VehicleBodyDetail>()!.far);
        Assert.Same(set.farBody, body.mesh);
        Assert.Same(doorShape.farMesh, door.mesh);

        var line = VehicleBodyDetail.FarFrom;
        // The order matters, because the switch has slack around the line. Coming from 5 m, one
        // metre past the line still draws fine; coming from 60 m, one metre inside it still draws
        // coarse. Only 60 m and 12 m are far enough over to change the state.
        foreach (var (distance, far) in new[] { (5f, false), (line + 1f, false), (60f, true), (line - 1f, true), (12f, false), (40f, true) })
        {
            camera.transform.position = car.transform.position + new Vector3(0f, 2f, -distance);
            _f.Steps(1);
            Assert.Same(far ? set.farBody : set.body, body.mesh);
            Assert.Same(far ? doorShape.farMesh : doorShape.mesh, door.mesh);
        }

        // A blow while far: the dent goes into the door's copy of the fine mesh, shown at once; far away
        // the door then draws a coarse copy dented as deep, and near the fine copy again.
        var doorCentre = car.transform.InverseTransformPoint(door.transform.TransformPoint(doorShape.mesh.bounds.center));
        // The loop above ended at 40 m, so the car is far when struck. The mesh is read with no
        // step in between, which proves the copy is shown at once.
        DentRig.Dents(car).Strike(new DentBlow(doorCentre + new Vector3(0.3f, 0f, 0f), -Vector3.UnitX, 15f));
        var copy = door.mesh!;
        Assert.NotSame(doorShape.farMesh, copy);
        Assert.NotSame(doorShape.mesh, copy);
        // ShapeOf leads from the dented copy back to the fine mesh it was made from, even though
        // the coarse one was being drawn.
        Assert.Same(doorShape.mesh, VehicleDents.ShapeOf(copy));
        Assert.Equal(doorShape.mesh.vertexCount, copy.vertexCount);
        Mesh? coarse = null;
        // Far, near and far again: the first pass needs a coarse copy, the second must bring back
        // the very same fine copy, and the third leaves the coarse one in the variable for the
        // depth checks below.
        foreach (float distance in (float[])[60f, 5f, 60f])
        {
            camera.transform.position = car.transform.position + new Vector3(0f, 2f, -distance);
            _f.Steps(1);
            if (distance < line) Assert.Same(copy, door.mesh);
            else
            {
                coarse = door.mesh!;
                Assert.NotSame(doorShape.farMesh, coarse);
                Assert.Equal(doorShape.farMesh!.vertexCount, coarse.vertexCount);
                // NearOf must lead from the coarse copy to the fine copy that holds the dent, not
                // to the undented fine mesh.
                Assert.Same(copy, car.GetComponent<VehicleBodyDetail>()!.NearOf(coarse));
            }
        }
        float fineDent = DeepestMove(doorShape.mesh, copy), coarseDent = DeepestMove(doorShape.farMesh!, coarse!);
        // The fine dent must pass 2 cm and the coarse one 60 percent of it: with 5 cm in the fine
        // copy, the coarse needs more than 3 cm.
        Assert.True(fineDent > 0.02f && coarseDent > fineDent * 0.6f, $"the fine copy is dented {fineDent} m, the coarse one {coarseDent} m");

        // A second blow far away shows in the coarse copy from the next frame.
        DentRig.Dents(car).Strike(new DentBlow(doorCentre + new Vector3(0.3f, -0.15f, 0.3f), -Vector3.UnitX, 25f));
        _f.Steps(1);
        // It is still the same object, so the second dent was written into the existing coarse
        // copy rather than into a new one.
        Assert.Same(coarse, door.mesh);
        Assert.True(DeepestMove(doorShape.farMesh!, coarse!) > coarseDent, "the coarse copy took the second dent");

        // Mended, the door and the body go back to the model's meshes, far ones here.
        DentRig.Dents(car).Restore();
        _f.Steps(1);
        Assert.Same(doorShape.farMesh, door.mesh);
        Assert.Same(set.farBody, body.mesh);
    }

    [Fact]
    public void APanelThatComesOffAFarCarDrawsItsFineMesh()
    {
        var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -60f);
        var car = DentRig.ParkedCar(_f, Car_Type.DZClassic);
        var hood = VehicleFixture.Part(car, Joints_Object_Type.Hood);
        var shape = VehicleMeshSet.For(Car_Type.DZClassic).parts.Single(p => p.type == Joints_Object_Type.Hood);
        Assert.Same(shape.farMesh, hood.GetComponent<MeshFilter>()!.mesh);

        // Both joints hold the hood, so both are weakened; with only one broken the other would
        // still keep it on the car.
        hood.GetComponent<FixedJoint>()!.breakForce = 1f;
        hood.GetComponent<HingeJoint>()!.breakForce = 1f;
        _f.Steps(5);
        Assert.True(VehicleDebris.IsDebris(hood));
        // The camera has not moved, so the fine mesh here comes from the hood having become
        // debris, not from the distance.
        Assert.Same(shape.mesh, hood.GetComponent<MeshFilter>()!.mesh);
    }

    [Fact]
    public void ACarTakenAwayGivesItsCoarseCopiesToTheNextCarOfItsModel()
    {
        var first = DentRig.ParkedCar(_f, Car_Type.DZClassic);
        _f.Steps(2);
        var far = VehicleMeshSet.For(Car_Type.DZClassic).farBody;
        Assert.Equal(0, FarDentedCopy.FreeCount(far));

        // The steps after Destroy let the removal take effect before the free copies are counted.
        // The count then goes from 1 back to 0 when the second car takes the copy.
        EngineObject.Destroy(first);
        _f.Steps(2);
        Assert.Equal(1, FarDentedCopy.FreeCount(far));

        var second = DentRig.ParkedCar(_f, Car_Type.DZClassic, new Vector3(8f, 0f, 0f));
        _f.Steps(2);
        Assert.Equal(0, FarDentedCopy.FreeCount(far));
        Assert.NotNull(second.GetComponent<VehicleBodyDetail>());
    }

    /// <summary>
    /// Compares vertices index by index, so both meshes need the same order and the second at least
    /// as many vertices as the first. Gives the largest distance in metres, or 0 when nothing
    /// moved.
    /// </summary>
    private static float DeepestMove(Mesh asMade, Mesh moved)
    {
        float deepest = 0f;
        for (int i = 0; i < asMade.vertexCount; i++) deepest = MathF.Max(deepest, Vector3.Distance(asMade.vertices[i], moved.vertices[i]));
        return deepest;
    }
}
