namespace CrashDerby.Game.Frontend;

/// <summary>
/// The three outside links of the menus: the publisher's page, the privacy policy and this game's
/// own page, whose address is a prefix followed by the game's identifier. Kept in "Store Links";
/// an address that is not absolute http or https is refused when loaded and the default used.
/// </summary>
public sealed class StoreLinks : SettingsAsset
{
    private const string assetName = "Store Links";
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public StoreLinks? instance;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public string moreAppsUrl = "https://trevalo.com/games";
    public string privacyPolicyUrl = "https://trevalo.com/privacy-policy";
    public string appPagePrefix = "https://trevalo.com/games/";

    public static StoreLinks Current => Cache.instance ??= Resources.Load<StoreLinks>(assetName) ?? new StoreLinks();

    /// <summary>This game's page: the prefix and the identifier, escaped so it can only ever be one path segment.</summary>
    public static string AppPage() => Current.appPagePrefix + Uri.EscapeDataString(Application.identifier);

    public override void Validate(SettingsCheck check)
    {
        var fresh = new StoreLinks();
        check.Rule(ref moreAppsUrl, Application.TryParseLink(moreAppsUrl, out _), fresh.moreAppsUrl, "an absolute http or https address");
        check.Rule(ref privacyPolicyUrl, Application.TryParseLink(privacyPolicyUrl, out _), fresh.privacyPolicyUrl, "an absolute http or https address");
        check.Rule(ref appPagePrefix, Application.TryParseLink(appPagePrefix, out _), fresh.appPagePrefix, "an absolute http or https address");
    }
}
