/*
 * Runs the ramming-cars benchmark directly on a Jitter2 world. The constructor builds the walls,
 * then the cars with their parts welded and hinged on; StepOnce then drives the cars, steps the
 * world and breaks overloaded joints, in that order. Drive turns the ram cycle's pedals and the
 * wheel rays into velocity changes, and BreakJoints reads the impulses the solver has just left. A
 * body's Tag ties this together: a car and its attached parts share one object, which both the
 * collision filter and the wheel rays compare.
 */
using CrashDerby.Platform.Mathematics;
using System.Numerics;
using DragMapping = CrashDerby.Platform.Physics.DragMapping;
using CrashDerby.Platform.Vehicles;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using L = CrashDerby.Bench.PhysicsBenchmarkLayout;

namespace CrashDerby.Bench;

public static partial class PhysicsBenchmark
{
    /// <summary>
    /// The same bodies, shapes and joints on the solver alone: the same drivers, wheel rays, suspension
    /// and tyre forces computed with the same laws and applied straight to the bodies; no scene objects,
    /// no components, no transform sync, no contact calls. The rules match the engine's: a car and its
    /// parts never collide, and a car whose wheels are driven is kept awake.
    /// </summary>
    private sealed class BareRun : IDisposable, IBroadPhaseFilter
    {
        private const float Step = 0.02f;
        private readonly World _world = new();
        private readonly List<RigidBody> _cars = [];
        private readonly PhysicsBenchmarkRamCycle[] _drivers;
        private readonly List<RigidBody> _all = [];
        /// <summary>
        /// _joints, _loads and _jointParts run in parallel: one index means the same joint in all
        /// three, so entries are added and removed together.
        /// </summary>
        private readonly List<Joint> _joints = [];
        private readonly List<(BallSocket Linear, Constraint Angular)> _loads = [];
        private readonly List<RigidBody> _jointParts = [];
        private readonly Dictionary<RigidBody, int> _jointsLeft = [];
        /// <summary>
        /// Suspension compression at the previous step, one slot per wheel: with four wheels, car
        /// 2's wheel 3 is slot 2 * 4 + 3 = 11.
        /// </summary>
        private readonly float[] _travel;
        private readonly DynamicTree.RayCastFilterPre _pre;
        private readonly DynamicTree.RayCastFilterPost _post;
        private readonly Vector3 _centre = L.BodyCentre;
        /// <summary>
        /// Tag of the car whose wheel rays are being cast, read by _pre. It must be set during a
        /// cast: walls have a null Tag, so a null here would make the rays pass through them.
        /// </summary>
        private object? _ignore;

        public BareRun(int vehicles)
        {
            _world.BroadPhaseFilter = this;
            _world.SolveMode = SolveMode.Deterministic; // as the engine's world solves
            _pre = proxy => proxy is RigidBodyShape s && !ReferenceEquals(s.RigidBody.Tag, _ignore);
            // Drops hits with zero distance and no normal, which a ray starting inside a shape
            // gives.
            _post = hit => hit.Lambda > 0f || hit.Normal != JVector.Zero;
            _travel = new float[vehicles * L.Wheels.Length];
            _drivers = new PhysicsBenchmarkRamCycle[vehicles];
            foreach (var (position, size) in L.Arena(vehicles)) Wall(position, size);
            // Cars are added in index order, because _drivers, _travel and L.TargetOf use the same
            // index as _cars.
            for (int i = 0; i < vehicles; i++) Vehicle(i, vehicles);
        }

        public int JointCount => _joints.Count;

        /// <summary>
        /// True lets the pair collide. Walls and loose parts have a null Tag and so collide with
        /// everything; only two bodies sharing one non-null Tag are kept apart.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody.Tag is null || !ReferenceEquals(a.RigidBody.Tag, b.RigidBody.Tag);

        public void StepOnce()
        {
            // Drive reads only the position of the target car, and positions change only in the
            // world step, so the order of the cars does not affect their aim.
            for (int i = 0; i < _cars.Count; i++) Drive(i);
            // The false keeps the solver on the calling thread.
            _world.Step(Step, false);
            BreakJoints();
        }

