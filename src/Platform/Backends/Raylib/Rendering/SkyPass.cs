/*
 * Owns the sky shader and the locations of its uniforms. Load must succeed before Draw, which
 * turns the camera matrix, sky material, sun and fog settings into uniforms and then submits the
 * quad. Draw switches depth writing off and back on around the quad, leaving the depth buffer as
 * it was. Dispose releases the shader.
 */
using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Material = CrashDerby.Platform.Rendering.Material;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>Draws a sky material behind a camera's view: one screen-filling quad whose pixels each work out the direction they look in.</summary>
internal sealed class SkyPass : IDisposable
{
    private Shader _shader;
    private int _inverseViewProj, _top, _horizon, _ground, _discDirection, _discColor, _discParams, _stars, _fogMode, _fogColor;

    /// <summary>
    /// On false the uniform locations have not been looked up, so Draw must not follow.
    /// </summary>
    public bool Load()
    {
        _shader = RaylibApi.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!RaylibApi.IsShaderValid(_shader)) return false;
        _inverseViewProj = RaylibApi.GetShaderLocation(_shader, "inverseViewProj");
        _top = RaylibApi.GetShaderLocation(_shader, "topColor");
        _horizon = RaylibApi.GetShaderLocation(_shader, "horizonColor");
        _ground = RaylibApi.GetShaderLocation(_shader, "groundColor");
        _discDirection = RaylibApi.GetShaderLocation(_shader, "discDirection");
        _discColor = RaylibApi.GetShaderLocation(_shader, "discColor");
        _discParams = RaylibApi.GetShaderLocation(_shader, "discParams");
        _stars = RaylibApi.GetShaderLocation(_shader, "stars");
        _fogMode = RaylibApi.GetShaderLocation(_shader, "fogMode");
        _fogColor = RaylibApi.GetShaderLocation(_shader, "fogColor");
        return true;
    }

    /// <summary>Fills the current viewport wherever depth is still clear; call with the depth test on.</summary>
    public void Draw(Material sky, in Matrix4x4 viewProjection, Light? sun, RenderEnvironment env)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        RaylibApi.SetShaderValueMatrix(_shader, _inverseViewProj, Matrix4x4.Transpose(inverse));
        RaylibApi.SetShaderValue(_shader, _top, LitShader.Rgb(sky.GetColor(MaterialProperties.SkyTopColor)), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _horizon, LitShader.Rgb(sky.GetColor(MaterialProperties.SkyHorizonColor)), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _ground, LitShader.Rgb(sky.GetColor(MaterialProperties.SkyGroundColor)), ShaderUniformDataType.Vec3);

        // A light's forward points the way it shines, so its negation points from the scene to the
        // sun.
        var toDisc = sun is null ? Axes.Up : -sun.transform.forward;
        // Intensity below 1 counts as 1, and each channel stops at 1.5: a channel of 0.8 stays 0.8
        // at intensity 0.5, but at intensity 3 it reaches 2.4 and is cut to 1.5.
        var discColor = sun is null ? Vector3.Zero : Vector3.Min(LitShader.Rgb(sun.color) * MathF.Max(1f, sun.intensity), new Vector3(1.5f));
        float size = sun is null ? 0f : sky.GetFloat(MaterialProperties.SkyDiscSize);
        // The size is an angle in degrees, compared as a cosine: 60 gives 0.5. With no sun or no
        // size the threshold is 2, which no cosine can reach, and the glow is 0.
        float cosRadius = size <= 0f ? 2f : MathF.Cos(size * MathUtil.Deg2Rad);
        float glow = size <= 0f ? 0f : 0.35f;
        float exposure = sky.HasProperty(MaterialProperties.SkyExposure) ? sky.GetFloat(MaterialProperties.SkyExposure) : 1f;
        // A missing, zero or negative exposure reads as 1.
        if (exposure <= 0f) exposure = 1f;
        RaylibApi.SetShaderValue(_shader, _discDirection, toDisc, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _discColor, discColor, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _discParams, new Vector3(cosRadius, glow, exposure), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _stars, MathUtil.Clamp01(sky.GetFloat(MaterialProperties.SkyStars)), ShaderUniformDataType.Float);
        RaylibApi.SetShaderValue(_shader, _fogMode, env.fog ? 1 : 0, ShaderUniformDataType.Int);
        RaylibApi.SetShaderValue(_shader, _fogColor, LitShader.Rgb(env.fogColor), ShaderUniformDataType.Vec3);

        Rlgl.DisableDepthMask();
        RaylibApi.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        // Ending shader mode flushes the batched quad, so it has to come before depth writing is
        // restored; otherwise the quad would be drawn with depth writes on.
        RaylibApi.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (_shader.Id != 0) RaylibApi.UnloadShader(_shader);
        // Clearing the handle makes a second Dispose do nothing.
        _shader = default;
    }
}
