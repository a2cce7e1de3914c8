using System.IO;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Ads;

/// <summary>
/// Pictures of the vehicles for the house adverts, kept between runs in "Advert Pictures" in the
/// player's data folder, one PNG per model beside a note naming the build they were taken with;
/// pictures of another build are dropped and taken again. A folder that cannot be written costs
/// one error line, and the adverts draw the model's outline instead.
/// </summary>
public static class VehicleAdPictures
{
    public const string FolderName = "Advert Pictures";
    public const int PictureWidth = 960;
    public const int PictureHeight = 432;

    private const string noteName = "taken-with.txt";

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public bool reportedFailure;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static string Folder => Path.Combine(DataFolder.Path, FolderName);

    public static string PathOf(Car_Type model) => Path.Combine(Folder, "vehicle-" + (int)model + ".png");

    /// <summary>What the pictures are of: this build's content and the picture size.</summary>
    public static string Fingerprint =>
        PictureWidth + "x" + PictureHeight + "; content " + typeof(VehicleAdPictures).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The models without a picture of this build, after clearing out pictures of another.</summary>
    public static List<Car_Type> Missing()
    {
        try
        {
            string note = Path.Combine(Folder, noteName);
            if (!File.Exists(note) || File.ReadAllText(note) != Fingerprint)
            {
                Directory.CreateDirectory(Folder);
                foreach (string old in Directory.GetFiles(Folder, "vehicle-*.png")) File.Delete(old);
                File.WriteAllText(note, Fingerprint);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
            return [];
        }
        return VehicleModels.All.Where(m => !File.Exists(PathOf(m))).ToList();
    }

    /// <summary>The kept picture, or null when there is none or it does not read as one.</summary>
    public static Texture2D? TryLoad(Car_Type model)
    {
        try
        {
            string path = PathOf(model);
            if (!File.Exists(path)) return null;
            return PngPicture.TryDecode(File.ReadAllBytes(path), out var picture) ? picture : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
            return null;
        }
    }

    /// <summary>Keeps a picture, written whole or not at all.</summary>
    public static void Save(Car_Type model, Texture2D picture)
    {
        string path = PathOf(model);
        try
        {
            File.WriteAllBytes(path + ".part", PngPicture.Encode(picture));
            File.Move(path + ".part", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
        }
    }

    private static void ReportFailure(Exception e)
    {
        if (Cache.reportedFailure) return;
        Cache.reportedFailure = true;
        Debug.LogError("Advert pictures: cannot keep pictures in \"" + Folder + "\" (" + e.Message + "); the adverts show the models' outlines.");
    }
}
