/*
 * Checks which objects and components the searches return, and in what order, when parts of a
 * hierarchy are switched off. The tests build small object trees by hand and compare whole result
 * lists, so a wrong order fails as surely as a missing entry. No frame is stepped, so tags, active
 * flags and new components must count at once.
 */
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Core;

public sealed class TagSearchTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void SearchesSkipInactiveObjectsAndKeepCreationOrder()
    {
        var a = new SceneObject("a") { tag = "Clone" };
        var hidden = new SceneObject("hidden") { tag = "Clone" };
        hidden.SetActive(false);
        var parentOff = new SceneObject("parent");
        // Its own flag stays on; only the parent's switch-off below hides it from the search.
        var underOff = new SceneObject("under", parentOff.transform) { tag = "Clone" };
        parentOff.SetActive(false);
        var b = new SceneObject("b");
        b.tag = "Clone"; // set later in the same frame
        Assert.Equal([a, b], SceneObject.FindAllWithTag("Clone"));
        Assert.Same(a, SceneObject.FindWithTag("Clone"));
        _ = underOff;
    }

    [Theory]
    [InlineData("")]
    [InlineData("Nobody")]
    public void EmptyOrUnknownTagFindsNothing(string tag)
    {
        new SceneObject("x");
        Assert.Null(SceneObject.FindWithTag(tag));
        Assert.Empty(SceneObject.FindAllWithTag(tag));
    }

    [Fact]
    public void ComponentQueriesWalkActiveDescendantsDepthFirstAndAncestors()
    {
        var root = new SceneObject("root");
        var left = new SceneObject("left", root.transform);
        var leftLeaf = new SceneObject("leftLeaf", left.transform);
        var right = new SceneObject("right", root.transform);
        var l1 = leftLeaf.AddComponent<Inert>();
        var r1 = right.AddComponent<Inert>();
        Assert.Equal([l1, r1], root.GetComponentsInChildren<Inert>());
        left.SetActive(false);
        Assert.Equal([r1], root.GetComponentsInChildren<Inert>());
        Assert.Equal([l1, r1], root.GetComponentsInChildren<Inert>(includeInactive: true));
        Assert.Same(r1, root.GetComponentInChildren<Inert>());
        var top = root.AddComponent<Inert>();
        // The search starts at the object itself, so leftLeaf finds its own component before the
        // one on root.
        Assert.Same(l1, leftLeaf.GetComponentInParent<Inert>());
        Assert.Same(top, left.GetComponentInParent<Inert>());
        // top was added last but comes first, so the order is not the one in which components were
        // added.
        Assert.Equal([top, l1, r1], SceneObject.FindObjectsOfType<Inert>(includeInactive: true));
    }
}
