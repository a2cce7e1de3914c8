namespace CrashDerby.Game.Content.Effects;

/// <summary>The pooled crash effects of a match: sparks, smoke, flame and torn metal, with their sounds.</summary>
public static class MatchEffects
{
    /// <summary>The effects' own random numbers start here, apart from the match's.</summary>
    public const int Seed = 7919;

    /// <summary>Builds the effects into the scene being built, once per gameplay scene; <see cref="MatchFeedback"/> then shows through them.</summary>
    public static void Create() => CrashEffects.Build(Seed);
}
