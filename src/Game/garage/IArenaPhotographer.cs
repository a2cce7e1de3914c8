namespace CrashDerby.Game.Garage;

/// <summary>Takes the pictures of an arena for the garage's arena screen.</summary>
public interface IArenaPhotographer
{
    /// <summary>
    /// A timed sequence that takes the arena's picture by day and by night, over a few frames,
    /// handing each (of <see cref="ArenaPictureCache.PictureWidth"/> by <see cref="ArenaPictureCache.PictureHeight"/> pixels) to <paramref name="taken"/> with its look (true for night); a picture that
    /// could not be taken is handed over as null. A picture is taken only in a frame where
    /// <paramref name="mayShoot"/> holds; meanwhile the sequence waits.
    /// </summary>
    IEnumerator Photograph(int arena, Func<bool> mayShoot, Action<bool, Texture2D?> taken);
}
