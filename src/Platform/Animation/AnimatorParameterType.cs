namespace CrashDerby.Platform.Animation;

/// <summary>A bool holds until set again; a trigger holds until a transition that tests it fires, or until reset.</summary>
public enum AnimatorParameterType
{
    Bool,
    Trigger,
}
