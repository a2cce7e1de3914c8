/*
 * Follows the mesh copies that dented cars draw, from one car to the next. The tests strike a car,
 * destroy it through Wreck and park further cars of the same model, then compare meshes by
 * reference to see which copy was handed out and by value to see that it came back clean. Cars
 * within a test stand at different places in one shared world, which Dispose tears down before it
 * resets the game's state.
 */
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Tests.Vehicles.Dents;

/// <summary>Replacement cars take the mesh copies of cars taken away: clean, with working lamps, and never one a loose part still shows.</summary>
public sealed class DentedMeshPoolTests : IDisposable
{
    private readonly VehicleFixture _world = new();

    public void Dispose()
    {
        _world.Dispose();
        GameReset.ResetForTests();
    }

    private static Mesh BodyCopy(SceneObject car) => DentRig.Dents(car).meshes.First(m => m.at == car.GetComponent<VehicleRig>()!.body.transform).dented.mesh;

    private static DentedMesh CopyOf(SceneObject car, SceneObject part) => DentRig.Dents(car).meshes.First(m => m.at == part.transform).dented;

    /// <summary>
    /// The step after Destroy lets the removal run its course, so callers can look at the pool
    /// straight away.
    /// </summary>
    private void Wreck(SceneObject car)
    {
        EngineObject.Destroy(car);
        _world.Steps(1);
    }

    public static TheoryData<Car_Type> Models => new(Enum.GetValues<Car_Type>());

    [Theory]
    [MemberData(nameof(Models))]
    public void ACarTakenAwayGivesItsCopiesToTheNextCarOfTheModelCleanAndWithLampsThatWork(Car_Type model)
    {
        var first = DentRig.ParkedCar(_world, model);
        // Taken as plain values before the strike, because the car and its lamps are gone by the
        // time the list is compared.
        var lampsMade = DentRig.Dents(first).lamps!.lamps.Select(l => (l.slot, l.centre, l.head)).ToArray();
        var body = BodyCopy(first);
        var shared = VehicleDents.ShapeOf(body);
        var front = DentRig.Dents(first).lamps!.lamps.First(l => l.head && l.left);
        // Starts 10 cm left of and 10 cm ahead of the front-left lamp and heads diagonally back
        // into the car, hard enough to leave more than 5 cm of dent that the pool must undo.
        DentRig.Dents(first).Strike(new DentBlow(front.centre + new Vector3(-0.1f, 0f, 0.1f), Vector3.Normalize(new Vector3(1f, 0f, -1f)), 20f));
        Assert.True(DentRig.Dents(first).deepestDent > 0.05f);
        Wreck(first);
        Assert.True(DentedMeshPool.Current.FreeCount(shared) > 0);

        var next = DentRig.ParkedCar(_world, model, new Vector3(10f, 0f, 0f));
        // The same instance proves reuse; the equal vertices and normals below prove that the old
        // dent was cleared from it.
        Assert.Same(body, BodyCopy(next));
        Assert.Equal(shared.vertices, body.vertices);
        Assert.Equal(shared.normals, body.normals);
        Assert.Equal(0f, DentRig.Dents(next).deepestDent);

        // The lamps come out as on a car made from scratch, each with a slot and a lens of its own.
        var lamps = DentRig.Dents(next).lamps!;
        Assert.Equal(lampsMade, lamps.lamps.Select(l => (l.slot, l.centre, l.head)).ToArray());
        // Fewer distinct pairs than lamps would mean that two lamps share one material slot, and
        // breaking one would darken both.
        Assert.Equal(lamps.lamps.Count, lamps.lamps.Select(l => (l.renderer, l.slot)).Distinct().Count());
        foreach (var lamp in lamps.lamps) Assert.Same(lamp.material, lamp.renderer.sharedMaterials[lamp.slot]);
        // The reused copy is still on the second car, so this third car must draw a different one,
        // whose triangles serve as the yardstick for the reused copy's submeshes.
        var fresh = DentRig.ParkedCar(_world, model, new Vector3(-10f, 0f, 0f));
        var freshBody = BodyCopy(fresh);
        Assert.NotSame(body, freshBody);
        Assert.Equal(body.subMeshCount, freshBody.subMeshCount);
        for (int s = 0; s < body.subMeshCount; s++) Assert.Equal(freshBody.GetTriangles(s), body.GetTriangles(s));

        var nextFront = lamps.lamps.Single(l => l.head && l.left);
        // Breaking one lamp on the reused copy shows that its lamps still answer to blows and that
        // no broken state was carried over, since the count ends at exactly one.
        DentRig.Dents(next).Strike(new DentBlow(nextFront.centre + new Vector3(-0.1f, 0f, 0.1f), Vector3.Normalize(new Vector3(1f, 0f, -1f)), 9f));
        Assert.True(nextFront.broken);
        Assert.Equal(1, lamps.brokenCount);
    }

    [Fact]
    public void ThePanelOfACarTakenAwayKeepsItsCopyWhileItLiesInTheArenaAndGivesItUpOnceGone()
    {
        var first = DentRig.ParkedCar(_world, Car_Type.DZClassic);
        var door = VehicleFixture.Part(first, Joints_Object_Type.Door_FR);
        var doorCopy = CopyOf(first, door);
        // Goes from the door's mesh space to world space and then into the car's, the space in
        // which a blow is given.
        var doorCentre = first.transform.InverseTransformPoint(door.transform.TransformPoint(doorCopy.original.bounds.center));
        DentRig.Dents(first).Strike(new DentBlow(doorCentre + new Vector3(0.2f, 0f, 0f), -Vector3.UnitX, 14f));
        var dented = (Vector3[])doorCopy.mesh.vertices.Clone();
        // The door hangs on two joints, so both must be weakened before the steps can shake it
        // loose.
        door.GetComponent<FixedJoint>()!.breakForce = 1f;
        door.GetComponent<HingeJoint>()!.breakForce = 1f;
        _world.Steps(5);
        Assert.True(VehicleDebris.IsDebris(door));
        Wreck(first);

        var second = DentRig.ParkedCar(_world, Car_Type.DZClassic, new Vector3(10f, 0f, 0f));
        // The loose door still draws its copy although its car is gone, so the second car has to
        // get another and the door's dents must stay as they were.
        Assert.NotSame(doorCopy, CopyOf(second, VehicleFixture.Part(second, Joints_Object_Type.Door_FR)));
        Assert.Equal(dented, doorCopy.mesh.vertices);
        Assert.Same(doorCopy.mesh, door.GetComponent<MeshFilter>()!.mesh);

        EngineObject.Destroy(door);
        _world.Steps(1);
        var third = DentRig.ParkedCar(_world, Car_Type.DZClassic, new Vector3(-10f, 0f, 0f));
        // With the door destroyed its copy is free again, and the third car receives that very
        // one, back in its original shape.
        Assert.Same(doorCopy, CopyOf(third, VehicleFixture.Part(third, Joints_Object_Type.Door_FR)));
        Assert.Equal(doorCopy.original.vertices, doorCopy.mesh.vertices);
    }
}
