namespace CrashDerby.Game.Content.Sounds;

/// <summary>
/// The game's sounds by name. Settings files name the interface clips; vehicles ask for the hum
/// and the crash. Each clip is synthesised on first use and then kept.
/// </summary>
internal static class GameSounds
{
    public const string ButtonClick = "ButtonClick";
    public const string CoinsCounting = "CoinsCounting";
    public const string SuccessfulEvent = "SuccessfulEvent";
    public const string UnsuccessfulEvent = "UnsuccessfulEvent";
    public const string EngineHum = "EngineHum";
    public const string CrashImpact = "CrashImpact";

    public static void RegisterAll()
    {
        AudioClipLibrary.Register(ButtonClick, InterfaceSounds.ButtonClick);
        AudioClipLibrary.Register(CoinsCounting, InterfaceSounds.CoinsCounting);
        AudioClipLibrary.Register(SuccessfulEvent, InterfaceSounds.SuccessfulEvent);
        AudioClipLibrary.Register(UnsuccessfulEvent, InterfaceSounds.UnsuccessfulEvent);
        AudioClipLibrary.Register(EngineHum, VehicleSounds.EngineHum);
        AudioClipLibrary.Register(CrashImpact, VehicleSounds.CrashImpact);
        FrontendSounds.RegisterAll();
    }
}
