/*
 * Runs the ramming cars through the engine's scene objects and components. OursRun builds walls
 * and cars from the shared layout, links the cars to their targets and then advances one frame per
 * Step. Within a frame, Rammer turns the ram cycle into controller input, and LoosePart detaches a
 * part when the engine reports its last joint broken. The sizes, masses and limits come from the
 * layout that the bare run also reads, so a change made here alone would make the two runs differ.
 */
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using L = CrashDerby.Bench.PhysicsBenchmarkLayout;

namespace CrashDerby.Bench;

public static partial class PhysicsBenchmark
{
    /// <summary>Every fixed step, as an opponent driver would: charges at its partner steering at it, pushes, backs off straight, charges again.</summary>
    private sealed class Rammer : Component
    {
        /// <summary>
        /// Filled in by OursRun once all the cars exist, and needed before the first FixedUpdate.
        /// </summary>
        public Transform Target = null!;
        private WheeledVehicleController _controller = null!;
        /// <summary>
        /// Holds the phase of the ramming between steps, so it must stay a mutable field: Next
        /// changes it in place.
        /// </summary>
        private PhysicsBenchmarkRamCycle _cycle;

        /// <summary>
        /// The controller has to be on the car before this component is added.
        /// </summary>
        protected override void Awake() => _controller = GetComponent<WheeledVehicleController>()!;

        protected override void FixedUpdate()
        {
            var here = transform.position;
            var there = Target.position;
            // Only the flat distance counts, so a car that is tipped or lifted does not upset the
            // cycle. Next comes before backingOff is read, so the steering matches the pedals of
            // this same step.
            var (throttle, footbrake) = _cycle.Next(new Vector2(there.X - here.X, there.Z - here.Z).Length());
            var local = transform.InverseTransformPoint(there);
            float aim = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
            // The bearing is zero with the target dead ahead; scaled by the gain, it saturates at
            // full lock on either side.
            float steer = _cycle.backingOff ? 0f : MathUtil.Clamp(aim * L.SteerGain, -1f, 1f);
            _controller.setTorque(L.DriveTorque);
            // The footbrake goes in as a negative value, and the last argument leaves the
            // handbrake off.
            _controller.Move(steer, throttle, -footbrake, 0f);
        }
    }

    /// <summary>
    /// Lets a part go once its last joint breaks, as the game's breakable-parts watcher does: it leaves
    /// the car's tree, so it is loose debris that collides with its old car and can fall asleep alone.
    /// </summary>
    private sealed class LoosePart : Component
    {
        /// <summary>
        /// Joints still holding the part, set when the car is built: 2 with a hinge, otherwise 1.
        /// </summary>
        public int JointsLeft;

        protected override void OnJointBreak(float breakForce)
        {
            // The first break of a hinged part only lowers the count. On the last one the part
            // leaves the car's tree, keeping its world position so that it does not jump.
            if (--JointsLeft == 0) transform.SetParent(null, true);
        }
    }

    /// <summary>The engine run: scene objects, components, transform sync, contact calls, joint breaks.</summary>
    private sealed class OursRun : IDisposable
    {
        /// <summary>
        /// A frame is as long as the bare run's 0.02 s step, and the fixed seed makes runs
        /// repeatable. As a field initialiser it runs before the constructor creates scene objects.
        /// </summary>
        private readonly HeadlessRunner _runner = new(seed: 7, frameDelta: 0.02);
        /// <summary>
        /// Holds cars and parts; the cars are also in _cars, for the speed reading.
        /// </summary>
        private readonly List<Rigidbody> _bodies = [];
        private readonly List<Rigidbody> _cars = [];

        public OursRun(int vehicles)
        {
            foreach (var (position, size) in L.Arena(vehicles)) Wall(position, size);

            var roots = new Transform[vehicles];
            var rammers = new Rammer[vehicles];
            for (int i = 0; i < vehicles; i++) (roots[i], rammers[i]) = Vehicle(i, vehicles);
            // Needs a second loop, since a car's target may come later in the build order.
            for (int i = 0; i < vehicles; i++) rammers[i].Target = roots[L.TargetOf(i, vehicles)];
            // One frame goes by here, so the components' first-frame work is done before Step is
            // called.
            _runner.Step(1);
        }

