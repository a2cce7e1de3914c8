using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;

public partial class GameController
{
    /// <summary>
    /// Reveals the chosen arena in its chosen lighting and sets the sky. Every other arena's day
    /// content is switched off; its night content is left as built (off).
    /// </summary>
    private void setSelectedEnvironment()
    {
        int chosen = StoredSelection.Arena();
        for (int i = 0; i < environmentSelections.Length; i++)
        {
            var entry = environmentSelections[i];
            if (i != chosen)
            {
                entry.dayEnvironment?.SetActive(false);
                continue;
            }
            entry.onSelectionOfEnvironment.Invoke();
            bool night = StoredSelection.Night(i);
            Skybox_Type sky;
            if (night)
            {
                entry.nightEnvironment?.SetActive(true);
                sky = entry.nightSkyboxType;
            }
            else
            {
                entry.dayEnvironment?.SetActive(true);
                sky = entry.daySkyboxType;
            }
            VehicleLamps.night = night;
            RenderSettings.skybox = getSkybox(sky);
        }
    }

    /// <summary>The sky of the first entry of that type; none when no entry has it.</summary>
    private Material? getSkybox(Skybox_Type skybox_Type)
    {
        foreach (var manager in skyboxManagers)
            if (manager.skybox_Type == skybox_Type) return manager.skybox;
        return null;
    }
}