        public Stability Check(float arenaHalf) => Stability.Of(_all.Select(b => ((Vector3)b.Position, (Vector3)b.Velocity)), arenaHalf);

        public float FastestCar()
        {
            float fastest = 0f;
            foreach (var car in _cars) fastest = MathF.Max(fastest, ((Vector3)car.Velocity).Length());
            return fastest;
        }

        public int AwakeBodies()
        {
            int awake = 0;
            foreach (var body in _all) if (body.IsActive) awake++;
            return awake;
        }

        public void Dispose() => _world.Dispose();

        private void Wall(Vector3 position, Vector3 size)
        {
            var wall = _world.CreateRigidBody();
            wall.AddShape(new BoxShape(size));
            wall.Position = position;
            wall.MotionType = MotionType.Static;
            wall.Friction = 0.6f;
        }

        private void Vehicle(int index, int vehicles)
        {
            var (position, rotation) = L.Spawn(index, vehicles);
            var tag = new object();
            // The body sits at the centre of its box while the layout places the car by its
            // origin, hence the rotated offset; Drive takes it off again.
            var car = Body(tag, L.BodySize, L.BodyMass, position + Vector3.Transform(_centre, rotation), rotation);
            _cars.Add(car);
            foreach (var (_, at, size, hinged) in L.Parts)
            {
                var centre = position + Vector3.Transform(at, rotation);
                var part = Body(tag, size, L.PartMass, centre, rotation);
                var weld = new WeldJoint(_world, car, part, centre);
                _joints.Add(weld);
                _loads.Add((weld.BallSocket, weld.FixedAngle));
                _jointParts.Add(part);
                // A hinged part has both a weld and a hinge, and comes loose only when both have
                // gone.
                _jointsLeft[part] = hinged ? 2 : 1;
                if (!hinged) continue;
                var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(_world, car, part, centre + Vector3.Transform(L.HingeAnchor(size), rotation),
                    Vector3.Transform(Axes.Up, rotation), AngularLimit.FromDegree(-80f, 0f));
                _joints.Add(hinge);
                _loads.Add((hinge.BallSocket, hinge.HingeAngle));
                _jointParts.Add(part);
            }
        }

