namespace CrashDerby.Platform.Animation;

/// <summary>One test of a transition: the parameter at <see cref="Parameter"/> must hold <see cref="Expected"/> (a trigger: must be set).</summary>
internal readonly record struct AnimatorCondition(int Parameter, bool Expected);
