using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// A light: the sun or moon (directional, shining along the object's forward) or a point light
/// with a range. The sun is <see cref="RenderSettings.sun"/>, or else the first enabled directional
/// light; only it casts shadows. Up to <see cref="MaxPointLights"/> point lights nearest the camera light a frame.
/// </summary>
public sealed class Light : Component
{
    public const int MaxPointLights = 8;

    internal int RegistrySlot = -1;

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which a point light has faded out.</summary>
    public float range { get; set; } = 10f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>0 no darkening .. 1 full shadow.</summary>
    public float shadowStrength { get; set; } = 0.85f;

    /// <summary>
    /// The sun or moon on a new object of its own, turned by <paramref name="euler"/> (degrees); it
    /// casts soft shadows of <paramref name="shadowStrength"/>, or none at 0.
    /// </summary>
    public static Light CreateDirectional(string name, Vector3 euler, Color color, float intensity, float shadowStrength = 0.85f)
    {
        var light = new SceneObject(name).AddComponent<Light>();
        light.SetDirectional(euler, color, intensity, shadowStrength);
        return light;
    }

    /// <summary>Makes this the sun or moon: turned by <paramref name="euler"/> (degrees), soft shadows of <paramref name="shadowStrength"/> or none at 0.</summary>
    public void SetDirectional(Vector3 euler, Color color, float intensity, float shadowStrength)
    {
        type = LightType.Directional;
        transform.rotation = Rotation.FromEuler(euler);
        this.color = color;
        this.intensity = intensity;
        shadows = shadowStrength > 0f ? LightShadows.Soft : LightShadows.None;
        this.shadowStrength = shadowStrength;
    }

    /// <summary>A point light on a new object under <paramref name="parent"/> (null: the scene's top level); point lights cast no shadow.</summary>
    public static Light CreatePoint(string name, Transform? parent, Color color, float intensity, float range)
    {
        var light = new SceneObject(name, parent).AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        light.shadows = LightShadows.None;
        return light;
    }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);
}
