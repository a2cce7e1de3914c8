/*
 * Walks the types of the game's assembly by reflection, collects the static fields that can hold
 * changing state, and compares their names with the Allowed table. Named turns a property's
 * backing field into the property's name, and Mutable decides whether a read-only field still
 * counts. The comparison runs both ways, so the table can neither lag behind the code nor keep
 * entries the code has dropped. Only declarations are read, not values, so the outcome does not
 * depend on which tests ran before.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace CrashDerby.Game.Tests.Core;

/// <summary>
/// State that outlives a scene belongs in the loop's services (FrameLoop.Current.Services), which a
/// fresh loop starts without, so no test and no new match can see what an earlier one left. The
/// few process-wide fields the game keeps on purpose (the registered single instances, the match
/// outcome the result screen reads, the settings read once per run, fixed tables) are listed here,
/// each with why; a new static field anywhere else fails this test until it moves or is listed.
/// </summary>
public sealed class ProcessWideStateTests
{
    /// <summary>
    /// To keep a static field on purpose, list it as the type's full name, a dot and the field or
    /// property name, with the reason; the reason is for readers, as only the names are compared. A
    /// rename shows up in two steps: the new name fails the first assertion, and the old one is
    /// reported only once that passes.
    /// </summary>
    [Fact]
    public void NoTypeKeepsStateForTheWholeProcessOutsideTheListedFields()
    {
        // Entries look like Trevalo.SoundManager.Instance; a type outside any namespace, such as
        // GameController, starts with its own name.
        var found = new List<string>();
        // GetTypes also returns nested and non-public types, so state in a private helper class is
        // found too. A nested type's full name has a plus sign, as in Outer+Inner.field, and must
        // be listed that way.
        foreach (var type in typeof(GameController).Assembly.GetTypes())
        {
            // Compiler-made classes hold things like cached lambdas, which have no stable name to
            // list. The attribute is looked for on the type and not on its fields, so an
            // auto-property's backing field, which carries the same attribute, is still checked.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) continue;
            // DeclaredOnly reports a field under the type that declares it, so one field needs one
            // entry however many subclasses there are. The flags leave instance fields out, since
            // those live and die with their object.
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Reflection lists constants among the static fields, enum members included, but
                // their values are fixed at compile time and hold no state.
                if (field.IsLiteral) continue;
                // A writable field goes on whatever its type, even a bool. A read-only one goes on
                // only if Mutable says so: a list is enumerable and counts, while a string, an int
                // or an array does not. A read-only object that is neither enumerable nor of a
                // type in a CrashDerby namespace is passed over too.
                if (field.IsInitOnly && !Mutable(field.FieldType)) continue;
                // For an auto-property called Instance, the closing bracket in the hidden field's
                // name sits at index 9, so Named cuts out characters 1 to 8 and the entry ends in
                // Instance.
                found.Add(type.FullName + "." + Named(field.Name));
            }
        }
        // Reflection promises no order, so sorting keeps the failure message the same from run to
        // run; Except preserves this order. Passing or failing does not depend on it.
        found.Sort(StringComparer.Ordinal);

        // Ordinal comparison is case-sensitive, so an entry must have the field's exact spelling:
        // Ad and ad are different names.
        var unlisted = found.Except(Allowed.Select(a => a.field), StringComparer.Ordinal).ToArray();
        Assert.True(unlisted.Length == 0, "process-wide state outside the loop's services: " + string.Join(", ", unlisted));
        // A field also drops out of found when it still exists but has become a constant, or
        // read-only with a type Mutable rejects. Its entry must then go as well, or it would
        // excuse a later field of the same name that does hold state.
        var gone = Allowed.Select(a => a.field).Except(found, StringComparer.Ordinal).ToArray();
        Assert.True(gone.Length == 0, "listed but no longer there (take them off the list): " + string.Join(", ", gone));
    }

    /// <summary>A static property's hidden field is named for the property: its state is the property's.</summary>
    private static string Named(string field) =>
        field.StartsWith('<') && field.IndexOf(">k__BackingField", StringComparison.Ordinal) is > 1 and var end ? field[1..end] : field;

    /// <summary>
    /// A read-only field still holds state when what it points at can change (a cache, a list). A
    /// read-only array is taken for a fixed table: the game has some sixty, and a cache kept in one
    /// is for review to catch.
    /// </summary>
    private static bool Mutable(Type type) =>
        !type.IsArray && type != typeof(string) && !type.IsValueType && !typeof(Delegate).IsAssignableFrom(type)
        && (typeof(System.Collections.IEnumerable).IsAssignableFrom(type) || type.Namespace?.StartsWith("CrashDerby", StringComparison.Ordinal) == true);

    /// <summary>Each field allowed to outlive a frame loop, with why.</summary>
    private static readonly (string field, string why)[] Allowed =
    [
        ("CrashDerby.Game.Content.Arenas.ArenaFootprint.LaneSpots", "a fixed table of places on every arena's floor"),
        ("CrashDerby.Game.Content.Arenas.ArenaFootprint.ObjectiveSites", "a fixed table of places on every arena's floor"),
        ("CrashDerby.Game.Content.Arenas.ArenaFootprint.PlayerStarts", "a fixed table of places on every arena's floor"),
        ("CrashDerby.Game.Content.Arenas.ArenaFootprint.SpawnPoints", "a fixed table of places on every arena's floor"),
        ("CrashDerby.Game.Content.Arenas.FreeDriveYard.ParkedWrecks", "a fixed table of places on every arena's floor"),
        ("CrashDerby.Game.Content.Arenas.FreeDriveYard.RivalSpawnPoints", "a fixed table of places on every arena's floor"),
        ("CrashDerby.Game.Content.Arenas.Textures.PixelFont.Glyphs", "a fixed table of letter shapes"),
        ("CrashDerby.Game.Content.Textures.VehicleTextureLibrary.Names", "a fixed table of the texture names every car can ask for"),
        ("CrashDerby.Game.Content.Vehicles.VehicleDesigns.Bezerker", "a car's fixed design figures"),
        ("CrashDerby.Game.Content.Vehicles.VehicleDesigns.Boomslang", "a car's fixed design figures"),
        ("CrashDerby.Game.Content.Vehicles.VehicleDesigns.DZClassic", "a car's fixed design figures"),
        ("CrashDerby.Game.Content.Vehicles.VehicleDesigns.FamilyCar", "a car's fixed design figures"),
        ("CrashDerby.Game.Content.Vehicles.VehicleDesigns.Jeep", "a car's fixed design figures"),
        ("CrashDerby.Game.Content.Vehicles.VehicleDesigns.Phantom", "a car's fixed design figures"),
        ("CrashDerby.Game.Content.Vehicles.VehicleDesigns.SLR", "a car's fixed design figures"),
        ("CrashDerby.Game.Content.Vehicles.VehicleDesigns.Zed", "a car's fixed design figures"),
        ("CrashDerby.Game.Content.Vehicles.VehicleModels.All", "a fixed table of the cars and their damage stages"),
        ("CrashDerby.Game.Content.Vehicles.VehicleModels.DamageStages", "a fixed table of the cars and their damage stages"),
        ("CrashDerby.Game.Scenes.GamePlay.Hud.SuccessMoment.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("CrashDerby.Game.Scenes.Garage.GarageSign.Glyphs", "a fixed table of letter shapes"),
        ("CrashDerby.Game.Vehicles.Dents.DentMap.Maps", "kept weakly by mesh: an entry goes with its mesh"),
        ("CrashDerby.Game.Vehicles.Dents.VehicleDents.Originals", "kept weakly by mesh: an entry goes with its mesh"),
        ("CrashDerby.Game.Vehicles.Dents.VehicleDents.warmedUp", "the dent code is compiled once per process; warming it up again would only cost time"),
        ("DemolitionVehiclesHandler.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("GameController.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("GameController.lastCoinsEarned", "the coins of the last win, read by the result scene with the outcome"),
        ("GameController.lastFailure", "why the last match was lost, read by the result scene with the outcome"),
        ("GameController.levelCompleteStatus", "the match outcome, kept in memory across scenes for the result scene"),
        ("GarageManager.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("PrefsConstants.sceneNames", "the scene names, copied once from the settings asset and read by every screen"),
        ("Timer.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("Trevalo.AdColonyAds.Ad", "the AdColony adapter's class-level plugin state"),
        ("Trevalo.AdColonyAds.appId", "the AdColony adapter's class-level plugin state"),
        ("Trevalo.AdColonyAds.zoneId", "the AdColony adapter's class-level plugin state"),
        ("Trevalo.AdmobAds.ad", "the AdMob adapter's class-level plugin state"),
        ("Trevalo.AdmobAds.currentSceneIndex", "the AdMob adapter's class-level plugin state"),
        ("Trevalo.AdsHandler.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("Trevalo.AdsHandler.interstitialNetwork", "the ad network registered with the handler, as the instances register"),
        ("Trevalo.AdsHandler.rewardedVideoCompletionEvent", "the ad handler's class-level listener of the latest rewarded request"),
        ("Trevalo.AdsHandler.videoNetwork", "the ad network registered with the handler, as the instances register"),
        ("Trevalo.AdsSettings.instance", "the ad settings asset, loaded once and kept for the run"),
        ("Trevalo.AnimateText.stepWait", "a shared wait instruction that never changes"),
        ("Trevalo.ChartboostAds.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("Trevalo.CoinManager.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("Trevalo.GameBackHandler.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("Trevalo.GameSettings.instance", "the settings asset, loaded once and kept for the run"),
        ("Trevalo.RateUsDialog.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("Trevalo.RewardedVideoHandler.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("Trevalo.SelectionScreensManager.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("Trevalo.SelectionScreensManager.resumeMode", "the level list to come back to from the garage, handed over in memory like the outcome"),
        ("Trevalo.SoundManager.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
        ("Trevalo.Utilities.EffectControl.pausedWait", "a shared wait instruction that never changes"),
        ("Trevalo.VideoAdsCustom.currentShowAdCount", "the video adapter's class-level alternation of rewarded and plain videos"),
        ("Trevalo.VideoAdsCustom.rewardedAdAlternationCount", "the video adapter's class-level alternation of rewarded and plain videos"),
        ("VehicleColorBinder.Instance", "a registered single instance, reached by the others through it; points at the latest scene's component"),
    ];
}
