/*
 * Drives the level-scripting components (contact relay, trigger relay, parking bay, checkpoint
 * chain) through headless physics steps and checks their events. The match scene is not started
 * here: a test builds loose objects in the fixture's runner, hooks counting listeners onto the
 * events, moves bodies by teleport and steps the loop by a known number of frames. Because a frame
 * is one fixed step, step counts stand in for time, and the expected numbers follow from box sizes
 * and step counts. Bodies wait tens of units away until a test wants them, so nothing touches by
 * accident.
 */
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using Trevalo.Utilities;

namespace CrashDerby.Game.Tests.Match;

/// <summary>What level designers wire: the contact and trigger relays and the parking spot.</summary>
public sealed class LevelScriptingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// runner and store, and Dispose ends them.
    /// </summary>
    private readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>A floating box of <paramref name="tag"/>, its collider on its own root.</summary>
    private static SceneObject Body(string name, string tag, Vector3 at)
    {
        // Gravity is off so the box stays where a test puts it, since there is no floor in these
        // scenes.
        var obj = new SceneObject(name) { tag = tag };
        obj.transform.position = at;
        obj.AddComponent<Rigidbody>().useGravity = false;
        obj.AddComponent<BoxCollider>().size = Vector3.One;
        return obj;
    }

    /// <summary>
    /// Teleports a body and clears its speed, so a push from an earlier contact can't carry it off
    /// the spot. The body must have a Rigidbody on its root.
    /// </summary>
    private static void Place(SceneObject body, Vector3 at)
    {
        body.transform.position = at;
        body.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    /// <summary>
    /// Makes one separate contact. Two unit boxes touch when their centres are 1 apart, so 0.95
    /// gives an overlap of 0.05. Moving 30 away afterwards and stepping ends that contact, which
    /// lets the next call count as a new one. The whole call takes 7 steps, or 0.14 s.
    /// </summary>
    private void Touch(SceneObject body, Vector3 against)
    {
        Place(body, against + new Vector3(0.95f, 0f, 0f));
        _m.Run.Step(3);
        Place(body, against + new Vector3(30f, 0f, 0f));
        _m.Run.Step(4);
    }

    /// <summary>
    /// Builds the relay with its tag filter but sets no arming flag, so a test must arm the contact
    /// side, the trigger side or both before stepping.
    /// </summary>
    private static CollisionAndTriggerHandler Relay(Vector3 at, bool trigger)
    {
        var obj = new SceneObject("Relay");
        obj.transform.position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        box.isTrigger = trigger;
        var relay = obj.AddComponent<CollisionAndTriggerHandler>();
        relay.comparingTag = "Player";
        return relay;
    }

    [Fact]
    public void AContactRelayFiresOnceThenAgainAfterItsResetDelayAndIgnoresOtherTags()
    {
        var relay = Relay(Vector3.Zero, trigger: false);
        relay.isCollisionToBeCalled = true;
        relay.isResetAfterCollision = true;
        relay.resetAfterCollisionTime = 2f;
        int fired = 0;
        relay.collisionCallBack.AddListener(() => fired++);
        var stranger = Body("Crate", "Untagged", new Vector3(0f, 0f, 20f));
        var player = Body("Car", "Player", new Vector3(0f, 0f, 40f));

        Touch(stranger, Vector3.Zero);
        Assert.Equal(0, fired);
        Assert.True(relay.isCollisionToBeCalled); // another tag neither fires nor disarms it
        Touch(player, Vector3.Zero);
        // The second touch comes a fraction of a second after the first, well inside the 2 s reset
        // delay, so the relay is still disarmed and the count stays at 1.
        Touch(player, Vector3.Zero);
        Assert.Equal(1, fired);
        // The delay runs from the first hit, so two more seconds on top of the steps already taken
        // are enough to arm the relay again.
        _m.Seconds(2);
        Touch(player, Vector3.Zero);
        Assert.Equal(2, fired);
        // The log must agree with the listener: two firings, two messages, and none for the
        // untagged crate or for the touch made while disarmed.
        Assert.Equal(2, _m.Run.Logs.Count(l => l.Message == "Collision called"));
    }

    [Fact]
    public void TheTriggerRelayIsArmedApartFromTheContactRelayAndDestroysAfterItsEventRan()
    {
        var relay = Relay(Vector3.Zero, trigger: true);
        relay.isTriggerToBeCalled = true;
        relay.isCollisionToBeCalled = true;
        relay.isTriggeredObjectDestroyAfterTrigger = true;
        relay.isScriptedObjectDestroyAfterTrigger = true;
        var player = Body("Car", "Player", new Vector3(0f, 0f, 40f));
        bool bothThereWhenFired = false;
        // The listener samples both objects at the moment the event runs. Were either destroyed
        // before the event, this would stay false even though the later checks passed.
        relay.triggerCallBack.AddListener(() => bothThereWhenFired = player.IsAlive && relay.IsAlive);

        Place(player, Vector3.Zero);
        _m.Run.Step(2);
        Assert.True(bothThereWhenFired);
        Assert.False(relay.isTriggerToBeCalled);
        // Both flags were armed, and only the trigger's is spent by the trigger event.
        Assert.True(relay.isCollisionToBeCalled);
        Assert.False(player.IsAlive);
        Assert.False(relay.IsAlive);
    }

    /// <summary>
    /// No tag is set on this relay, and the body used is an untagged crate, so a reply shows that
    /// nothing is filtered.
    /// </summary>
    [Fact]
    public void ThePlainTriggerRelayAnswersEveryBodyOnEveryStep()
    {
        var zone = new SceneObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 4f, 4f);
        box.isTrigger = true;
        var relay = zone.AddComponent<TriggerHandler>();
        int enters = 0, stays = 0, exits = 0;
        relay.TriggerEnterEvent.AddListener(() => enters++);
        relay.TriggerStayEvent.AddListener(() => stays++);
        relay.TriggerExitEvent.AddListener(() => exits++);
        var crate = Body("Crate", "Untagged", Vector3.Zero);
        _m.Run.Step(10);
        Place(crate, new Vector3(0f, 0f, 30f));
        _m.Run.Step(2);
        Assert.Equal((1, 1), (enters, exits));
        // Ten steps inside should give about one stay per step. The range leaves room for the step
        // of entering and the step of leaving, which may or may not count as a stay.
        Assert.InRange(stays, 8, 10);
    }

    /// <summary>
    /// Builds a bay 6 by 6 across, so it reaches 3 units from its centre along x and z. The gauge
    /// starts hidden, so a test that sees it active knows the handler showed it. Fields are set
    /// before the first step, ahead of the handler's start.
    /// </summary>
    private (ParkingHandler Spot, Image Gauge) Spot(bool withSprite = true)
    {
        var gauge = SceneObject.CreateUi("Gauge").AddComponent<Image>();
        if (withSprite) gauge.sprite = UiSprites.roundedRect;
        gauge.sceneObject.SetActive(false);
        var zone = new SceneObject("Parking Bay");
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(6f, 4f, 6f);
        box.isTrigger = true;
        var spot = zone.AddComponent<ParkingHandler>();
        spot.comparingTag = "Player";
        spot.parkingImage = gauge;
        return (spot, gauge);
    }

    /// <summary>
    /// The gauge needs 250 collider-steps in either case: 250 steps with one collider, or 125 steps
    /// with two.
    /// </summary>
    [Theory]
    [InlineData(1, 250)]
    [InlineData(2, 125)] // two tagged colliders of one car fill twice as fast
    public void TheGaugeFillsInStepsAndCompletesOnce(int colliders, int steps)
    {
        var (spot, gauge) = Spot();
        int completed = 0, stays = 0;
        spot.ParkingCompleteEvent.AddListener(() => completed++);
        // A plain relay on the same bay hears the same stays as the parking handler, one for each
        // collider in each step, and so measures progress independently.
        var counter = spot.sceneObject.AddComponent<TriggerHandler>();
        counter.TriggerStayEvent.AddListener(() => stays++);
        var car = new SceneObject("Car") { tag = "Player" };
        car.transform.position = new Vector3(0f, 0f, 40f);
        car.AddComponent<Rigidbody>().useGravity = false;
        // The tagged parts are 0.4 wide and 0.5 apart, so they don't overlap, and both lie inside
        // the bay once the car is at its centre.
        for (int i = 0; i < colliders; i++)
        {
            var part = new SceneObject("Box " + i, car.transform) { tag = "Player" };
            part.transform.localPosition = new Vector3(i * 0.5f, 0f, 0f);
            part.AddComponent<BoxCollider>().size = Vector3.One * 0.4f;
        }
        _m.Run.Step(1);
        Place(car, Vector3.Zero);
        int stepsWhenCompleted = 0;
        // The predicate keeps the stay count seen when completion is first noticed. The limit of
        // 400 steps leaves slack over the slower case of 250.
        Assert.True(_m.Run.StepUntil(() => { if (completed > 0 && stepsWhenCompleted == 0) stepsWhenCompleted = stays; return completed > 0; }, 400));
        // Dividing turns stays back into steps: 250 stays from two colliders are 125 steps.
        // Integer division also absorbs an odd stay, as 251 / 2 is still 125.
        Assert.Equal(steps, stepsWhenCompleted / colliders);
        Assert.False(gauge.sceneObject.activeSelf);
        // The car is still parked during these steps, so a handler that went on filling would have
        // a chance to complete again.
        _m.Run.Step(20);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(false)] // the gauge comes back where it was and goes on
    [InlineData(true)]  // or starts again from empty
    public void LeavingTheBayHidesTheGaugeOnceNoTaggedColliderIsLeft(bool backToStart)
    {
        var (spot, gauge) = Spot();
        spot.imageBackToStartWhenExit = backToStart;
        var first = Body("Front", "Player", new Vector3(0f, 0f, 40f));
        var second = Body("Back", "Player", new Vector3(5f, 0f, 40f));
        _m.Run.Step(1);
        Place(first, Vector3.Zero);
        Place(second, new Vector3(1.5f, 0f, 0f));
        // Two colliders for 60 steps make about 120 of the 250 collider-steps, so the gauge is
        // near half full and can't complete during the test.
        _m.Run.Step(60);
        Place(first, new Vector3(0f, 0f, 40f));
        _m.Run.Step(4);
        Assert.True(gauge.sceneObject.activeSelf); // one is still inside
        Place(second, new Vector3(5f, 0f, 40f));
        _m.Run.Step(4);
        Assert.False(gauge.sceneObject.activeSelf);
        float left = gauge.fillAmount;
        Assert.Equal(backToStart, left == 0f);
        Place(first, Vector3.Zero);
        _m.Run.Step(1);
        Assert.True(gauge.sceneObject.activeSelf);
        // One more step by one collider adds about 1/250, or 0.004, so the gauge must resume
        // within 0.01 of the value it had when it was hidden.
        Assert.InRange(gauge.fillAmount, left, left + 0.01f);
        // Resuming gives a value near one half and restarting gives one near zero, so 0.1
        // separates the two settings clearly.
        Assert.Equal(backToStart, gauge.fillAmount < 0.1f);
    }

    [Fact]
    public void WithoutAGaugeImageTheSpotSaysSoAndStaysInertAndWithoutASpriteItStillWorks()
    {
        var (inert, _) = Spot();
        inert.parkingImage = null;
        var (bare, bareGauge) = Spot(withSprite: false);
        bare.transform.position = new Vector3(0f, 0f, 20f);
        int completed = 0;
        // The inert bay would add 10 and the working bay adds 1, so the final 1 shows which of
        // them completed, and how often.
        inert.ParkingCompleteEvent.AddListener(() => completed += 10);
        bare.ParkingCompleteEvent.AddListener(() => completed++);
        var car = Body("Car", "Player", new Vector3(0f, 0f, 40f));
        _m.Run.Step(1);
        Assert.Contains("No Image passed in parking handler", _m.Errors);
        Assert.Contains("Image Missing in parking image", _m.Errors);
        Place(car, Vector3.Zero);
        // 300 steps are more than the 250 a full gauge takes, so a bay that works has time to
        // complete.
        _m.Run.Step(300);
        Place(car, new Vector3(0f, 0f, 20f));
        _m.Run.Step(300);
        Assert.Equal(1, completed);
        Assert.False(bareGauge.sceneObject.activeSelf);
    }

    [Fact]
    public void TheCheckpointChainShowsOneAtATimeCountsAndCompletesOnTheLast()
    {
        var counter = SceneObject.CreateUi("Counter");
        counter.tag = "CheckPointCounter";
        var text = counter.AddComponent<Text>();
        var chain = new SceneObject("Chain");
        // Checkpoints 0, 2 and 4 start active and 1 and 3 inactive, so the chain can't pass by
        // relying on how the scene was left; the manager has to set the first state itself.
        for (int i = 0; i < 5; i++) new SceneObject("Checkpoint " + i, chain.transform).SetActive(i % 2 == 0);
        var manager = chain.AddComponent<CheckPointCollectorManager>();
        manager.checkPointCountTextTag = "CheckPointCounter";
        int completed = 0;
        manager.lastCheckPointCompletionEvent.AddListener(() => completed++);
        _m.Run.Step(1);

        var shown = new List<string> { text.text };
        var active = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The index is read before the cover call, so it names the checkpoint showing at that
            // moment. An earlier one left on would be found first and break the sequence 0 to 4.
            active.Add(Array.FindIndex(manager.checkpoints, c => c.activeSelf));
            manager.CheckpointCovered();
            shown.Add(text.text);
        }
        Assert.Equal(["0 / 5", "1 / 5", "2 / 5", "3 / 5", "4 / 5", "5 / 5"], shown);
        Assert.Equal([0, 1, 2, 3, 4], active);
        Assert.Equal(1, completed);
        Assert.All(manager.checkpoints, c => Assert.False(c.activeSelf));
    }

    [Fact]
    public void AChainOfOneCompletesOnItsFirstCoverAndOneWithoutChildrenDoesNothing()
    {
        var single = new SceneObject("Single");
        new SceneObject("Only", single.transform);
        var one = single.AddComponent<CheckPointCollectorManager>();
        var none = new SceneObject("Empty").AddComponent<CheckPointCollectorManager>();
        int completed = 0;
        one.lastCheckPointCompletionEvent.AddListener(() => completed++);
        // The childless chain would add 10, so a total of 1 means that only the single-checkpoint
        // chain completed.
        none.lastCheckPointCompletionEvent.AddListener(() => completed += 10);
        _m.Run.Step(1);
        one.CheckpointCovered();
        none.CheckpointCovered();
        Assert.Equal(1, completed);
        Assert.Empty(_m.Errors);
    }
}
