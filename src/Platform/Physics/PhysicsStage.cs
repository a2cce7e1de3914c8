namespace CrashDerby.Platform.Physics;

/// <summary>The parts of one <see cref="PhysicsWorld.Step"/>, in the order it runs them; the match benchmark prints their times.</summary>
public enum PhysicsStage
{
    /// <summary>Shapes, static colliders and joints waiting since the last step are built.</summary>
    Build,
    /// <summary>Step listeners (the vehicles' wheels) push their bodies.</summary>
    Listeners,
    /// <summary>Bodies follow their transforms and take their pushes; moved static colliders follow.</summary>
    Bodies,
    /// <summary>The solver's own step.</summary>
    Solver,
    /// <summary>Joint loads are judged and overloaded joints break.</summary>
    Joints,
    /// <summary>Contacts and triggers are read and their calls go out.</summary>
    Calls,
    /// <summary>Transforms take their bodies' poses.</summary>
    Transforms,
}