        private RigidBody Body(object tag, Vector3 size, float mass, Vector3 centre, Quaternion rotation)
        {
            var body = _world.CreateRigidBody();
            // Preserve leaves the mass alone while the shape is added; SetMassInertia then works
            // out the inertia from that shape, so the shape has to come first.
            body.AddShape(new BoxShape(size), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(mass);
            body.Tag = tag;
            body.Friction = 0.6f;
            // Linear damping is zero; the angular drag of 0.05 is converted for this step length.
            body.Damping = (0f, DragMapping.PerStep(0.05f, Step));
            body.Orientation = rotation;
            body.Position = centre;
            _all.Add(body);
            return body;
        }

        private void BreakJoints()
        {
            // The solver's impulses belong to one substep, so dividing by the substep's length
            // gives a force: 10 N s over 0.02 s is 500 N.
            float h = Step / _world.SubstepCount;
            // Runs backwards so that RemoveAt shifts only entries already visited.
            for (int i = _joints.Count - 1; i >= 0; i--)
            {
                var (linear, angular) = _loads[i];
                // With both bodies asleep the joint is not being solved, and its impulses would be
                // old ones.
                if (!linear.Body1.IsActive && !linear.Body2.IsActive) continue;
                JVector angularImpulse = angular is FixedAngle f ? f.Impulse : ((HingeAngle)angular).Impulse;
                float force = ((Vector3)linear.Impulse).Length() / h;
                float torque = ((Vector3)angularImpulse).Length() / h;
                // One limit per kind of joint serves for both force and torque; going over either
                // breaks it.
                float limit = angular is FixedAngle ? L.FixedBreakForce : L.HingeBreakForce;
                if (force <= limit && torque <= limit) continue;
                _joints[i].Remove();
                _joints.RemoveAt(i);
                _loads.RemoveAt(i);
                // Its last joint gone, the part is loose debris that belongs to no car, as in the engine run.
                var part = _jointParts[i];
                _jointParts.RemoveAt(i);
                // With the Tag cleared, Filter lets the part hit its old car and the car's wheel
                // rays can land on it.
                if (--_jointsLeft[part] == 0) part.Tag = null;
            }
        }

        /// <summary>The driver, steering, wheel rays and tyre forces for one car, handed to its body as velocity changes.</summary>
        private void Drive(int index)
        {
            var car = _cars[index];
            var turn = (Quaternion)car.Orientation;
            var origin = (Vector3)car.Position - Vector3.Transform(_centre, turn);
            var target = _cars[L.TargetOf(index, _cars.Count)];
            var toTarget = (Vector3)target.Position - (Vector3)car.Position;
            // Next advances the cycle in place in the array, on flat distance only. It runs before
            // the early returns below, so a sleeping or airborne car's cycle still moves on, and
            // before backingOff is read.
            var (throttle, footbrake) = _drivers[index].Next(new Vector2(toTarget.X, toTarget.Z).Length());
            var local = Vector3.Transform((Vector3)target.Position - origin, Quaternion.Conjugate(turn));
            // The target's bearing in degrees, zero straight ahead and positive towards local +X,
            // scaled by the gain and clamped to full lock. Backing off is done with straight
            // wheels.
            float steer = _drivers[index].backingOff ? 0f : Math.Clamp(MathF.Atan2(local.X, local.Z) * 57.29578f * L.SteerGain, -1f, 1f);

            // The wheeled-vehicle controller's rules: no push at the top speed, which it also holds;
            // the footbrake brakes while rolling forward fast and otherwise reverses.
            var velocity0 = (Vector3)car.Velocity;
            float speed = velocity0.Length();
            float top = L.TopSpeedMph / WheeledVehicleController.MilesPerHourPerMetreSecond;
            var heading = Vector3.Transform(Vector3.UnitZ, turn);
            bool braking = speed * WheeledVehicleController.MilesPerHourPerMetreSecond > L.BrakeSpeedMph
                && MathUtil.Angle(heading, velocity0) < L.BrakeHeadingAngle;
            if (speed * WheeledVehicleController.MilesPerHourPerMetreSecond >= L.TopSpeedMph) throttle = 0f;
            float share = 1f / L.Wheels.Length;
            float motor = throttle * L.DriveTorque * share;
            float brake = 0f;
            if (braking) brake = L.BrakeTorque * footbrake;
            else if (footbrake > 0f) motor = -L.ReverseTorque * share * footbrake;
            // Scales the velocity back to the top speed without turning it.
            if (speed > top) car.Velocity = Vector3.Normalize(car.Velocity) * top;
            // A driven car is woken, or it could fall asleep under power; one that is asleep and
            // undriven skips the ray casts and tyre work.
            if (motor != 0f) car.SetActivationState(true);
            else if (!car.IsActive) return;

            var up = Vector3.Transform(Axes.Up, turn);
            _ignore = car.Tag;
            int grounded = 0;
            // Room for four wheels, so L.Wheels may not hold more. A length of -1 marks a wheel
            // that found no ground.
            Span<float> length = stackalloc float[4];
            Span<Vector3> point = stackalloc Vector3[4];
            Span<Vector3> normal = stackalloc Vector3[4];
            for (int w = 0; w < L.Wheels.Length; w++)
            {
                var mount = origin + Vector3.Transform(L.Wheels[w], turn);
                length[w] = -1f;
                if (!_world.DynamicTree.RayCast(mount, -up, L.SuspensionDistance + L.WheelRadius, _pre, _post, out _, out var n, out var lambda)) continue;
                // The ray runs from the mount to the ground, so the wheel radius comes off: a hit
                // at 0.5 m with a 0.3 m wheel leaves 0.2 m. Zero means fully compressed.
                length[w] = MathF.Max(0f, lambda - L.WheelRadius);
                point[w] = mount - up * lambda;
                normal[w] = n;
                grounded++;
            }
            _ignore = null;
            if (grounded == 0) return;

            // The grounded wheels share the body's mass: a quarter each on four wheels, half each
            // on two.
            float massShare = L.BodyMass / grounded;
            var linear = Vector3.Zero;
            var angular = Vector3.Zero;
            var centre = (Vector3)car.Position;
            for (int w = 0; w < L.Wheels.Length; w++)
            {
                int slot = index * L.Wheels.Length + w;
                if (length[w] < 0f) { _travel[slot] = 0f; continue; }
                float travel = L.SuspensionDistance - length[w];
                // Flipping the lowest bit pairs wheels 0 with 1 and 2 with 3, which the order of
                // L.Wheels must respect.
                int partner = w ^ 1;
                float partnerTravel = length[partner] < 0f ? 0f : L.SuspensionDistance - length[partner];
                float push = WheeledVehicleTyre.Suspension(travel, _travel[slot], Step, L.Spring, L.Damper);
                // Anti-roll adds push to the more compressed wheel of a pair and takes it from the
                // other; the floor at zero stops the suspension from pulling the car down.
                push = MathF.Max(0f, push + (travel - partnerTravel) * L.AntiRoll);
                _travel[slot] = travel;
                var mount = origin + Vector3.Transform(L.Wheels[w], turn);
                Push(up * push, mount, centre, ref linear, ref angular);

                // Only wheels 0 and 1 steer; the factor turns degrees into radians.
                var steerTurn = Quaternion.CreateFromAxisAngle(up, (w < 2 ? steer * L.MaxSteerAngle : 0f) * 0.017453292f);
                var forward = Flat(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, turn), steerTurn), normal[w]);
                var side = Flat(Vector3.Transform(Vector3.Transform(Vector3.UnitX, turn), steerTurn), normal[w]);
                // Velocity of the body at the contact point: its linear velocity plus the part due
                // to spin.
                var velocity = (Vector3)car.Velocity + Vector3.Cross(car.AngularVelocity, point[w] - centre);
                var tyre = WheeledVehicleTyre.Force(velocity, forward, side, push, massShare, Step, motor, brake, L.WheelRadius,
                    L.RollingResistance, L.ForwardGrip, L.SidewaysGrip);
                // The tyre force acts one wheel radius above the contact, which changes its lever
                // arm about the body's centre.
                Push(tyre, point[w] + normal[w] * L.WheelRadius, centre, ref linear, ref angular);
            }

