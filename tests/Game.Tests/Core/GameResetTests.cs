using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Content.Textures;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Scenes.TestDrive;

namespace CrashDerby.Game.Tests.Core;

/// <summary>
/// Two runs in one process, each with its own data, as two tests are: whatever the first run read
/// or changed must not reach the second once the game's state has been reset between them.
/// </summary>
public sealed class GameResetTests
{
    private static string Catalogue(int hoodForce) => $$"""
        {
          "opponentBreakForcePercentage": 100,
          "carsWithJoints": [
            { "car_Type": "Phantom", "objectsWithJoints": [
              { "joints_Object_Type": "Hood", "fixedJointBreakForce": {{hoodForce}}, "isHingeJoint": false, "hingeJointBreakForce": 0 } ] }
          ]
        }
        """;

    /// <summary>One run: the test drive's breakables arm an opponent from this run's catalogue; gives its hood's break force.</summary>
    private static float HoodForceInATestDrive(int catalogueForce)
    {
        using var folder = new SettingsFolder();
        File.WriteAllText(Path.Combine(folder.UseOwnResources(), CarsDataManager.AssetName + Resources.FileExtension), Catalogue(catalogueForce));
        using var run = new HeadlessRunner(seed: 2, frameDelta: 0.02);
        var car = VehicleModels.Build(Car_Type.Phantom, VehicleRole.Opponent);
        car.AddComponent<TestDriveBreakables>();
        run.RunFor(1.2); // the catalogue's forces go on after a second
        var hood = car.GetComponentsInChildren<JointsObjectsDefiner>().Single(d => d.jointsObjectType == Joints_Object_Type.Hood);
        return hood.sceneObject.GetComponent<FixedJoint>()!.breakForce;
    }

    [Fact]
    public void ATestDriveReadsTheCatalogueOfItsOwnRun()
    {
        Assert.Equal(1111f, HoodForceInATestDrive(1111));
        Assert.Equal(2222f, HoodForceInATestDrive(2222));
    }

    [Theory]
    [InlineData("texture")]
    [InlineData("mesh")]
    public void WhatOneRunChangesInSharedVehicleAssetsIsGoneInTheNext(string asset)
    {
        // The first run changes what every vehicle of the model shares, as a careless test or tool might.
        using (new SettingsFolder())
        {
            using var run = new HeadlessRunner();
            switch (asset)
            {
                case "texture":
                    VehicleTextureLibrary.Get(Car_Type.Zed, Material_Type._Body, 0).Fill(Color.black);
                    break;
                case "mesh":
                    VehicleMeshSet.For(Car_Type.Zed).body.vertices = [];
                    break;
            }
        }

        using (new SettingsFolder())
        {
            using var run = new HeadlessRunner();
            switch (asset)
            {
                case "texture":
                    var texture = VehicleTextureLibrary.Get(Car_Type.Zed, Material_Type._Body, 0);
                    Assert.NotEqual(Color.black, texture.GetPixel(texture.width / 2, texture.height / 2));
                    break;
                case "mesh":
                    Assert.NotEqual(0, VehicleMeshSet.For(Car_Type.Zed).body.vertexCount);
                    break;
            }
        }
    }
}