        public int JointCount => PhysicsWorld.Current.jointCount;

        public void Step() => _runner.Loop.RunFrame(0.02);

        public Stability Check(float arenaHalf) => Stability.Of(_bodies.Select(b => (b.position, b.velocity)), arenaHalf);

        /// <summary>The fastest car's speed now, metres per second.</summary>
        public float FastestCar()
        {
            float fastest = 0f;
            foreach (var car in _cars) fastest = MathF.Max(fastest, car.velocity.Length());
            return fastest;
        }

        /// <summary>Bodies the solver is working on now (cars and parts that are not asleep).</summary>
        public int AwakeBodies()
        {
            int awake = 0;
            foreach (var body in _bodies) if (!body.IsSleeping()) awake++;
            return awake;
        }

        public void Dispose() => _runner.Dispose();

        /// <summary>
        /// Has a collider but no Rigidbody, so the wall stays put.
        /// </summary>
        private static void Wall(Vector3 position, Vector3 size)
        {
            var wall = new SceneObject("Wall");
            wall.transform.position = position;
            wall.AddComponent<BoxCollider>().size = size;
        }

        private (Transform, Rammer) Vehicle(int index, int vehicles)
        {
            var (position, rotation) = L.Spawn(index, vehicles);
            var car = new SceneObject("Car" + index);
            car.transform.SetPositionAndRotation(position, rotation);
            var box = car.AddComponent<BoxCollider>();
            box.center = L.BodyCentre;
            box.size = L.BodySize;
            var body = car.AddComponent<Rigidbody>();
            body.mass = L.BodyMass;
            _bodies.Add(body);
            _cars.Add(body);
            var gear = car.AddComponent<WheeledVehicleWheels>();
            gear.antiRollStiffness = L.AntiRoll;
            gear.rollingResistance = L.RollingResistance;
            // Wheels 0 and 1 steer and the rest take the handbrake, the same front pair that the
            // bare run steers.
            gear.wheels = L.Wheels.Select((w, k) => new WheeledVehicleWheel
            {
                localPosition = w,
                radius = L.WheelRadius,
                suspensionDistance = L.SuspensionDistance,
                spring = L.Spring,
                damper = L.Damper,
                forwardGrip = L.ForwardGrip,
                sidewaysGrip = L.SidewaysGrip,
                steers = k < 2,
                handbrake = k >= 2,
            }).ToArray();
            var controller = car.AddComponent<WheeledVehicleController>();
            controller.maximumSteerAngle = L.MaxSteerAngle;
            controller.reverseTorque = L.ReverseTorque;
            controller.brakeTorque = L.BrakeTorque;
            controller.maxSpeed = L.TopSpeedMph;
            controller.brakeSpeedThreshold = L.BrakeSpeedMph;
            controller.brakeHeadingAngle = L.BrakeHeadingAngle;
            controller.enabled = true;
            // Comes after the controller, which Rammer looks up in its Awake.
            var rammer = car.AddComponent<Rammer>();

            foreach (var (name, at, size, hinged) in L.Parts)
            {
                var part = new SceneObject(name, car.transform);
                // Relative to the car's origin, as the part is its child.
                part.transform.localPosition = at;
                part.AddComponent<BoxCollider>().size = size;
                var partBody = part.AddComponent<Rigidbody>();
                partBody.mass = L.PartMass;
                _bodies.Add(partBody);
                var weld = part.AddComponent<FixedJoint>();
                weld.connectedBody = body;
                // One number limits both force and torque, as in the bare run.
                weld.breakForce = weld.breakTorque = L.FixedBreakForce;
                part.AddComponent<LoosePart>().JointsLeft = hinged ? 2 : 1;
                if (!hinged) continue;
                var hinge = part.AddComponent<HingeJoint>();
                hinge.connectedBody = body;
                hinge.anchor = L.HingeAnchor(size);
                // Turns about the part's upright axis, limited to between -80 and 0 degrees; while
                // the weld holds, the part cannot swing.
                hinge.axis = Axes.Up;
                hinge.useLimits = true;
                hinge.limits = new JointLimits(-80f, 0f);
                hinge.breakForce = hinge.breakTorque = L.HingeBreakForce;
            }
            return (car.transform, rammer);
        }
    }
}
