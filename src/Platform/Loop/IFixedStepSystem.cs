namespace CrashDerby.Platform.Loop;

/// <summary>A system stepped once per fixed step, after every component's fixed update (physics is one).</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}
