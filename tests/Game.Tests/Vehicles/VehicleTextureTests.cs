/*
 * Compares the generated body and glass textures of successive damage stages by simple pixel
 * measures, then checks that a texture's name leads to the same object as its model, kind and
 * stage, and that unknown names, empty and null included, give null instead of an exception.
 */
using CrashDerby.Platform.Rendering;
using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Tests.Vehicles;

public sealed class VehicleTextureTests
{
    /// <summary>
    /// Averages red, green and blue and skips alpha, so pure white gives 1 and black 0.
    /// </summary>
    private static double MeanBrightness(Texture2D t)
    {
        var px = t.Pixels;
        double sum = 0;
        for (int i = 0; i < px.Length; i += 4) sum += px[i] + px[i + 1] + px[i + 2];
        return sum / (px.Length / 4 * 3 * 255.0);
    }

    /// <summary>
    /// Counts pixels that are both bright in red and almost opaque, which tells crack lines from
    /// the clearer glass around them.
    /// </summary>
    private static int CrackPixels(Texture2D t)
    {
        var px = t.Pixels;
        int count = 0;
        for (int i = 0; i < px.Length; i += 4)
            if (px[i] > 235 && px[i + 3] > 240) count++;
        return count;
    }

    [Theory]
    [InlineData(Car_Type.DZClassic)]
    [InlineData(Car_Type.Destructible_Jeep)]
    public void EachDamageStageWearsTheBodyFurtherAndCracksMoreGlass(Car_Type model)
    {
        // Stage 0 is the clean texture, so the list is one longer than the number of damage
        // stages, and index 2 is the one named Damage2.
        var body = Enumerable.Range(0, VehicleTextureLibrary.DamageStageCount + 1).Select(s => VehicleTextureLibrary.Get(model, Material_Type._Body, s)).ToList();
        var glass = Enumerable.Range(0, VehicleTextureLibrary.DamageStageCount + 1).Select(s => VehicleTextureLibrary.Get(model, Material_Type._Glass, s)).ToList();

        Assert.True(MeanBrightness(body[0]) > 0.93, "clean paint is left almost as it is");
        for (int s = 1; s < body.Count; s++)
        {
            Assert.True(MeanBrightness(body[s]) < MeanBrightness(body[s - 1]) - 0.01, $"stage {s} is no more worn than stage {s - 1}");
            Assert.True(CrackPixels(glass[s]) > CrackPixels(glass[s - 1]) + 20, $"stage {s} has no more cracks than stage {s - 1}");
        }
        Assert.Equal(TextureWrapMode.Repeat, body[0].wrapMode);
        Assert.Equal(TextureWrapMode.Clamp, glass[0].wrapMode);
        Assert.Same(body[2], VehicleTextureLibrary.Find(model + "_Body_Damage2"));
    }

    [Theory]
    [InlineData("Zed_Body_Damage4")]
    [InlineData("Zed_Paint_Clean")]
    [InlineData("zed_body_clean")]
    [InlineData("")]
    [InlineData(null)]
    public void NamesTheLibraryDoesNotMakeGiveNoTexture(string? name)
    {
        Assert.False(VehicleTextureLibrary.IsKnown(name));
        Assert.Null(VehicleTextureLibrary.Find(name));
    }
}
