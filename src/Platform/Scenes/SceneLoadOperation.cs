using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Scenes;

/// <summary>An asynchronous scene load: its progress (0..1) and whether the new scene has replaced the old one. A sequence may yield it to wait for the end.</summary>
public sealed class SceneLoadOperation : CustomWait
{
    internal SceneLoadOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    /// <summary>Fraction of the scene built; 1 once it is active.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public override bool keepWaiting => !isDone;
}
