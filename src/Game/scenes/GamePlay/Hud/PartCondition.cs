namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>How a breakable part of the player's vehicle stands, as the damage outline shows it.</summary>
public enum PartCondition
{
    /// <summary>Held on; drawn in the colour of the vehicle's damage stage.</summary>
    Intact,

    /// <summary>Its fixed joint broke and it swings on its hinge; drawn blinking.</summary>
    Hanging,

    /// <summary>It came off (it is no longer under the vehicle's root); only its rim is left.</summary>
    Gone,
}
