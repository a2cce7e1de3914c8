/*
 * Checks how scene switches play out on a headless runner: a plain load, an asynchronous load and
 * a load of an unknown name. The constructor fills the static build list with Menu and then Big,
 * so Menu gets index 0 and Big index 1. The tests request a scene, step frames, and then look at
 * the active scene and at tagged objects. Dispose empties the list and clears the fallback name,
 * because static state would otherwise reach the next test.
 */
using System.Collections;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public SceneLoadingTests()
    {
        SceneBuildList.Clear();
        SceneManager.fallbackSceneName = "Menu";
        SceneBuildList.Add(new SceneDefinition("Menu", _ => new SceneObject("menu") { tag = "Menu" }));
        SceneBuildList.Add(new SceneDefinition("Big", BuildBig));
    }

    public void Dispose()
    {
        SceneBuildList.Clear();
        SceneManager.fallbackSceneName = null;
        _run.Dispose();
    }

    private static IEnumerable<float> BuildBig(Scene scene)
    {
        // Yields the finished share after each piece: 0.25, 0.5, 0.75 and 1.
        for (int i = 0; i < 4; i++)
        {
            new SceneObject("piece" + i) { tag = "Piece" };
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void LoadSceneSwitchesAtTheEndOfTheFrame()
    {
        _run.LoadScene("Menu");
        var kept = new SceneObject("kept");
        kept.KeepAcrossScenes();
        var menuObject = SceneObject.FindWithTag("Menu");
        Assert.NotNull(menuObject);
        SceneManager.LoadScene("Big");
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        _run.Step(1);
        Assert.Equal("Big", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // The variable still holds its reference, so this is true only because a destroyed object
        // compares equal to null.
        Assert.True(menuObject == null);
        Assert.True(kept.IsAlive);
        Assert.Equal(4, SceneObject.FindAllWithTag("Piece").Length);
    }

    [Fact]
    public void AsyncLoadBuildsOverFramesReportsProgressAndFinishes()
    {
        _run.LoadScene("Menu");
        var op = SceneManager.LoadSceneAsync("Big");
        var progress = new List<float>();
        // The limit of ten frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 10 && !op.isDone; i++)
        {
            _run.Step(1);
            progress.Add(op.progress);
            if (!op.isDone)
            {
                Assert.Equal("Menu", SceneManager.GetActiveScene().name);
                Assert.Empty(SceneObject.FindAllWithTag("Piece")); // not visible until it is active
            }
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // The builder's last yield is 1, yet progress reads 0.99 until the scene is active; the
        // fifth frame brings the switch and the full 1.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0.99f, 1f], progress);
        Assert.Equal("Big", SceneManager.GetActiveScene().name);
        Assert.Null(SceneObject.FindWithTag("Menu"));
        Assert.Equal(4, SceneObject.FindAllWithTag("Piece").Length);
    }

    [Theory]
    [InlineData("Menu", "Menu")]
    [InlineData("Garage", "Menu")] // no such fallback: the first scene of the build list
    public void UnknownSceneIsLoggedAndTheFallbackLoads(string fallback, string expected)
    {
        SceneManager.fallbackSceneName = fallback;
        _run.LoadScene("Big");
        SceneManager.LoadScene("Nowhere");
        _run.Step(1);
        Assert.Equal(expected, SceneManager.GetActiveScene().name);
        Assert.True(_run.LoggedContaining("'Nowhere'"));
    }
}
