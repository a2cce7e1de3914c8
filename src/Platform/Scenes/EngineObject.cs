using System.Runtime.CompilerServices;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Scenes;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. Once a destruction takes
/// effect (at the end of the frame it was asked in) the object reads as missing: it compares
/// equal to null and <see cref="IsAlive"/> is false, even through references held elsewhere.
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    public string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True until the destruction of this object has taken effect.</summary>
    public bool IsAlive => !IsGone;

    internal bool IsGone { get; set; }

    /// <summary>Destruction was asked for this frame (or earlier, with a delay that has run out).</summary>
    public bool IsMarkedForDestruction { get; internal set; }

    /// <summary>True when the reference is null or its object has been destroyed.</summary>
    public static bool IsMissing([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] EngineObject? o) => o is null || o.IsGone;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aMissing = a is null || a.IsGone;
        bool bMissing = b is null || b.IsGone;
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsGone;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    /// <summary>Destroys a scene object (with its children and components) or one component at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (IsMissing(target)) return;
        FrameLoop.Current.Destruction.Request(target, delay);
    }

    /// <summary>Builds a copy of the template with its own position and rotation and wakes its components.</summary>
    public static SceneObject Instantiate(Template template) => template.Create(null, null, null);

    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        template.Create(position, rotation, null);

    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) =>
        template.Create(position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform parent) => template.Create(null, null, parent);

    /// <summary>Keeps the object's root alive across scene changes.</summary>
    public static void KeepAcrossScenes(EngineObject target)
    {
        var obj = target as SceneObject ?? (target as Component)?.sceneObject;
        obj?.KeepAcrossScenes();
    }
}