            // Forces are summed over the wheels and applied once here, so no wheel sees a velocity
            // already changed by another in this step.
            car.Velocity = (Vector3)car.Velocity + linear * (Step / L.BodyMass);
            var inverse = car.InverseInertia;
            // The inverse inertia is in the body's own frame, so the torque is turned into that
            // frame, multiplied, and the result turned back to world space.
            JVector localTorque = Vector3.Transform(angular, Quaternion.Conjugate(turn));
            var change = (Vector3)JVector.Transform(localTorque, inverse);
            car.AngularVelocity = (Vector3)car.AngularVelocity + Vector3.Transform(change, turn) * Step;
        }

        private static void Push(Vector3 force, Vector3 at, Vector3 centre, ref Vector3 linear, ref Vector3 angular)
        {
            linear += force;
            angular += Vector3.Cross(at - centre, force);
        }

        /// <summary>
        /// Takes out the part of d along n and normalises the rest, giving a direction in the
        /// ground plane. If d is almost parallel to n nothing usable is left, and zero is returned
        /// instead of dividing by a tiny length.
        /// </summary>
        private static Vector3 Flat(Vector3 d, Vector3 n)
        {
            var f = d - n * Vector3.Dot(d, n);
            float l = f.Length();
            return l > 1e-5f ? f / l : Vector3.Zero;
        }
    }
}
