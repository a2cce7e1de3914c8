/*
 * Fixes the order in which the engine calls component methods, from waking to disabling. Probes
 * write each call to one shared journal, so the order between components can be checked as well as
 * the order within one. Tests usually clear the journal after setup, step the runner by a chosen
 * time, and compare the exact list. The step length matters: 0.02 s brings one fixed step, while
 * 0.001 s is used to keep FixedUpdate out of the list.
 */
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _run.Dispose();

    [Fact]
    public void CallsComeInFrameOrderWithStartOnceBeforeTheFirstUpdate()
    {
        var obj = new SceneObject("A");
        obj.AddProbe(_journal, "a");
        // Waking and enabling happen inside AddComponent, before any frame has run; Start waits
        // for the first frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);

        _journal.Clear();
        _run.Step(1, 0.02); // exactly one fixed step
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);

        _journal.Clear();
        _run.Step(1, 0.02);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);
    }

    /// <summary>
    /// The order follows when components were added, not when their objects were made: s1 comes
    /// before f1 although "first" is the older object. Each phase finishes for all three before the
    /// next begins.
    /// </summary>
    [Fact]
    public void ComponentsWakeAndStartInCreationOrder()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        second.AddProbe(_journal, "s1");
        first.AddProbe(_journal, "f1");
        second.AddProbe(_journal, "s2");
        _journal.Clear();
        _run.Step(1, 0.001);
        Assert.Equal(["s1.Start", "f1.Start", "s2.Start", "s1.Update", "f1.Update", "s2.Update", "s1.LateUpdate", "f1.LateUpdate", "s2.LateUpdate"], _journal);
    }

    [Fact]
    public void TemplateWakesItsWholeTreeAfterBuildingItInCreationOrder()
    {
        var template = new Template("Car", () =>
        {
            var root = new SceneObject("Car");
            root.AddProbe(_journal, "root");
            var child = new SceneObject("Door", root.transform);
            child.AddProbe(_journal, "door");
            // Written at the end of the builder. Its place ahead of the Awake calls shows that
            // waking is held back until the whole tree exists, whereas AddProbe on an ordinary
            // active object wakes it at once.
            _journal.Add("built");
            return root;
        });
        var made = EngineObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(["built", "root.Awake", "root.OnEnable", "door.Awake", "door.OnEnable"], _journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.transform.position);
        // The door has no offset of its own, so its world position is that of the root.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.transform.GetChild(0).position);
    }

    [Fact]
    public void DisabledComponentsAndInactiveObjectsGetNoFrameCalls()
    {
        var obj = new SceneObject("A");
        var probe = obj.AddProbe(_journal, "a");
        // Disabled after waking but before any frame, so OnDisable is recorded while Start stays
        // pending until the component is enabled again.
        probe.enabled = false;
        _run.Step(3);
        Assert.DoesNotContain("a.Start", _journal);
        Assert.Contains("a.OnDisable", _journal);

        _journal.Clear();
        probe.enabled = true;
        _run.Step(1, 0.001);
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], _journal);

        _journal.Clear();
        // Deactivation calls OnDisable at once, and the two frames that follow must add nothing to
        // the journal.
        obj.SetActive(false);
        _run.Step(2);
        Assert.Equal(["a.OnDisable"], _journal);

        _journal.Clear();
        obj.SetActive(true);
        _run.Step(1, 0.001);
        Assert.Equal(["a.OnEnable", "a.Update", "a.LateUpdate"], _journal); // Start runs once only
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesAtFirstActivationThroughItsParent()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        // The child is not switched off itself; it is inactive only because its parent is. Awake
        // is therefore delayed until the parent's activation reaches it.
        var child = new SceneObject("C", parent.transform);
        child.AddProbe(_journal, "c");
        Assert.Empty(_journal);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], _journal);
    }

    [Fact]
    public void EmptyOverridesKeepComponentsOffTheFrameLists()
    {
        for (int i = 0; i < 100; i++) new SceneObject("x").AddComponent<Inert>();
        var updating = new SceneObject("u");
        updating.AddProbe(_journal, "u");
        _run.Step(1);
        // Only the probe overrides Update, so the 100 inert components must not be counted. A
        // component without overrides adds no per-frame call.
        Assert.Equal(1, _run.Loop.UpdatingComponentCount);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheOthersStillRun()
    {
        // Added first, so its Update throws before the good probe's turn; "g.Update" then proves
        // that the loop went on.
        new SceneObject("bad").AddComponent<Throws>();
        new SceneObject("good").AddProbe(_journal, "g");
        _run.Step(1, 0.001);
        Assert.Contains("g.Update", _journal);
        Assert.Contains(_run.Logs, l => l.Type == App.LogType.Exception && l.Message.Contains("boom"));
    }

    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
