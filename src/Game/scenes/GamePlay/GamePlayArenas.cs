/// <summary>
/// The arenas of the gameplay scene, built and switched off, with the controller's arena entries
/// and skies: picking an arena switches on its shared content, and the controller then switches
/// on its day or its night content and puts up that lighting's sky.
/// </summary>
internal static class GamePlayArenas
{
    public static void Build(GameController controller)
    {
        var arena = PlainArena.Build();
        arena.root.SetActive(false);
        arena.day.SetActive(false);
        arena.night.SetActive(false);
        var selection = new EnvironmentSelection
        {
            dayEnvironment = arena.day,
            nightEnvironment = arena.night,
            daySkyboxType = Skybox_Type.SkyDay1,
            nightSkyboxType = Skybox_Type.SkyNight1,
        };
        selection.onSelectionOfEnvironment.AddListener(() => arena.root.SetActive(true));
        controller.environmentSelections = [selection];
        controller.skyboxManagers =
        [
            new SkyboxManager { skybox_Type = Skybox_Type.SkyDay1, skybox = Material.CreateSky("SkyDay1", new Color(0.2f, 0.42f, 0.78f), new Color(0.8f, 0.84f, 0.88f), new Color(0.34f, 0.32f, 0.3f), 2.4f, 0f) },
            new SkyboxManager { skybox_Type = Skybox_Type.SkyNight1, skybox = Material.CreateSky("SkyNight1", new Color(0.01f, 0.02f, 0.06f), new Color(0.06f, 0.08f, 0.14f), new Color(0.02f, 0.02f, 0.03f), 1.2f, 0.6f) },
        ];
    }
}
