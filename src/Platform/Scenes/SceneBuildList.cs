using System.Collections.Generic;

namespace CrashDerby.Platform.Scenes;

/// <summary>The scenes the game can load; a scene's position here is its build index.</summary>
public static class SceneBuildList
{
    private static readonly List<SceneDefinition> Definitions = [];

    public static int Count => Definitions.Count;

    /// <summary>Adds a scene, or replaces the one with the same name in place.</summary>
    public static int Add(SceneDefinition definition)
    {
        int index = IndexOf(definition.name);
        if (index >= 0)
        {
            Definitions[index] = definition;
            return index;
        }
        Definitions.Add(definition);
        return Definitions.Count - 1;
    }

    public static int IndexOf(string name) => Definitions.FindIndex(d => d.name == name);

    public static SceneDefinition? Get(int index) => index >= 0 && index < Definitions.Count ? Definitions[index] : null;

    public static SceneDefinition? Get(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? Definitions[index] : null;
    }

    public static void Clear() => Definitions.Clear();
}
