using System.IO;

namespace CrashDerby.Game.Garage;

/// <summary>
/// Where the arena pictures are kept between runs: "Arena Pictures" in the player's data folder,
/// one PNG per arena and look, beside a note naming the arenas they were taken of. When the note
/// names other arenas (the arenas changed, or the pictures were taken another way), the old
/// pictures are dropped, so each is taken again once. File names are made from numbers only.
/// A folder that cannot be written costs one error line; the pictures then live for this run only.
/// </summary>
public sealed class ArenaPictureCache
{
    public const string FolderName = "Arena Pictures";
    public const string NoteName = "taken-of.txt";

    /// <summary>The pictures' size: a little more than the arena screen's frame at 1080 lines, so they stay sharp there.</summary>
    public const int PictureWidth = 1152;
    public const int PictureHeight = 648;

    /// <summary>Bump when the studio takes its pictures differently, so the kept ones are taken again.</summary>
    public const int StudioVersion = 1;

    private bool _reportedFailure;

    public ArenaPictureCache(string folder, string fingerprint)
    {
        this.folder = folder;
        this.fingerprint = fingerprint;
    }

    public string folder { get; }

    /// <summary>What the pictures are of: the studio's version and picture size, the arenas, and the build their content came from.</summary>
    public string fingerprint { get; }

    /// <summary>The cache in the data folder for the arenas of this build.</summary>
    public static ArenaPictureCache InDataFolder(IReadOnlyList<string> arenaNames) =>
        new(Path.Combine(DataFolder.Path, FolderName), Fingerprint(arenaNames));

    public static string Fingerprint(IReadOnlyList<string> arenaNames) =>
        "studio " + StudioVersion + "; " + PictureWidth + "x" + PictureHeight + "; arenas " + arenaNames.Count + ": " + string.Join(" | ", arenaNames)
        + "; content " + typeof(ArenaPictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public string PathOf(int arena, bool night) => Path.Combine(folder, "arena-" + arena + (night ? "-night" : "-day") + ".png");

    /// <summary>Clears out pictures of other arenas than these and notes these.</summary>
    public void Prepare()
    {
        string note = Path.Combine(folder, NoteName);
        try
        {
            if (File.Exists(note) && File.ReadAllText(note) == fingerprint) return;
            Directory.CreateDirectory(folder);
            foreach (string old in Directory.GetFiles(folder, "arena-*.png")) File.Delete(old);
            File.WriteAllText(note, fingerprint);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
        }
    }

    /// <summary>The kept picture, or null when there is none or it does not read as one.</summary>
    public Texture2D? TryLoad(int arena, bool night)
    {
        string path = PathOf(arena, night);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
            return null;
        }
        if (PngPicture.TryDecode(bytes, out var picture)) return picture;
        Debug.LogError("Arena pictures: \"" + path + "\" is not a picture any more; it is taken again.");
        return null;
    }

    /// <summary>Keeps a picture; written whole or not at all, so a crash never leaves half a picture behind.</summary>
    public bool Save(int arena, bool night, Texture2D picture)
    {
        string path = PathOf(arena, night);
        string part = path + ".part";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(part, PngPicture.Encode(picture));
            File.Move(part, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
            return false;
        }
    }

    private void ReportFailure(Exception e)
    {
        if (_reportedFailure) return;
        _reportedFailure = true;
        Debug.LogError("Arena pictures: cannot keep pictures in \"" + folder + "\" (" + e.Message + "); they are taken again next time.");
    }
}
