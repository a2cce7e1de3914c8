/*
 * Checks the stored vehicle pictures against a temporary settings folder: stale ones are
 * discarded, and a saved one is found, loads at its full size and can be used as advert art.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Tests.Ads;

public sealed class VehicleAdPicturesTests : IDisposable
{
    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void PicturesOfAnotherBuildAreDroppedAndAKeptOneReadsBackWhole()
    {
        Directory.CreateDirectory(VehicleAdPictures.Folder);
        File.WriteAllText(Path.Combine(VehicleAdPictures.Folder, "taken-with.txt"), "an older build");
        File.WriteAllBytes(VehicleAdPictures.PathOf(Car_Type.Zed), [1, 2, 3]);
        // Missing has a side effect the next line relies on: the marker text does not match, so
        // Zed's file is deleted and Zed counts as missing with the rest.
        Assert.Equal(VehicleModels.All.Count, VehicleAdPictures.Missing().Count);
        Assert.False(File.Exists(VehicleAdPictures.PathOf(Car_Type.Zed)));

        var picture = new Texture2D(VehicleAdPictures.PictureWidth, VehicleAdPictures.PictureHeight);
        picture.Fill(new Color(0.2f, 0.4f, 0.6f));
        VehicleAdPictures.Save(Car_Type.Zed, picture);
        Assert.DoesNotContain(Car_Type.Zed, VehicleAdPictures.Missing());
        var back = VehicleAdPictures.TryLoad(Car_Type.Zed);
        Assert.Equal((picture.width, picture.height), (back!.width, back.height));
        Assert.NotNull(AdArt.VehiclePicture((int)Car_Type.Zed, 2.5f));
        // SLR was not saved, so asking for its picture gives null and logs no error.
        Assert.Null(AdArt.VehiclePicture((int)Car_Type.SLR, 2.5f));
        Assert.Empty(_folder.Errors);
    }
}
