namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>The colour of health, shared by every bar and the damage outline: green, then yellow, orange and red through the damage stages.</summary>
internal static class HealthColors
{
    /// <summary>The damage stages of a vehicle: health at or below 75, 50 and 25.</summary>
    public static readonly int[] StageCeilings = [75, 50, 25];

    private static readonly Color[] StageColors = [UiPalette.success, UiPalette.warning, UiPalette.accent, UiPalette.danger];

    /// <summary>0 for an unhurt vehicle (above 75), then 1, 2 and 3 for each stage it has fallen into.</summary>
    public static int StageOf(int health)
    {
        int stage = 0;
        for (int i = 0; i < StageCeilings.Length; i++)
            if (health <= StageCeilings[i]) stage = i + 1;
        return stage;
    }

    public static Color OfStage(int stage) => StageColors[Math.Clamp(stage, 0, StageColors.Length - 1)];

    /// <summary>The colour of a bar at <paramref name="share"/> of full health: the colour of the stage that health falls in, as the outline shows it.</summary>
    public static Color OfShare(float share)
    {
        share = float.IsNaN(share) ? 0f : share;
        return OfStage(StageOf((int)MathF.Ceiling(MathUtil.Clamp01(share) * 100f - 0.001f)));
    }
}
