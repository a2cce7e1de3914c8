namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// The six skies, one by day and one by night for each arena: the stadium's clear afternoon and
/// starry night, the scrapyard's dusty haze and its overcast night glowing orange from the town,
/// the harbour's bright sea air and its clear night with a large moon.
/// </summary>
public static class ArenaSkies
{
    /// <summary>A new sky material of that type; an unknown type is logged and gets the first day sky.</summary>
    public static Material Create(Skybox_Type type) => type switch
    {
        Skybox_Type.SkyDay1 => Sky("SkyDay1", new Color(0.17f, 0.38f, 0.76f), new Color(0.74f, 0.82f, 0.9f), new Color(0.42f, 0.36f, 0.3f), 2.3f, 0f),
        Skybox_Type.SkyDay2 => Sky("SkyDay2", new Color(0.4f, 0.5f, 0.62f), new Color(0.86f, 0.8f, 0.68f), new Color(0.4f, 0.36f, 0.31f), 3.2f, 0f),
        Skybox_Type.SkyDay3 => Sky("SkyDay3", new Color(0.08f, 0.3f, 0.7f), new Color(0.68f, 0.84f, 0.96f), new Color(0.2f, 0.3f, 0.36f), 2.0f, 0f),
        Skybox_Type.SkyNight1 => Sky("SkyNight1", new Color(0.006f, 0.012f, 0.045f), new Color(0.05f, 0.07f, 0.15f), new Color(0.03f, 0.03f, 0.04f), 1.5f, 0.4f),
        Skybox_Type.SkyNight2 => Sky("SkyNight2", new Color(0.03f, 0.028f, 0.04f), new Color(0.26f, 0.14f, 0.07f), new Color(0.06f, 0.045f, 0.035f), 0f, 0.08f),
        Skybox_Type.SkyNight3 => Sky("SkyNight3", new Color(0.004f, 0.02f, 0.06f), new Color(0.04f, 0.13f, 0.22f), new Color(0.02f, 0.04f, 0.06f), 2.2f, 0.3f),
        _ => Unknown(type),
    };

    private static Material Sky(string name, Color top, Color horizon, Color ground, float disc, float stars) =>
        Material.CreateSky(name, top, horizon, ground, disc, stars);

    private static Material Unknown(Skybox_Type type)
    {
        Debug.LogError("Arena skies: " + (int)type + " is no sky type; using " + Skybox_Type.SkyDay1 + ".");
        return Create(Skybox_Type.SkyDay1);
    }
}
