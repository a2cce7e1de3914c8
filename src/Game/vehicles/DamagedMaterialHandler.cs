using CrashDerby.Game.Content.Vehicles;

/// <summary>One damage stage of a vehicle: applied once health falls to <see cref="health"/> or below (and above the next stage's bound).</summary>
public sealed class DamagedMaterialHandler
{
    /// <summary>Upper health bound of the stage, 0 to 100.</summary>
    public int health;

    public TexturesHandler[] texturesHandler = [];

    /// <summary>The stage has been applied and not yet superseded.</summary>
    public bool isTextureChanged;

    /// <summary>The stages a template carries for its health component, made fresh (they keep per-vehicle state).</summary>
    public static DamagedMaterialHandler[] From(IReadOnlyList<VehicleDamageStage> stages)
    {
        var handlers = new DamagedMaterialHandler[stages.Count];
        for (int i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            handlers[i] = new DamagedMaterialHandler
            {
                health = stage.health,
                texturesHandler = [new TexturesHandler { material_Type = [.. stage.families], indexOfTexture = stage.indexOfTexture }],
            };
        }
        return handlers;
    }
}
