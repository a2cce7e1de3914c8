using System.Globalization;

namespace CrashDerby.Game.Scenes.LevelSelection;

/// <summary>The short line under a survival level's number: how long it runs and how many rivals it brings.</summary>
internal static class LevelDetails
{
    public static string Timed(float seconds, int opponents)
    {
        int whole = (int)MathF.Round(seconds);
        string clock = (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
        return clock + "  ·  " + Rivals(opponents);
    }

    public static string Rivals(int opponents) => opponents.ToString(CultureInfo.InvariantCulture) + (opponents == 1 ? " RIVAL" : " RIVALS");
}
