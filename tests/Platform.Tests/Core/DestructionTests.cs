/*
 * Pins down when destroyed objects and components stop running and start to read as missing.
 * Destroy only marks them: they finish the current frame, then receive OnDisable and OnDestroy,
 * and after that lookups and null comparisons treat them as gone. Tests attach probes that write
 * engine calls to a shared journal, step the headless runner, and compare the journal's order.
 */
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Core;

public sealed class DestructionTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _run.Dispose();

    /// <summary>Destroys its own object and, in the same Update, looks itself up by tag.</summary>
    private sealed class SelfDestroyer : Component
    {
        /// <summary>
        /// Starts at -1 so that a lookup that never ran cannot be mistaken for one that found
        /// nothing.
        /// </summary>
        public int FoundAfterDestroy = -1;
        public bool Fire;

        protected override void Update()
        {
            if (!Fire) return;
            // Cleared before the destroy so that it happens once, even if Update were called
            // again.
            Fire = false;
            Destroy(sceneObject);
            FoundAfterDestroy = SceneObject.FindAllWithTag("Enemy").Length;
        }
    }

    [Fact]
    public void DestroyedObjectIsStillFoundUntilItsFrameEndsThenReadsAsMissing()
    {
        var enemy = new SceneObject("E") { tag = "Enemy" };
        var other = new SceneObject("F") { tag = "Enemy" };
        var destroyer = enemy.AddComponent<SelfDestroyer>();
        var probe = enemy.AddProbe(_journal, "e");
        // The first frame gets Start out of the way, so the journal cleared below holds only the
        // calls of the frame that destroys the object.
        _run.Step(1);
        destroyer.Fire = true;
        _journal.Clear();
        // A step of 0.001 s is too short to bring a FixedUpdate into the expected list. The
        // destroyer was added before the probe, so the probe's Update and LateUpdate here come
        // after the Destroy call.
        _run.Step(1, 0.001);

        Assert.Equal(2, destroyer.FoundAfterDestroy);
        Assert.Equal(["e.Update", "e.LateUpdate", "e.OnDisable", "e.OnDestroy"], _journal);
        Assert.True(EngineObject.IsMissing(enemy));
        // The variable still holds a reference; the engine type's own equality makes a destroyed
        // component compare equal to null.
        Assert.True(probe == null);
        Assert.False(enemy.IsAlive);
        Assert.Same(other, SceneObject.FindWithTag("Enemy"));
        Assert.Single(SceneObject.FindAllWithTag("Enemy"));

        _journal.Clear();
        _run.Step(5);
        Assert.Empty(_journal); // gone is gone: no more calls
    }

    [Fact]
    public void DestroyingAParentTakesItsChildrenAndDisablesBeforeDestroying()
    {
        var parent = new SceneObject("P");
        parent.AddProbe(_journal, "p");
        var child = new SceneObject("C", parent.transform);
        child.AddProbe(_journal, "c");
        _run.Step(1);
        _journal.Clear();
        EngineObject.Destroy(parent);
        _run.Step(1, 0.001);
        // Each phase runs over the whole tree, parent first, before the next begins: both objects
        // are disabled before either gets OnDestroy.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], _journal);
        Assert.True(EngineObject.IsMissing(child));
        Assert.Null(child.GetComponent<Probe>());
    }

    [Fact]
    public void DelayedDestructionWaitsForScaledTime()
    {
        var obj = new SceneObject("Later");
        EngineObject.Destroy(obj, 1f);
        // 30 frames of 1/60 s reach 0.5 s, short of the 1 s delay; 35 more reach about 1.08 s,
        // just past it.
        _run.Step(30, 1.0 / 60);
        Assert.True(obj.IsAlive);
        _run.Step(35, 1.0 / 60);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var obj = new SceneObject("A");
        var probe = obj.AddProbe(_journal, "a");
        EngineObject.Destroy(probe);
        _run.Step(1);
        Assert.True(obj.IsAlive);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Contains("a.OnDestroy", _journal);
    }

    [Fact]
    public void StaticInstanceFieldPointingAtADestroyedComponentReadsAsMissing()
    {
        var holder = new SceneObject("Holder").AddComponent<Inert>();
        // A second reference that is never reassigned, so its change from present to missing can
        // come only from the component's own state.
        Inert? instance = holder;
        EngineObject.Destroy(holder.sceneObject);
        Assert.False(instance == null); // still there within the frame
        _run.Step(1);
        Assert.True(instance == null);
        Assert.True(EngineObject.IsMissing(instance));
    }
}
