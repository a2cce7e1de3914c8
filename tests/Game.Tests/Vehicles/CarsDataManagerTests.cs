/*
 * Tests what the catalogue answers once it is in memory, using entries built by hand instead of
 * the file. Break forces are written onto the joints of a bare vehicle whose joints all start at
 * TemplateForce, so a joint that was left alone can be told from one that was set. Textures and
 * colours are looked up by model, family and stage. Lookups that find nothing return null and log
 * once, and the fixture's error list makes that countable.
 */
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using static CrashDerby.Game.Tests.Vehicles.CatalogueFixture;
using CrashDerby.Game.Content.Textures;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

public sealed class CarsDataManagerTests : IDisposable
{
    /// <summary>
    /// A new fixture for each test, so errors logged by one test are not counted in another.
    /// </summary>
    private readonly CatalogueFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads force and torque as a pair, since one row value is expected to set both. Throws if the
    /// part has no such joint, so it is only for parts built with one.
    /// </summary>
    private static (float force, float torque) Fixed(SceneObject part) => (part.GetComponent<FixedJoint>()!.breakForce, part.GetComponent<FixedJoint>()!.breakTorque);

    private static (float force, float torque) Hinge(SceneObject part) => (part.GetComponent<HingeJoint>()!.breakForce, part.GetComponent<HingeJoint>()!.breakTorque);

    /// <summary>
    /// The percentage is taken in whole numbers and rounded down: 15 × 70 / 100 is 10.5 and gives
    /// 10, 7 × 50 / 100 is 3.5 and gives 3. The player's car ignores the percentage.
    /// </summary>
    [Theory]
    [InlineData(1000, 70, true, 1000)]
    [InlineData(1000, 70, false, 700)]
    [InlineData(15, 70, false, 10)]
    [InlineData(7, 50, false, 3)]
    [InlineData(2147483647, 70, false, 1503238552)] // the product needs 64 bits
    [InlineData(2147483647, 100, false, 2147483647)]
    [InlineData(1000, 0, false, 0)]
    public void BreakForcesAreTheRowsForThePlayerAndTheirPercentageForOpponents(int row, int percentage, bool player, int expected)
    {
        var car = Vehicle((Joints_Object_Type.Door_FR, Joints_Definer.Fixed_And_Hinge_Joint));
        var catalogue = Catalogue(percentage, Entry(Car_Type.Zed, Row(Joints_Object_Type.Door_FR, row, row)));

        catalogue.getSetBreakForcesData(car, Car_Type.Zed, player);

        var door = Part(car, Joints_Object_Type.Door_FR);
        // Both sides are floats, so for the largest values the expected number is rounded just as
        // the joint's is.
        Assert.Equal(((float)expected, (float)expected), Fixed(door));
        Assert.Equal(((float)expected, (float)expected), Hinge(door));
    }

