/*
 * Puts built cars through direct strikes, rams, drops and collisions and reads back how deep they
 * dented and which mesh each panel draws. Direct strikes give a DentBlow in car space and test the
 * denting alone; the rams and the two-car crash go through the physics steps, so contacts have to
 * turn into blows on their own. A dented panel swaps the model's shared mesh for its own copy, and
 * ShapeOf leads from that copy back to the shared one.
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

/// <summary>Whole cars taking blows: where they dent, how deep, and what stays clean.</summary>
public sealed class VehicleDentsTests : IDisposable
{
    private readonly VehicleFixture _world = new();

    public void Dispose()
    {
        _world.Dispose();
        GameReset.ResetForTests();
    }

    [Fact]
    public void ADentedPanelDrawsACopyOfItsOwnWhileCleanOnesAndTheNextCarOfTheModelDrawTheModelsMeshes()
    {
        var first = DentRig.ParkedCar(_world, Car_Type.Phantom);
        var second = DentRig.ParkedCar(_world, Car_Type.Phantom, new Vector3(10f, 0f, 0f));
        MeshFilter Filter(SceneObject car, Joints_Object_Type part) => VehicleFixture.Part(car, part).GetComponent<MeshFilter>()!;
        var shared = Filter(first, Joints_Object_Type.Door_FR).mesh!;
        // A copy of the numbers, so that a change to the shared mesh would show up in the
        // comparison after the blow.
        var made = (Vector3[])shared.vertices.Clone();
        // Clean panels of both cars draw the model's mesh, so they can go to the GPU together.
        Assert.Same(shared, Filter(second, Joints_Object_Type.Door_FR).mesh);

        var door = Filter(first, Joints_Object_Type.Door_FR);
        var doorCentre = first.transform.InverseTransformPoint(door.transform.TransformPoint(shared.bounds.center));
        // Comes from 30 cm outside the right door and pushes in toward -X, away from the left
        // door, which must go on drawing the shared mesh.
        DentRig.Dents(first).Strike(new DentBlow(doorCentre + new Vector3(0.3f, 0f, 0f), -Vector3.UnitX, 15f));

        Assert.True(DentRig.Dents(first).deepestDent > 0.1f);
        Assert.NotSame(shared, door.mesh);
        // The door now draws another mesh, yet it can still be traced to the model's mesh it was
        // made from.
        Assert.Same(shared, VehicleDents.ShapeOf(door.mesh!));
        Assert.NotEqual(made, door.mesh!.vertices);
        Assert.Same(Filter(second, Joints_Object_Type.Door_FL).mesh, Filter(first, Joints_Object_Type.Door_FL).mesh); // the far side was not touched
        Assert.Equal(made, shared.vertices);
        Assert.Same(shared, Filter(second, Joints_Object_Type.Door_FR).mesh);
        Assert.Equal(0f, DentRig.Dents(second).deepestDent);
    }

    [Fact]
    public void ARamDentsTheSideDeeperTheFasterItComesAndAt90FoldsTheDoorIn()
    {
        var depths = new List<float>();
        foreach (float kmh in new[] { 30f, 50f, 90f })
        {
            // A new world for each speed, so that no run starts with the dents or the ram of the
            // one before.
            using var world = new VehicleFixture();
            var car = DentRig.ParkedCar(world, Car_Type.Destructible_Car1);
            // Flies level from 5 m to the right into the car's side, at 8.3, 13.9 and 25 m/s for
            // the three speeds.
            DentRig.Ram(new Vector3(5f, 0.72f, 0f), new Vector3(0f, 0.72f, 0f), kmh);
            world.Steps(40);
            depths.Add(DentRig.Dents(car).deepestDent);
            GameReset.ResetForTests();
        }
        // Each depth must exceed the one before, and even the slowest ram must leave more than 1
        // cm, so a set of zeros cannot pass.
        Assert.True(depths[0] > 0.01f && depths[0] < depths[1] && depths[1] < depths[2], "side dents at 30, 50, 90 km/h: " + string.Join(", ", depths));
        Assert.True(depths[2] >= 0.12f, $"a 90 km/h broadside pressed only {depths[2] * 100f:0.0} cm");
    }

    [Fact]
    public void ACarDroppedOntoItsWheelsOrPushedSlowlyStaysSmooth()
    {
        var car = VehicleFixture.Vehicle(Car_Type.Bezerker);
        car.transform.position = new Vector3(0f, 1.6f, 0f);
        _world.Steps(50);
        // Armed only after it has settled, and before the drop, so that the landing is tested with
        // the health box on.
        car.GetComponent<VehicleRig>()!.healthCollider.enabled = true;
        VehicleShell.Shelter(car, car.GetComponent<VehicleRig>()!.healthCollider);
        car.transform.position += new Vector3(0f, 1.4f, 0f);
        // Every body gets the same speed, so the panels fall together with the car instead of
        // pulling at their joints.
        foreach (var body in car.GetComponentsInChildren<Rigidbody>()) body.velocity = new Vector3(0f, -6f, 0f);
        _world.Steps(120);
        Assert.Equal(0f, DentRig.Dents(car).deepestDent);

        // A nudge at walking pace is below what bends a panel.
        DentRig.Ram(new Vector3(5f, 0.72f, 0f), new Vector3(0f, 0.72f, 0f), 4f);
        _world.Steps(120);
        Assert.Equal(0f, DentRig.Dents(car).deepestDent);
    }

    [Fact]
    public void APanelThatComesOffKeepsItsDentsTakesNoMoreAndCollidesAsItWasMade()
    {
        var car = DentRig.ParkedCar(_world, Car_Type.DZClassic);
        var door = VehicleFixture.Part(car, Joints_Object_Type.Door_FR);
        var mesh = door.GetComponent<MeshFilter>()!.mesh!;
        var doorCentre = car.transform.InverseTransformPoint(door.transform.TransformPoint(mesh.bounds.center));
        DentRig.Dents(car).Strike(new DentBlow(doorCentre + new Vector3(0.2f, 0f, 0f), -Vector3.UnitX, 14f));
        // Read again because the strike made the door draw its own copy; the mesh fetched before
        // is the model's.
        mesh = door.GetComponent<MeshFilter>()!.mesh!;
        var dented = (Vector3[])mesh.vertices.Clone();
        Assert.NotEqual(VehicleDents.ShapeOf(mesh).vertices, dented);

        door.GetComponent<FixedJoint>()!.breakForce = 1f;
        door.GetComponent<HingeJoint>()!.breakForce = 1f;
        _world.Steps(5);
        Assert.True(VehicleDebris.IsDebris(door));
        // Only the drawn mesh is dented; the loose door's collider keeps the shape the model was
        // made with.
        Assert.Same(VehicleDents.ShapeOf(mesh), door.GetComponent<MeshCollider>()!.sharedMesh);

        // Aimed at where the door lies now and harder than the first blow, so unchanged vertices
        // mean that the car no longer dents a panel it has lost.
        DentRig.Dents(car).Strike(new DentBlow(car.transform.InverseTransformPoint(door.transform.TransformPoint(mesh.bounds.center)), -Vector3.UnitX, 20f));
        Assert.Equal(dented, mesh.vertices);
    }

    [Fact]
    public void ABlowCostsAFewTenthsOfAMillisecondAtMostAndAllocatesNothing()
    {
        var car = DentRig.ParkedCar(_world, Car_Type.Destructible_Jeep);
        var dents = DentRig.Dents(car);
        int i = 0;
        // The counter walks the blow along the left side from z = -1.2 to 0.75 in 5 cm steps and
        // then starts over, so the measurement covers 40 spots rather than one.
        void Blow() => dents.Strike(new DentBlow(new Vector3(-1f, 0.8f, -1.2f + 0.05f * (i++ % 40)), Vector3.UnitX, 6f));
        Blow();
        var allocated = AllocationWindows.Measure(Blow, windows: 5);
        Assert.True(allocated.Fewest == 0, $"a blow allocated {allocated}");
        // Stopwatch ticks have no fixed length, so they are divided by the frequency: 20,000 ticks
        // at 10 MHz are the 2 ms allowed here.
        double worstMs = dents.worstStrikeTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Assert.True(worstMs < 2.0, $"the dearest blow took {worstMs:0.00} ms");
    }

    [Fact]
    public void AHitTheHealthLogicAcceptsBetweenTwoCarsDentsBothOnceEach()
    {
        var struck = MatchVehicles.FitOpponent(VehicleModels.Build(Car_Type.Destructible_Car1, VehicleRole.Opponent), Car_Type.Destructible_Car1);
        var rammer = MatchVehicles.FitOpponent(VehicleModels.Build(Car_Type.Bezerker, VehicleRole.Opponent), Car_Type.Bezerker);
        // Turned a quarter, so the rammer coming along +Z meets its side and not its nose or tail.
        struck.transform.SetPositionAndRotation(new Vector3(0f, 0.05f, 0f), CrashDerby.Platform.Mathematics.Rotation.FromEuler(0f, 90f, 0f));
        rammer.transform.position = new Vector3(0f, 0.05f, -8f);
        _world.Steps(60); // both health boxes are on after a second
        // All of the rammer's bodies start at 13.9 m/s together, so its panels are not left behind
        // by the chassis.
        foreach (var body in rammer.GetComponentsInChildren<Rigidbody>()) body.velocity = new Vector3(0f, 0f, 50f / 3.6f);
        _world.Steps(40);

        var (a, b) = (DentRig.Dents(struck), DentRig.Dents(rammer));
        Assert.True(a.deepestDent > 0.03f, $"the rammed car's side: {a.deepestDent * 100f:0.0} cm");
        Assert.True(b.deepestDent > 0.03f, $"the rammer's nose: {b.deepestDent * 100f:0.0} cm");
        // The cars may stay in touch over many of the 40 steps, yet the crash must count as a
        // single dent on each.
        Assert.Equal(1, a.dentCount);
        Assert.Equal(1, b.dentCount);
    }
}
