/*
 * Drives scene loading with builders that can be made to fail. The builders leave a tagged, probed
 * object behind before throwing, so the tests can see whether half-built content stays or runs.
 * Names in a shared set decide which builders throw, and the set is read when a scene is built, so
 * a scene can be broken after the list is filled. Tests then step the runner and check the active
 * scene, the surviving pieces, the journal and the log.
 */
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Core;

/// <summary>A scene builder that throws is logged once and replaced by the fallback scene; nothing it half-built stays or wakes.</summary>
public sealed class SceneBuildFailureTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly List<string> _journal = [];
    private readonly HashSet<string> _broken = [];

    public SceneBuildFailureTests()
    {
        // The build list is static, so it is emptied before and after each test. Startup is the
        // scene that loads when no fallback is named or the fallback is broken too.
        SceneBuildList.Clear();
        SceneBuildList.Add(new SceneDefinition("Startup", _ => Build("Startup")));
        SceneBuildList.Add(new SceneDefinition("Menu", _ => Build("Menu")));
        SceneBuildList.Add(new SceneDefinition("Arena", SteppedArena));
        SceneBuildList.Add(new SceneDefinition("Garage", _ => Build("Garage")));
    }

    public void Dispose()
    {
        SceneBuildList.Clear();
        // Also static; a name left here would change which scene later tests fall back to.
        SceneManager.fallbackSceneName = null;
        _run.Dispose();
    }

    private void Build(string name)
    {
        // The object is made before the throw on purpose: a failed build must have something to
        // clean up.
        new SceneObject(name + " piece") { tag = "Piece" }.AddProbe(_journal, name);
        if (_broken.Contains(name)) throw new InvalidOperationException(name + " is broken");
    }

    /// <summary>
    /// An iterator runs only as it is advanced, so the failure comes after the first yield, partway
    /// through a stepped build, rather than at the start.
    /// </summary>
    private IEnumerable<float> SteppedArena(Scene scene)
    {
        new SceneObject("Arena floor") { tag = "Piece" }.AddProbe(_journal, "Arena");
        yield return 0.5f;
        if (_broken.Contains("Arena")) throw new InvalidOperationException("Arena is broken");
        yield return 1f;
    }

    /// <summary>
    /// With Arena and Menu both broken, the load goes Arena, Menu, Startup. When Menu is both the
    /// requested scene and the fallback, it is not tried again and Startup loads.
    /// </summary>
    [Theory]
    // load, asynchronously, fallback, broken scenes → the scene that ends up active
    [InlineData("Arena", false, "Menu", "Arena", "Menu")]
    [InlineData("Arena", true, "Menu", "Arena", "Menu")]
    [InlineData("Arena", false, null, "Arena", "Startup")]
    [InlineData("Arena", false, "Menu", "Arena,Menu", "Startup")]
    [InlineData("Menu", true, "Menu", "Menu", "Startup")]
    public void ABrokenBuilderIsLoggedAndTheFallbackLoadsInstead(string load, bool asynchronously, string? fallback, string broken, string expected)
    {
        // Gives the failed load a working scene to replace; the check on pieces below then also
        // shows that Garage's own piece is gone.
        _run.LoadScene("Garage");
        SceneManager.fallbackSceneName = fallback;
        foreach (var name in broken.Split(',')) _broken.Add(name);
        _journal.Clear();

        var operation = asynchronously ? SceneManager.LoadSceneAsync(load) : null;
        if (!asynchronously) SceneManager.LoadScene(load);
        _run.Step(4);

        Assert.Equal(expected, SceneManager.GetActiveScene().name);
        // The operation must finish even though the scene it was asked for never loaded, or code
        // waiting on it would hang. It is null in the synchronous cases.
        Assert.True(operation is null || operation.isDone);
        // Only the scene that loaded in the end has anything in it, and nothing half-built ever woke.
        Assert.Equal([expected + " piece"], SceneObject.FindAllWithTag("Piece").Select(p => p.name));
        foreach (var name in broken.Split(','))
        {
            Assert.DoesNotContain(_journal, call => call.StartsWith(name + ".", StringComparison.Ordinal) && !call.EndsWith(".Awake", StringComparison.Ordinal));
            // Single fails on no match as well as on several, so each broken scene must log its
            // exception exactly once.
            Assert.Single(_run.Logs, l => l.Type == LogType.Exception && l.Message.Contains(name + " is broken"));
            Assert.Single(_run.Logs, l => l.Type == LogType.Error && l.Message.StartsWith($"Scene '{name}' could not be built", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void WhenEveryCandidateIsBrokenTheLastStaysEmptyAndNothingLoops()
    {
        SceneManager.fallbackSceneName = "Menu";
        foreach (var name in new[] { "Startup", "Menu", "Arena" }) _broken.Add(name);
        _run.LoadScene("Arena");
        _run.Step(3);

        Assert.Equal("Startup", SceneManager.GetActiveScene().name);
        Assert.Empty(SceneObject.FindAllWithTag("Piece"));
        // One exception each for Arena, Menu and Startup: no builder is tried twice, even over
        // three more frames. Startup remains the active scene, but empty.
        Assert.Equal(3, _run.Logs.Count(l => l.Type == LogType.Exception));
        Assert.True(_run.LoggedContaining("no other scene is left to load"));
    }
}
