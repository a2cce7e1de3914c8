using System.Globalization;

namespace CrashDerby.Game.Vehicles;

/// <summary>
/// The body colour the player picked for each vehicle, kept in the store as "RRGGBBAA" hex under
/// the vehicle colour key plus the vehicle index. The garage writes it; the match paints with it.
/// </summary>
public static class StoredVehicleColor
{
    public static string KeyOf(int vehicleIndex) => PrefsConstants.VEHICLE_COLOR + vehicleIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored colour; false when none was picked or the stored text is not a colour.</summary>
    public static bool TryRead(int vehicleIndex, out Color color)
    {
        color = default;
        string text = PreferenceStore.GetString(KeyOf(vehicleIndex), "");
        if (text.Length == 0) return false;
        if (!TryParse(text, out color))
        {
            Debug.LogError("Stored colour of vehicle " + vehicleIndex + " is not a colour: \"" + text + "\"; the model's paint is used.");
            return false;
        }
        return true;
    }

    public static void Write(int vehicleIndex, Color color) => PreferenceStore.SetString(KeyOf(vehicleIndex), Format(color));

    public static string Format(Color color) =>
        Byte(color.r).ToString("X2", CultureInfo.InvariantCulture) + Byte(color.g).ToString("X2", CultureInfo.InvariantCulture)
        + Byte(color.b).ToString("X2", CultureInfo.InvariantCulture) + Byte(color.a).ToString("X2", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out Color color)
    {
        color = default;
        if (text.Length != 8 || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba)) return false;
        color = new Color((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        return true;
    }

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
