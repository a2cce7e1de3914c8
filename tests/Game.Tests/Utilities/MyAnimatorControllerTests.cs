/*
 * Checks a component that switches an animator's parameters by their index in two name lists, one
 * for booleans and one for triggers. The constructor builds a door with both lists filled before
 * each test; the tests then call the controller and read the outcome back from the animator.
 */
using CrashDerby.Platform.Animation;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using Trevalo.Utilities;

namespace CrashDerby.Game.Tests.Utilities;

public sealed class MyAnimatorControllerTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly Animator _animator;
    private readonly MyAnimatorController _switches;

    public MyAnimatorControllerTests()
    {
        var door = new SceneObject("Door");
        // Only the controller is added here, so the animator fetched next exists because the
        // controller brought it along. The parameters must be declared on that animator under the
        // names the lists use.
        _switches = door.AddComponent<MyAnimatorController>();
        _animator = door.GetComponent<Animator>()!;
        _animator.controller = new AnimatorController().AddBool("Open").AddBool("Lit", defaultValue: true).AddTrigger("Knock");
        _switches.booleanParameters = ["Open", "Lit"];
        _switches.triggerParameters = ["Knock"];
        _run.Step(1);
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void AnAnimatorIsAddedWhenTheObjectHasNone()
    {
        // This covers the door from the constructor; the lamp below covers the opposite case,
        // where an animator already present is kept and no second one appears.
        Assert.NotNull(_animator);
        var lamp = new SceneObject("Lamp");
        var own = lamp.AddComponent<Animator>();
        lamp.AddComponent<MyAnimatorController>();
        Assert.Single(lamp.GetComponents<Animator>());
        Assert.Same(own, lamp.GetComponent<Animator>());
    }

    [Fact]
    public void TogglingTwiceRestoresTheParameter()
    {
        _switches.toggleBoolean(0);
        Assert.True(_animator.GetBool("Open"));
        _switches.toggleBoolean(0);
        Assert.False(_animator.GetBool("Open"));

        // Lit starts out true, so this pair goes true, false, true, the reverse of the run on
        // Open.
        _switches.toggleBoolean(1);
        _switches.toggleBoolean(1);
        Assert.True(_animator.GetBool("Lit"));
    }

    [Fact]
    public void TurnOnTurnOffAndTriggersSetByIndex()
    {
        _switches.turnOnBoolean(0);
        _switches.turnOffBoolean(1);
        _switches.setTrigger(0);
        Assert.True(_animator.GetBool("Open"));
        Assert.False(_animator.GetBool("Lit"));
        Assert.True(_animator.GetBool("Knock"));

        _switches.ResetTrigger(0);
        Assert.False(_animator.GetBool("Knock"));
    }

    /// <summary>
    /// There are two boolean names and one trigger name, so 2 is the first index past the boolean
    /// list.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void AnIndexOutsideItsListDoesNothing(int index)
    {
        _switches.toggleBoolean(index);
        _switches.turnOnBoolean(index);
        _switches.turnOffBoolean(index);
        _switches.setTrigger(index);
        _switches.ResetTrigger(index);
        _run.Step(1);

        // The expected values are the parameters' defaults, and the empty log shows that a bad
        // index is ignored without a message.
        Assert.False(_animator.GetBool("Open"));
        Assert.True(_animator.GetBool("Lit"));
        Assert.False(_animator.GetBool("Knock"));
        Assert.Empty(_run.Logs);
    }
}
