/*
 * Tests how the car catalogue is read from its JSON file. One test loads the shipped file and
 * walks the vehicle templates, so a model, part, texture family or damage stage that the catalogue
 * lacks fails here. The others switch the settings fixture to a resource folder of their own,
 * holding a damaged file or none, and check both the repaired result and the errors logged. The
 * switch has to come before Load, which reads the file.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Game.Content.Textures;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

public sealed class CarsDataAssetTests : IDisposable
{
    private readonly SettingsFolder _settings = new();

    public void Dispose() => _settings.Dispose();

    [Fact]
    public void TheShippedCatalogueCoversEveryModelPartFamilyAndStageTheTemplatesName()
    {
        var catalogue = CarsDataManager.Load();

        // Checked here for errors from reading and again at the end, because lookups that find
        // nothing log errors too.
        Assert.Empty(_settings.Errors);
        Assert.Equal(70, catalogue.opponentBreakForcePercentage);
        foreach (var model in VehicleModels.All)
        {
            var entry = Assert.Single(catalogue.carsWithJoints, e => e.car_Type == model);
            // Goes from the templates to the catalogue, so a missing or duplicated row fails,
            // while a surplus row for a part the template lacks would pass.
            foreach (var part in VehicleMeshSet.For(model).parts)
            {
                var row = Assert.Single(entry.objectsWithJoints, r => r.joints_Object_Type == part.type);
                Assert.Equal(part.swings, row.isHingeJoint);
                // The fixed joint has to break first: that leaves the part hanging on its hinge,
                // which gives way at the higher force.
                if (part.swings) Assert.True(row.fixedJointBreakForce < row.hingeJointBreakForce, $"{model} {part.type} must swing before it falls");
            }
            // Stage indexes count from 0 and texture names from 1, so index 0 must give the name
            // ending in Damage1.
            foreach (var stage in VehicleModels.DamageStages)
                foreach (var family in stage.families)
                    Assert.Equal(VehicleTextureLibrary.NameOf(model, family, stage.indexOfTexture + 1), catalogue.getTextureOfMaterialType(model, family, stage.indexOfTexture)?.name);
            Assert.True(entry.defaultColors.Length >= 4, $"{model} has {entry.defaultColors.Length} colours");
        }
        Assert.Empty(_settings.Errors);
    }

    [Fact]
    public void BadEntriesAreReportedAndReplacedOrDroppedWhenTheFileIsRead()
    {
        string folder = _settings.UseOwnResources();
        File.WriteAllText(Path.Combine(folder, CarsDataManager.AssetName + ".json"), """
        {
          "opponentBreakForcePercentage": 150,
          "carsWithJoints": [
            null,
            { "car_Type": 42 },
            {
              "car_Type": "Zed",
              "objectsWithJoints": [
                { "joints_Object_Type": 99, "fixedJointBreakForce": 10 },
                { "joints_Object_Type": "Hood", "fixedJointBreakForce": -5, "hingeJointBreakForce": 800 }
              ],
              "materialHandler": [ { "mat_Type": ["_Body"], "textures": ["Zed_Body_Damage1", "No_Such_Texture", null] } ],
              "defaultColors": [ { "r": 1.5, "g": 0.5, "b": -1, "a": 1 } ]
            },
            { "car_Type": "Zed", "objectsWithJoints": null, "defaultColors": null }
          ]
        }
        """);

        var catalogue = CarsDataManager.Load();

        // 150 is out of range and is replaced by 70 rather than cut to 100.
        Assert.Equal(70, catalogue.opponentBreakForcePercentage);
        // The null entry and model 42 are dropped. Both Zed entries stay, although the repeat is
        // reported.
        Assert.Equal(2, catalogue.carsWithJoints.Length);
        var zed = catalogue.carsWithJoints[0];
        var hood = Assert.Single(zed.objectsWithJoints);
        // The row for part 99 is gone, and the hood's -5 is raised to 0 while its valid 800 is
        // kept.
        Assert.Equal((Joints_Object_Type.Hood, 0, 800), (hood.joints_Object_Type, hood.fixedJointBreakForce, hood.hingeJointBreakForce));
        // Each channel is clamped to 0..1 separately: 1.5 becomes 1, -1 becomes 0 and 0.5 is
        // untouched.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), Assert.Single(zed.defaultColors));
        // A null list is read as an empty one, so code that loops over it needs no null check.
        Assert.Empty(catalogue.carsWithJoints[1].objectsWithJoints);
        Assert.Empty(catalogue.carsWithJoints[1].defaultColors);
        // percentage, null entry, model 42 and part 99 (each entry left out whole), negative force, unknown
        // texture, empty texture, colour, repeated Zed, two nulls in the second Zed, and each of the three
        // values the kept entries leave out
        Assert.Equal(14, _settings.Errors.Count);
        Assert.Equal(3, _settings.Errors.Count(e => e.Contains(" is missing; using ", StringComparison.Ordinal)));
        Assert.All(_settings.Errors, e => Assert.Contains(CarsDataManager.AssetName, e));
        // The second Zed lists no materials, so this texture comes from the first. Stage 1 below
        // held the unknown name and gives nothing.
        Assert.NotNull(catalogue.getTextureOfMaterialType(Car_Type.Zed, Material_Type._Body, 0));
        Assert.Null(catalogue.getTextureOfMaterialType(Car_Type.Zed, Material_Type._Body, 1));
    }

    [Fact]
    public void AMissingCatalogueIsAnEmptyOneThatSaysSo()
    {
        // Nothing is written to the new folder, so Load finds no catalogue there.
        _settings.UseOwnResources();

        var catalogue = CarsDataManager.Load();

        Assert.Empty(catalogue.carsWithJoints);
        // Counted before the colour lookup below, which would add a line of its own.
        Assert.Single(_settings.Errors);
        Assert.Null(catalogue.getRandomColorFromList(Car_Type.Bezerker));
    }
}
