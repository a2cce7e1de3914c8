using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void RestingPairEntersOnceStaysEveryStepAndExitsWhenLifted()
    {
        var floor = _f.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var floorLog = floor.AddComponent<PhysicsLog>();
        var box = _f.Box("Box", new Vector3(0f, 1f, 0f));
        var log = box.sceneObject.AddComponent<PhysicsLog>();

        _f.Steps(300);
        Assert.Equal(1, log.Count("Enter:Floor"));
        Assert.Equal(0, log.Count("Exit:Floor"));
        int firstStay = log.Calls.IndexOf("Stay:Floor");
        Assert.Equal(log.Calls.IndexOf("Enter:Floor") + 1, firstStay);
        Assert.True(log.Count("Stay:Floor") > 250);
        Assert.Equal(1, floorLog.Count("Enter:Box"));

        box.transform.position = new Vector3(0f, 5f, 0f);
        box.useGravity = false;
        box.velocity = Vector3.Zero;
        _f.Steps(ContactTracker.Grace + 2);
        Assert.Equal(1, log.Count("Exit:Floor"));
        Assert.Equal("Exit:Floor", log.Calls[^1]);
        Assert.Equal(1, floorLog.Count("Exit:Box"));
    }

    /// <summary>
    /// The solver finds new touches in the order of a hash table seeded afresh in every process; the
    /// calls must not follow it, or the same seeded match would play out differently from run to run.
    /// </summary>
    [Fact]
    public void TouchesThatBeginInOneStepAreCalledInTheOrderTheCollidersWereMade()
    {
        var groundLog = _f.Ground().AddComponent<PhysicsLog>();
        var volume = _f.StaticBox("Volume", new Vector3(0f, 3f, 0f), new Vector3(40f, 1f, 4f), trigger: true);
        var volumeLog = volume.AddComponent<PhysicsLog>();
        var names = Enumerable.Range(0, 8).Select(i => "Box" + i).ToArray();
        for (int i = 0; i < names.Length; i++) _f.Box(names[i], new Vector3(i * 4f - 14f, 0.52f, 0f));
        var falling = Enumerable.Range(0, 8).Select(i => "Drop" + i).ToArray();
        for (int i = 0; i < falling.Length; i++) _f.Box(falling[i], new Vector3(i * 4f - 14f, 4.2f, 0f));

        _f.Steps(60);

        Assert.Equal(names.Select(n => "Enter:" + n), groundLog.Calls.Where(c => c.StartsWith("Enter:Box", StringComparison.Ordinal)));
        Assert.Equal(falling.Select(n => "TEnter:" + n), volumeLog.Calls.Where(c => c.StartsWith("TEnter:", StringComparison.Ordinal)));
    }

    [Fact]
    public void ContactReportsPointsImpulseAndRelativeVelocity()
    {
        _f.Ground();
        var box = _f.Box("Box", new Vector3(0f, 2f, 0f), mass: 3f);
        var probe = box.sceneObject.AddComponent<FirstContact>();
        _f.Steps(80);
        Assert.True(probe.Seen);
        Assert.InRange(probe.Points, 1, 4);
        Assert.True(probe.Normal.Y > 0.9f);
        Assert.True(probe.Impulse.Y > 0f);
        Assert.True(probe.RelativeVelocity.Y < -1f);
        // On the box's own surface, which the fall carries a few centimetres into the ground in the step it lands.
        Assert.InRange(probe.PointY, -0.12f, 0.02f);
    }

    [Fact]
    public void ContactOfADestroyedColliderExitsAndOwnPartsNeverCollide()
    {
        var groundLog = _f.Ground().AddComponent<PhysicsLog>();
        var root = new SceneObject("Car");
        _f.Box("Body", new Vector3(0f, 1f, 0f), parent: root.transform);
        var part = _f.Box("Part", new Vector3(0.3f, 1.2f, 0f), parent: root.transform);
        var log = part.sceneObject.AddComponent<PhysicsLog>();
        _f.Steps(100);
        Assert.DoesNotContain("Enter:Body", log.Calls);
        Assert.Equal(1, log.Count("Enter:Ground"));
        Assert.Equal(1, groundLog.Count("Enter:Part"));

        EngineObject.Destroy(part.sceneObject);
        _f.Steps(2);
        Assert.Equal(1, groundLog.Count("Exit:Part"));
        Assert.Equal(0, groundLog.Count("Exit:Body"));
        Assert.Equal(1, _f.World.contactPairCount);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous)]
    [InlineData(CollisionDetectionMode.Discrete)]
    public void AFastBodyIsReportedByTheStepItIsStoppedWithTheImpulseThatStoppedIt(CollisionDetectionMode detection)
    {
        // A car-sized box at 40 m/s, 6 m from a wall: the solver may stop it with a predicted
        // contact that no longer touches once the step is over; the blow must be reported all the same.
        _f.StaticBox("Wall", new Vector3(0f, 1f, 8f), new Vector3(10f, 2f, 1f));
        var car = _f.Box("Car", new Vector3(0f, 1f, 0f), new Vector3(1.8f, 1.2f, 4f), mass: 1000f);
        car.useGravity = false;
        car.collisionDetectionMode = detection;
        var watch = car.sceneObject.AddComponent<ImpactWatch>();
        _f.Steps(1);
        car.velocity = new Vector3(0f, 0f, 40f);

        _f.Steps(20);

        Assert.True(watch.StoppedInStep > 0, "the box never hit the wall");
        Assert.InRange(watch.EnteredInStep, watch.StoppedInStep - 1, watch.StoppedInStep);
        Assert.InRange(-watch.ImpulseByStop.Z, 0.8f * 1000f * watch.SpeedLost, 1.25f * 1000f * watch.SpeedLost);
        Assert.True(watch.EnterClosing > 30f, $"closing at {watch.EnterClosing} m/s");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(12f)]
    public void ASweptBodyFasterThanTheSweepingSpeedIsStoppedByAThinWall(float speed)
    {
        // Up to 1.2 m a step against a wall a tenth of a metre thick.
        Assert.Equal(PhysicsWorld.DefaultContinuousDetectionSpeed, _f.World.continuousDetectionSpeed);
        _f.StaticBox("Wall", new Vector3(0f, 1f, 6f), new Vector3(6f, 2f, 0.1f));
        var shot = _f.Box("Shot", new Vector3(0f, 1f, 0f), new Vector3(0.3f), mass: 5f);
        shot.useGravity = false;
        shot.collisionDetectionMode = CollisionDetectionMode.Continuous;
        _f.Steps(1);
        shot.velocity = new Vector3(0f, 0f, speed);

        _f.Steps(40);

        Assert.True(shot.transform.position.Z < 6f, $"the shot went through, to z = {shot.transform.position.Z}");
    }

    /// <summary>The step in which its body lost most of its speed and how much it had lost by then, the step of its first contact call, and the impulse reported up to the stop.</summary>
    private sealed class ImpactWatch : Component
    {
        public int StoppedInStep = -1, EnteredInStep = -1;
        public float SpeedLost, EnterClosing;
        public Vector3 ImpulseByStop;
        private int _step;
        private float _speed, _fastest;

        protected override void FixedUpdate()
        {
            // Runs before the step: the speed read now is what the last step left.
            float speed = GetComponent<Rigidbody>()!.velocity.Length();
            if (StoppedInStep < 0 && _speed - speed > 20f)
            {
                StoppedInStep = _step;
                SpeedLost = _fastest - speed;
            }
            _speed = speed;
            _fastest = MathF.Max(_fastest, speed);
            _step++;
        }

        // Contact calls come after the step, before the next FixedUpdate counts it.
        protected override void OnCollisionEnter(Collision collision)
        {
            if (EnteredInStep >= 0) return;
            EnteredInStep = _step;
            EnterClosing = -Vector3.Dot(collision.relativeVelocity, collision.GetContact(0).normal);
            Add(collision);
        }

        protected override void OnCollisionStay(Collision collision) => Add(collision);

        private void Add(Collision collision)
        {
            if (StoppedInStep < 0) ImpulseByStop += collision.impulse;
        }
    }

    [Fact]
    public void LayersKeptApartNeverMakeAPairAndAnObjectMovedToAnotherLayerMeetsWhatThatLayerMeets()
    {
        _f.Ground();
        var low = _f.Box("Low", new Vector3(0f, 0.5f, 0f));
        low.sceneObject.layer = 8;
        var high = _f.Box("High", new Vector3(0f, 3f, 0f));
        high.sceneObject.layer = 9;
        var log = high.sceneObject.AddComponent<PhysicsLog>();
        CrashDerby.Platform.Physics.Physics.IgnoreLayerCollision(8, 9);
        _f.Steps(60);

        Assert.Equal(0.5f, high.transform.position.Y, 1); // fell through the low box onto the ground
        Assert.Equal(0, log.Count("Enter:Low"));
        Assert.Equal(0, PairsBetween(low, high)); // turned down by the tree itself, not only by the step

        high.sceneObject.layer = 0;
        _f.Steps(5);
        Assert.Equal(1, log.Count("Enter:Low"));
        Assert.True(PairsBetween(low, high) > 0);
    }

    private int PairsBetween(Rigidbody a, Rigidbody b)
    {
        int pairs = 0;
        _f.World.Native.DynamicTree.EnumerateOverlaps((p, q) =>
        {
            if (p is not IColliderShape sp || q is not IColliderShape sq) return;
            var (x, y) = (sp.Owner.attachedRigidbody, sq.Owner.attachedRigidbody);
            if ((x == a && y == b) || (x == b && y == a)) pairs++;
        }, false);
        return pairs;
    }

    private sealed class FirstContact : Component
    {
        public bool Seen;
        public int Points;
        public Vector3 Normal, Impulse, RelativeVelocity;
        public float PointY;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (Seen) return;
            Seen = true;
            Points = collision.contactCount;
            var c = collision.GetContact(0);
            Normal = c.normal;
            PointY = c.point.Y;
            Impulse = collision.impulse;
            RelativeVelocity = collision.relativeVelocity;
        }
    }
}
