using Trevalo.Utilities;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// Lays out the objective of one Level-mode level under its root, the way a level designer would
/// wire it: each step is a chain of gates to drive through or crates to ram (relays feeding a
/// checkpoint chain) or a parking bay; the steps follow one another, and the last one ends the
/// level through the match controller. The checkpoint counter shows while a chain is played.
/// </summary>
internal static class ObjectiveCourse
{
    /// <summary>Builds the level's steps; the first is on, the rest wait their turn. Returns what the level switches on at its start.</summary>
    public static SceneObject[] Build(Transform levelRoot, ObjectiveLevel level, GameController controller, Image? parkingGauge, SceneObject? counter)
    {
        var steps = level.steps;
        var roots = new SceneObject[steps.Length];
        for (int s = 0; s < steps.Length; s++)
        {
            roots[s] = new SceneObject("Step " + s + " " + steps[s].kind, levelRoot);
            if (s > 0) roots[s].SetActive(false);
        }
        var start = ArenaFootprint.PlayerStarts[level.playerStart];
        for (int s = 0; s < steps.Length; s++)
        {
            var done = Completion(s, steps, roots, controller, counter);
            switch (steps[s].kind)
            {
                case ObjectiveKind.Parking: Bay(roots[s].transform, steps[s].sites[0], parkingGauge, done); break;
                default: Chain(roots[s], steps[s], start, done); break;
            }
            start = LastSite(steps[s]);
        }
        new SceneObject("Guide Arrow", levelRoot).AddComponent<ObjectiveArrow>();
        return Counts(steps[0]) && counter is not null ? [counter] : [];
    }

    private static bool Counts(ObjectiveStep step) => step.kind != ObjectiveKind.Parking;

    /// <summary>Where a step leaves the player: its last gate or crate, or its bay.</summary>
    private static GroundPlace LastSite(ObjectiveStep step) =>
        ArenaFootprint.ObjectiveSites[step.kind == ObjectiveKind.Parking ? step.sites[0] : step.sites[^1]];

    /// <summary>What finishing step <paramref name="s"/> does: the next step starts, or the level is won.</summary>
    private static Action Completion(int s, ObjectiveStep[] steps, SceneObject[] roots, GameController controller, SceneObject? counter)
    {
        if (s == steps.Length - 1)
        {
            // The moment of success first (clock stopped, banner, sound), then the win.
            return () =>
            {
                SuccessMoment.Instance?.Celebrate();
                controller.TimedLevelComplete(SuccessMoment.ChallengeCelebration);
            };
        }
        var next = roots[s + 1];
        bool nextCounts = Counts(steps[s + 1]);
        var finished = roots[s];
        return () =>
        {
            finished.SetActive(false);
            counter?.SetActive(nextCounts);
            next.SetActive(true);
        };
    }

    /// <summary>Gates or crates in order, one shown at a time; each reached one reports to the chain.</summary>
    private static void Chain(SceneObject stepRoot, ObjectiveStep step, GroundPlace start, Action done)
    {
        var chain = stepRoot.AddComponent<CheckPointCollectorManager>();
        chain.checkPointCountTextTag = MatchHud.CheckpointCounterTag;
        chain.lastCheckPointCompletionEvent.AddListener(done);
        bool gates = step.kind == ObjectiveKind.Checkpoints;
        for (int i = 0; i < step.sites.Length; i++)
        {
            var site = ArenaFootprint.ObjectiveSites[step.sites[i]];
            // Each gate faces the way the course runs into it, from the one before (or from where the
            // step begins), so the player drives at its open side rather than seeing it edge-on.
            var from = i > 0 ? ArenaFootprint.ObjectiveSites[step.sites[i - 1]] : start;
            float yaw = GroundPlace.YawFacing(from.x, from.z, site.x, site.z);
            var point = new SceneObject((gates ? "Gate " : "Crate ") + i, stepRoot.transform);
            point.transform.SetPositionAndRotation(site.Position, Rotation.FromEuler(0f, yaw, 0f));
            point.AddComponent<ObjectiveTarget>();
            var relay = point.AddComponent<CollisionAndTriggerHandler>();
            relay.comparingTag = MatchVehicles.PlayerTag;
            if (gates)
            {
                Gate(point.transform);
                relay.isTriggerToBeCalled = true;
                relay.triggerCallBack.AddListener(chain.CheckpointCovered);
            }
            else
            {
                Crate(point.transform);
                relay.isCollisionToBeCalled = true;
                relay.collisionCallBack.AddListener(chain.CheckpointCovered);
            }
        }
    }

    private static void Gate(Transform point)
    {
        Visual("Gate", ObjectiveProps.Gate, ObjectiveProps.GateGlow, point, Vector3.Zero);
        Visual("Gate Floor", ObjectiveProps.GateFloor, ObjectiveProps.GateGlow, point, new Vector3(0f, 0.02f, 0f)).castShadows = false;
        Beacon(point, ObjectiveProps.GateHeight);
        var trigger = point.sceneObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1.5f, 0f);
        trigger.size = new Vector3(ObjectiveProps.GateWidth - 0.5f, 3f, 1.5f);
    }

    private static void Crate(Transform point)
    {
        var size = ObjectiveProps.CrateSize;
        Visual("Crate", ObjectiveProps.Crate, ObjectiveProps.CrateStripes, point, new Vector3(0f, size.Y * 0.5f, 0f));
        Beacon(point, size.Y);
        var box = point.sceneObject.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.size = size;
    }

    /// <summary>A lit bay; the gauge fills while the player's car covers its middle.</summary>
    private static void Bay(Transform stepRoot, int siteIndex, Image? gauge, Action done)
    {
        var site = ArenaFootprint.ObjectiveSites[siteIndex];
        var bay = new SceneObject("Parking Bay", stepRoot);
        bay.transform.SetPositionAndRotation(site.Position, Rotation.FromEuler(0f, site.yaw, 0f));
        Visual("Bay", ObjectiveProps.Bay, ObjectiveProps.BayGlow, bay.transform, Vector3.Zero).castShadows = false;
        Beacon(bay.transform, 0f);
        var trigger = bay.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.size = new Vector3(1.2f, 2f, 1.6f);
        bay.AddComponent<ObjectiveTarget>();
        var spot = bay.AddComponent<ParkingHandler>();
        spot.comparingTag = MatchVehicles.PlayerTag;
        spot.parkingImage = gauge;
        spot.ParkingCompleteEvent.AddListener(done);
    }

    /// <summary>The beam over an objective that shows where to go; it goes out with its objective.</summary>
    private static void Beacon(Transform point, float baseHeight)
    {
        var beam = Visual("Beacon", ObjectiveProps.Beacon, ObjectiveProps.BeaconGlow, point, new Vector3(0f, baseHeight + ObjectiveProps.BeaconHeight * 0.5f, 0f));
        beam.castShadows = false;
        beam.receiveShadows = false;
    }

    private static MeshRenderer Visual(string name, Mesh mesh, Material material, Transform parent, Vector3 localPosition) =>
        MeshRenderer.Create(name, mesh, material, localPosition, parent);
}
