using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>A headless run whose scene builds the given arenas, as the match scene does, and steps once so everything is awake.</summary>
internal sealed class ArenaScene : IDisposable
{
    public ArenaScene(params int[] arenas) : this(null, arenas)
    {
    }

    /// <param name="whileBuilding">Runs in the scene's build after the arenas are made, before anything wakes.</param>
    public ArenaScene(Action<List<ArenaContent>>? whileBuilding, params int[] arenas)
    {
        GameReset.ResetForTests();
        run = new HeadlessRunner(seed: 7);
        run.LoadScene(new SceneDefinition("Arena Test", _ =>
        {
            foreach (int a in arenas) built.Add(ArenaBuilder.Build(a));
            whileBuilding?.Invoke(built);
        }));
        run.Step();
    }

    public HeadlessRunner run { get; }

    public List<ArenaContent> built { get; } = [];

    public IEnumerable<LogLine> Errors => run.Logs.Where(l => l.Type != CrashDerby.Platform.App.LogType.Information);

    /// <summary>Leaves only <paramref name="arena"/>'s root and the lighting asked for on, the others switched off as a match leaves them.</summary>
    public void ShowOnly(ArenaContent arena, bool night)
    {
        foreach (var other in built)
        {
            if (ReferenceEquals(other, arena)) continue;
            other.root.SetActive(false);
            other.dayEnvironment.SetActive(false);
            other.nightEnvironment.SetActive(false);
        }
        (night ? arena.dayEnvironment : arena.nightEnvironment).SetActive(false);
        run.Step();
    }

    public void Dispose()
    {
        run.Dispose();
        GameReset.ResetForTests();
    }
}
