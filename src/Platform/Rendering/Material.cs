using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// How a surface looks: a shader kind, a main colour and texture, emission, and further named
/// properties. A material is a shared asset: every renderer that uses it shows a change to it,
/// unless that renderer has made its own instances (see <see cref="Renderer.materials"/>).
/// Emission shows only while the "_EMISSION" keyword is on, so paint and glass can carry an
/// emission colour and map that change nothing visible.
/// </summary>
public sealed class Material
{
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Texture2D?>? _textures;
    private Dictionary<string, float>? _floats;
    private HashSet<string>? _keywords;

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        this.name = name;
        shaderKind = shader;
    }

    /// <summary>A copy of <paramref name="source"/> with the same name and every property.</summary>
    public Material(Material source)
    {
        name = source.name;
        shaderKind = source.shaderKind;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        emissionColor = source.emissionColor;
        emissionMap = source.emissionMap;
        glossiness = source.glossiness;
        metallic = source.metallic;
        clearCoat = source.clearCoat;
        transparent = source.transparent;
        premultipliedAlpha = source.premultipliedAlpha;
        doubleSided = source.doubleSided;
        if (source._colors is not null) _colors = new Dictionary<string, Color>(source._colors);
        if (source._textures is not null) _textures = new Dictionary<string, Texture2D?>(source._textures);
        if (source._floats is not null) _floats = new Dictionary<string, float>(source._floats);
        if (source._keywords is not null) _keywords = new HashSet<string>(source._keywords);
        emissionEnabled = source.emissionEnabled;
    }

    public string name { get; set; }

    public ShaderKind shaderKind { get; set; }

    /// <summary>Main colour ("_Color"), multiplied with the main texture.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Main texture ("_MainTex"); null draws the colour alone.</summary>
    public Texture2D? mainTexture { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public Vector2 mainTextureOffset { get; set; }

    /// <summary>Blended over what is behind it by the main colour's alpha, drawn after solid surfaces.</summary>
    public bool transparent { get; set; }

    /// <summary>
    /// With <see cref="transparent"/> on: the drawn colour is taken as already multiplied by its
    /// alpha, so alpha 1 covers what is behind, alpha 0 adds to it like light, and one draw can hold
    /// both (smoke and the fire inside it).
    /// </summary>
    public bool premultipliedAlpha { get; set; }

    /// <summary>Both sides drawn (a sign or a leaf seen from behind).</summary>
    public bool doubleSided { get; set; }

    /// <summary>"_EmissionColor": the glow added to the lit colour while emission is on.</summary>
    public Color emissionColor { get; private set; } = Color.black;

    /// <summary>"_EmissionMap": where the glow shows; null glows everywhere.</summary>
    public Texture2D? emissionMap { get; private set; }

    public bool emissionEnabled { get; private set; }
    public float glossiness { get; private set; } = 0.3f;
    public float metallic { get; private set; }

    /// <summary>"_ClearCoat": how strongly a varnish over the surface mirrors the sky, 0..1.</summary>
    public float clearCoat { get; private set; }

    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case MaterialProperties.Color: color = value; break;
            case MaterialProperties.EmissionColor: emissionColor = value; break;
            default: (_colors ??= [])[propertyName] = value; break;
        }
    }

    /// <summary>The colour property, or clear black when the material has none by that name.</summary>
    public Color GetColor(string propertyName) => propertyName switch
    {
        MaterialProperties.Color => color,
        MaterialProperties.EmissionColor => emissionColor,
        _ => _colors is not null && _colors.TryGetValue(propertyName, out var c) ? c : Color.clear,
    };

    public void SetTexture(string propertyName, Texture2D? value)
    {
        switch (propertyName)
        {
            case MaterialProperties.MainTex: mainTexture = value; break;
            case MaterialProperties.EmissionMap: emissionMap = value; break;
            default: (_textures ??= [])[propertyName] = value; break;
        }
    }

    public Texture2D? GetTexture(string propertyName) => propertyName switch
    {
        MaterialProperties.MainTex => mainTexture,
        MaterialProperties.EmissionMap => emissionMap,
        _ => _textures is not null && _textures.TryGetValue(propertyName, out var t) ? t : null,
    };

    public void SetFloat(string propertyName, float value)
    {
        switch (propertyName)
        {
            case MaterialProperties.Glossiness: glossiness = MathUtil.Clamp01(value); break;
            case MaterialProperties.Metallic: metallic = MathUtil.Clamp01(value); break;
            case MaterialProperties.ClearCoat: clearCoat = MathUtil.Clamp01(value); break;
            default: (_floats ??= [])[propertyName] = value; break;
        }
    }

    public float GetFloat(string propertyName) => propertyName switch
    {
        MaterialProperties.Glossiness => glossiness,
        MaterialProperties.Metallic => metallic,
        MaterialProperties.ClearCoat => clearCoat,
        _ => _floats is not null && _floats.TryGetValue(propertyName, out var f) ? f : 0f,
    };

    /// <summary>True for the properties this material's shader reads and for any property set on it.</summary>
    public bool HasProperty(string propertyName)
    {
        if (_colors?.ContainsKey(propertyName) == true || _textures?.ContainsKey(propertyName) == true || _floats?.ContainsKey(propertyName) == true)
            return true;
        return shaderKind switch
        {
            ShaderKind.Lit => propertyName is MaterialProperties.Color or MaterialProperties.MainTex or MaterialProperties.EmissionColor
                or MaterialProperties.EmissionMap or MaterialProperties.Glossiness or MaterialProperties.Metallic or MaterialProperties.ClearCoat,
            ShaderKind.Unlit => propertyName is MaterialProperties.Color or MaterialProperties.MainTex,
            _ => propertyName is MaterialProperties.SkyTopColor or MaterialProperties.SkyHorizonColor or MaterialProperties.SkyGroundColor
                or MaterialProperties.SkyDiscSize or MaterialProperties.SkyStars or MaterialProperties.SkyExposure,
        };
    }

    public void EnableKeyword(string keyword)
    {
        (_keywords ??= []).Add(keyword);
        if (keyword == MaterialProperties.EmissionKeyword) emissionEnabled = true;
    }

    public void DisableKeyword(string keyword)
    {
        _keywords?.Remove(keyword);
        if (keyword == MaterialProperties.EmissionKeyword) emissionEnabled = false;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords?.Contains(keyword) == true;

    /// <summary>Copies every property of <paramref name="source"/> onto this material, keeping this one's name.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        var keep = name;
        var copy = new Material(source);
        shaderKind = copy.shaderKind;
        color = copy.color;
        mainTexture = copy.mainTexture;
        mainTextureScale = copy.mainTextureScale;
        mainTextureOffset = copy.mainTextureOffset;
        emissionColor = copy.emissionColor;
        emissionMap = copy.emissionMap;
        emissionEnabled = copy.emissionEnabled;
        glossiness = copy.glossiness;
        metallic = copy.metallic;
        clearCoat = copy.clearCoat;
        transparent = copy.transparent;
        premultipliedAlpha = copy.premultipliedAlpha;
        doubleSided = copy.doubleSided;
        _colors = copy._colors;
        _textures = copy._textures;
        _floats = copy._floats;
        _keywords = copy._keywords;
        name = keep;
    }

    /// <summary>A lit material with emission switched on (lamps, lit windows, signs).</summary>
    public static Material CreateEmissive(string name, Color baseColor, Color emission, Texture2D? emissionMap = null)
    {
        var m = new Material(name) { color = baseColor };
        m.SetColor(MaterialProperties.EmissionColor, emission);
        m.SetTexture(MaterialProperties.EmissionMap, emissionMap);
        m.EnableKeyword(MaterialProperties.EmissionKeyword);
        return m;
    }

    /// <summary>A sky: colour at the zenith, at the horizon and below it, disc size in degrees, and stars 0..1.</summary>
    public static Material CreateSky(string name, Color top, Color horizon, Color ground, float discSize = 2.5f, float stars = 0f)
    {
        var m = new Material(name, ShaderKind.Sky);
        m.SetColor(MaterialProperties.SkyTopColor, top);
        m.SetColor(MaterialProperties.SkyHorizonColor, horizon);
        m.SetColor(MaterialProperties.SkyGroundColor, ground);
        m.SetFloat(MaterialProperties.SkyDiscSize, discSize);
        m.SetFloat(MaterialProperties.SkyStars, stars);
        m.SetFloat(MaterialProperties.SkyExposure, 1f);
        return m;
    }

    public override string ToString() => name;
}
