using System;
using System.Collections.Generic;

namespace CrashDerby.Platform.Scenes;

/// <summary>
/// How a scene is made: a builder that creates its objects. A stepped builder yields after each
/// piece of work with the fraction done so far (0..1), so an asynchronous load can spread the work
/// over frames and report true progress.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<Scene, IEnumerable<float>> _build;

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> steppedBuilder)
    {
        this.name = name;
        _build = steppedBuilder;
    }

    public SceneDefinition(string name, Action<Scene> builder) : this(name, scene => Once(builder, scene))
    {
    }

    public string name { get; }

    internal IEnumerable<float> Build(Scene scene) => _build(scene);

    private static IEnumerable<float> Once(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield return 1f;
    }
}
