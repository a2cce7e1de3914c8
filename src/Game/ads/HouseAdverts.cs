using System.Globalization;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Garage;
using CrashDerby.Game.Scenes.Garage;

namespace CrashDerby.Game.Ads;

/// <summary>
/// The game's own adverts: every vehicle and arena of the garage in turn, the ones the player has
/// not opened yet first, so an advert shows something worth earning coins for.
/// </summary>
public static class HouseAdverts
{
    /// <summary>
    /// Indexed modulo the length, so a longer garage reuses colours. Arenas start five further on:
    /// arena 0 takes entry 5, and arena 3 wraps to entry 0.
    /// </summary>
    private static readonly Color[] Themes =
    [
        Color.FromBytes(0xE2, 0x4B, 0x2A), Color.FromBytes(0x2E, 0xA8, 0x5A), Color.FromBytes(0x3B, 0x6E, 0xD8),
        Color.FromBytes(0x8E, 0x4B, 0xD8), Color.FromBytes(0xD8, 0x9A, 0x1E), Color.FromBytes(0x1E, 0xA9, 0xC2),
        Color.FromBytes(0xC2, 0x3E, 0x7A), Color.FromBytes(0x6E, 0x8A, 0x2A),
    ];

    private static readonly string[] ArenaTaglines =
    [
        "A dirt bowl under the floodlights, walled in by stands.",
        "Stacks of wrecks, cranes and crushers: nowhere to hide.",
        "Containers, cranes and a long drop into the harbour.",
    ];

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public int shown;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>The next advert in turn.</summary>
    public static HouseAdvert Next()
    {
        var all = All();
        var closed = all.Where(a => !a.isOpen).ToList();
        var pool = closed.Count > 0 ? closed : all;
        var pick = pool[Cache.shown % pool.Count];
        Cache.shown++;
        return pick;
    }

    /// <summary>Every vehicle, then every arena.</summary>
    public static List<HouseAdvert> All()
    {
        var prices = GaragePrices.Load();
        var list = new List<HouseAdvert>();
        foreach (var model in VehicleModels.All)
        {
            int i = (int)model;
            var price = prices.Vehicle(i);
            var stats = GarageVehicleStats.Of(model);
            string[] points =
            [
                "Top speed " + MathF.Round(stats.topSpeedKmh).ToString(CultureInfo.InvariantCulture) + " km/h",
                MathF.Round(stats.massKg).ToString("N0", CultureInfo.InvariantCulture) + " kg of steel",
                stats.drive,
            ];
            // Only a stored 1 counts as bought; a missing key reads as 0 and leaves the vehicle
            // closed.
            bool open = price.isUnlockInStart || PreferenceStore.GetInt(PrefsConstants.UNLOCKED_VEHICLE + i, 0) == 1;
            list.Add(new HouseAdvert(false, i, GarageVehicleNames.Name(model), GarageVehicleNames.Kind(model), points, price.price, open, Themes[i % Themes.Length]));
        }
        for (int a = 0; a < ArenaCatalogue.Count; a++)
        {
            var price = prices.Arena(a);
            string[] points = [ArenaTaglines[a % ArenaTaglines.Length], "Day and night lighting", "Every game mode, every level"];
            bool open = price.isUnlockInStart || PreferenceStore.GetInt(PrefsConstants.UNLOCKED_ENVIRONMENT + a, 0) == 1;
            list.Add(new HouseAdvert(true, a, ArenaCatalogue.DisplayName(a), "Arena", points, price.price, open, Themes[(a + 5) % Themes.Length]));
        }
        return list;
    }
}
