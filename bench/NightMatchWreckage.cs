using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Bench;

/// <summary>Knocks a few parts off a benchmark car at the start and drops them inside the circle the cars drive, as a match's wreckage would lie about.</summary>
internal sealed class NightMatchWreckage : Component
{
    public int parts = 2;

    /// <summary>Where the parts land, on the ground plane.</summary>
    public Vector3 spot;

    protected override void Start()
    {
        var held = new List<SceneObject>();
        for (int i = 0; i < transform.childCount && held.Count < parts; i++)
        {
            var part = transform.GetChild(i).sceneObject;
            if (part.GetComponent<FixedJoint>() is not null) held.Add(part);
        }
        int dropped = 0;
        foreach (var part in held)
        {
            Destroy(part.GetComponent<FixedJoint>()!);
            if (part.GetComponent<HingeJoint>() is { } hinge) Destroy(hinge);
            part.transform.SetParent(null, worldPositionStays: true);
            part.transform.position = spot + new Vector3(dropped * 1.6f, 0.6f, 0f);
            dropped++;
        }
    }
}
