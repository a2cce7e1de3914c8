namespace CrashDerby.Game.Vehicles;

/// <summary>
/// A part that has come off a vehicle. It carries the tag <see cref="Tag"/> on its own root, so
/// the damage logic can tell it from an obstacle (touching debris costs no health). After
/// <see cref="DebrisKeeper.Lifetime"/> seconds, or sooner when the arena holds too many pieces,
/// it fades out and is removed.
/// </summary>
public sealed class VehicleDebris : Component
{
    public const string Tag = "Debris";

    /// <summary>Seconds a piece takes to fade away.</summary>
    public const float FadeSeconds = 1.5f;

    private Material[] _faded = [];
    private float[] _startAlpha = [];

    /// <summary>Game time at which the piece came off.</summary>
    public float detachedAt { get; private set; }

    /// <summary>Game time at which it began to fade; negative while it lies in the arena.</summary>
    public float fadeStartedAt { get; private set; } = -1f;

    public bool isFading => fadeStartedAt >= 0f;

    /// <summary>True when <paramref name="obj"/> is a loose part, or belongs to one.</summary>
    public static bool IsDebris(SceneObject? obj) => !EngineObject.IsMissing(obj) && obj.transform.root.sceneObject.CompareTag(Tag);

    /// <summary>
    /// Readies a part that is still on its vehicle to become debris later, switched off until then,
    /// so that coming off in the middle of a crash makes nothing new beyond its collider.
    /// </summary>
    public static VehicleDebris Ready(SceneObject part)
    {
        if (part.GetComponent<VehicleDebris>() is { } ready) return ready;
        var debris = part.AddComponent<VehicleDebris>();
        debris.enabled = false;
        return debris;
    }

    /// <summary>Marks a detached part as debris and hands it to the keeper.</summary>
    public static VehicleDebris Adopt(SceneObject part)
    {
        part.tag = Tag;
        var debris = Ready(part);
        debris.enabled = true;
        debris.detachedAt = Time.time;
        DebrisKeeper.Current.Add(debris);
        return debris;
    }

    /// <summary>Starts the fade; the piece is destroyed once it has faded.</summary>
    public void BeginFade()
    {
        if (isFading) return;
        fadeStartedAt = Time.time;
        // Only now does the piece take materials of its own, so fading it fades nothing else.
        var faded = new List<Material>();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var material in renderer.materials)
            {
                if (material is null) continue;
                material.transparent = true;
                faded.Add(material);
            }
        }
        _faded = faded.ToArray();
        _startAlpha = new float[_faded.Length];
        for (int i = 0; i < _faded.Length; i++) _startAlpha[i] = _faded[i].color.a;
    }

    protected override void Update()
    {
        if (!isFading)
        {
            if (Time.time - detachedAt >= DebrisKeeper.Lifetime) BeginFade();
            return;
        }
        float left = 1f - (Time.time - fadeStartedAt) / FadeSeconds;
        if (left <= 0f)
        {
            Destroy(sceneObject);
            return;
        }
        for (int i = 0; i < _faded.Length; i++) _faded[i].color = _faded[i].color.WithAlpha(_startAlpha[i] * left);
    }

    protected override void OnDestroy() => DebrisKeeper.Current.Remove(this);
}
