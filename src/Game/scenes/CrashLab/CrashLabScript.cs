namespace CrashDerby.Game.Scenes.CrashLab;

/// <summary>
/// What the crash lab does at start when the preference "CrashLab" asks it to: a model, a blow and
/// a speed, in any order, comma-separated (for example "SLR,side,90"), and "before" to only turn
/// to where that blow would land without firing it (the picture before); anything it does not
/// know is logged and left out.
/// </summary>
internal readonly record struct CrashLabScript(Car_Type? model, CrashLabBlow? blow, int? speed, bool before = false)
{
    /// <summary>The speeds a script may ask for, km/h: the keys pick 30, 50, 70 or 90, a script any in between.</summary>
    public const int MinimumSpeed = 5, MaximumSpeed = 150;

    public static CrashLabScript Parse(string text)
    {
        Car_Type? model = null;
        CrashLabBlow? blow = null;
        int? speed = null;
        bool before = false;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw.Equals("before", StringComparison.OrdinalIgnoreCase)) before = true;
            else if (Enum.TryParse<Car_Type>(raw, true, out var m) && Enum.IsDefined(m) && !int.TryParse(raw, out _)) model = m;
            else if (Enum.TryParse<CrashLabBlow>(raw, true, out var b) && Enum.IsDefined(b) && !int.TryParse(raw, out _)) blow = b;
            else if (int.TryParse(raw, out int kmh) && kmh is >= MinimumSpeed and <= MaximumSpeed) speed = kmh;
            else Debug.LogWarning($"Crash lab: '{raw}' is no model, blow ({string.Join(", ", Enum.GetNames<CrashLabBlow>())}) or speed ({MinimumSpeed} to {MaximumSpeed} km/h); left out.");
        }
        return new CrashLabScript(model, blow, speed, before);
    }
}