    [Fact]
    public void RowsMatchByPartTypeInOrderSoTheLastDuplicateWinsAndAHingeFlagOffLeavesTheHingeAlone()
    {
        var car = Vehicle(
            (Joints_Object_Type.Door_FL, Joints_Definer.Fixed_And_Hinge_Joint),
            (Joints_Object_Type.Hood, Joints_Definer.Fixed_And_Hinge_Joint),
            (Joints_Object_Type.Trunk, Joints_Definer.Fixed_And_Hinge_Joint));
        // The front left door has two rows. Both are applied in order, so 300 and 400 overwrite
        // 100 and 200.
        var catalogue = Catalogue(70, Entry(Car_Type.SLR,
            Row(Joints_Object_Type.Door_FL, 100, 200),
            Row(Joints_Object_Type.Hood, 500, 600, isHinge: false),
            Row(Joints_Object_Type.Door_FL, 300, 400)));

        catalogue.getSetBreakForcesData(car, Car_Type.SLR, isPlayerCar: true);

        Assert.Equal((300f, 300f), Fixed(Part(car, Joints_Object_Type.Door_FL)));
        Assert.Equal((400f, 400f), Hinge(Part(car, Joints_Object_Type.Door_FL)));
        Assert.Equal((500f, 500f), Fixed(Part(car, Joints_Object_Type.Hood)));
        // The row does give 600 for the hinge, but with its flag off that number is not used.
        Assert.Equal(((float)TemplateForce, (float)TemplateForce), Hinge(Part(car, Joints_Object_Type.Hood)));
        Assert.Equal(((float)TemplateForce, (float)TemplateForce), Fixed(Part(car, Joints_Object_Type.Trunk))); // no row: template forces
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void APartOnAnInactiveObjectKeepsItsTemplateForces()
    {
        var car = Vehicle((Joints_Object_Type.Glass_Front, Joints_Definer.Fixed_Joint_Only), (Joints_Object_Type.Glass_Back, Joints_Definer.Fixed_Joint_Only));
        // Switched off after the joints are built and before the forces are set, so the part
        // exists but is passed over. Its row is the same as the front glass's, which leaves the
        // inactive state as the only difference.
        Part(car, Joints_Object_Type.Glass_Back).SetActive(false);
        var catalogue = Catalogue(70, Entry(Car_Type.Phantom, Row(Joints_Object_Type.Glass_Front, 900, 0, false), Row(Joints_Object_Type.Glass_Back, 900, 0, false)));

        catalogue.getSetBreakForcesData(car, Car_Type.Phantom, isPlayerCar: true);

        Assert.Equal(900f, Fixed(Part(car, Joints_Object_Type.Glass_Front)).force);
        Assert.Equal((float)TemplateForce, Fixed(Part(car, Joints_Object_Type.Glass_Back)).force);
    }

    [Fact]
    public void CatalogueGapsGiveNoResultAndOneLogLineEachHoweverOftenTheyAreMet()
    {
        var car = Vehicle((Joints_Object_Type.Bumper_F, Joints_Definer.Fixed_Joint_Only));
        var zed = Entry(Car_Type.Zed);
        // Gives Zed one family with one stage and no colours, so each lookup below misses for a
        // different reason.
        zed.materialHandler = [new MaterialHandler { mat_Type = [Material_Type._Body], textures = [new TextureReference("Zed_Body_Damage1")] }];
        var catalogue = Catalogue(70, zed);

        // Seven failing calls in three rounds are 21 misses, yet 7 lines are expected: each
        // distinct gap is logged the first time and stays silent after that.
        for (int i = 0; i < 3; i++)
        {
            catalogue.getSetBreakForcesData(car, Car_Type.Bezerker, isPlayerCar: false);
            Assert.Null(catalogue.getTextureOfMaterialType(Car_Type.Bezerker, Material_Type._Body, 0));
            Assert.Null(catalogue.getTextureOfMaterialType(Car_Type.Zed, Material_Type._Glass, 0));
            Assert.Null(catalogue.getTextureOfMaterialType(Car_Type.Zed, Material_Type._Body, 1));
            Assert.Null(catalogue.getTextureOfMaterialType(Car_Type.Zed, Material_Type._Body, -1));
            Assert.Null(catalogue.getRandomColorFromList(Car_Type.Zed));
            Assert.Null(catalogue.getRandomColorFromList(Car_Type.Bezerker));
        }

        Assert.Equal((float)TemplateForce, Fixed(Part(car, Joints_Object_Type.Bumper_F)).force);
        Assert.Equal(7, _f.Errors.Count); // missing model ×3 operations, missing family, stage 1 and stage -1, no colours
        Assert.All(_f.Errors, e => Assert.StartsWith("Cars Data ", e));
        // The misses on Zed must not spoil the one lookup that has an answer.
        Assert.NotNull(catalogue.getTextureOfMaterialType(Car_Type.Zed, Material_Type._Body, 0));
    }

    [Fact]
    public void TheFirstRowServingAFamilyGivesItsStageTexture()
    {
        var entry = Entry(Car_Type.DZClassic);
        // Body is served by both rows and must come from the first. Glass appears only in the
        // second, where stage 1 is the second texture.
        entry.materialHandler =
        [
            new MaterialHandler { mat_Type = [Material_Type._Body], textures = [new TextureReference("DZClassic_Body_Damage1")] },
            new MaterialHandler { mat_Type = [Material_Type._Glass, Material_Type._Body], textures = [new TextureReference("DZClassic_Glass_Damage1"), new TextureReference("DZClassic_Glass_Damage2")] },
        ];
        var catalogue = Catalogue(70, entry);

        Assert.Equal("DZClassic_Body_Damage1", catalogue.getTextureOfMaterialType(Car_Type.DZClassic, Material_Type._Body, 0)!.name);
        Assert.Equal("DZClassic_Glass_Damage2", catalogue.getTextureOfMaterialType(Car_Type.DZClassic, Material_Type._Glass, 1)!.name);
        // The catalogue hands out the library's own texture object, not an equal copy.
        Assert.Same(VehicleTextureLibrary.Find("DZClassic_Glass_Damage2"), catalogue.getTextureOfMaterialType(Car_Type.DZClassic, Material_Type._Glass, 1));
    }

    [Fact]
    public void ARandomColourIsAnyOfTheModelsColoursAndNothingElse()
    {
        var one = Entry(Car_Type.Zed);
        one.defaultColors = [Color.red];
        var four = Entry(Car_Type.SLR);
        four.defaultColors = [Color.red, Color.green, Color.blue, Color.white];
        var catalogue = Catalogue(70, one, four);

        var seen = new HashSet<Color>();
        // With four colours drawn evenly, 200 draws miss a given one with a chance of about 0.75
        // to the power 200, or 1 in 10^25, so a missing colour means a real fault.
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(Color.red, catalogue.getRandomColorFromList(Car_Type.Zed));
            seen.Add(catalogue.getRandomColorFromList(Car_Type.SLR)!.Value);
        }
        // Comparing sets checks both directions: each listed colour came up and no other did.
        Assert.Equal(four.defaultColors.ToHashSet(), seen);
    }
}
