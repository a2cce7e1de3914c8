using Trevalo;

namespace CrashDerby.Game.Ads;

/// <summary>In test builds, a debug button beside the main menu's others that opens the ad test screen.</summary>
public sealed class AdsTestingLink : Component
{
    public const string SceneName = "AdsTesting";

    protected override void OnGUI()
    {
        if (!GameSettings.getIsTestBuild()) return;
        if (ImmediateGui.Button("Ads Testing")) SceneManager.LoadScene(SceneName);
    }
}
