/*
 * Draws the sky as one quad, using one of four shader programs compiled up front. Load must
 * succeed before Draw, since Draw picks from the program array without checking it. For each draw,
 * the sky material supplies the colours and disc size, the optional sun the disc's direction and
 * colour, and the environment the fog, all uploaded as uniforms to the chosen program. Dispose
 * releases whichever programs were loaded.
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
    /// <summary>
    /// These bits form the index into the program array: stars with fog is 1 | 2 = 3, and neither
    /// is 0.
    /// </summary>
    private const int StarsBit = 1, FogBit = 2;

    // Stars and fog are compiled in only where shown: the software rasteriser runs a skipped branch anyway.
    private readonly SkyProgram[] _programs = new SkyProgram[4];

    public bool Load()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            var defines = "#version 330\n" + ((i & StarsBit) != 0 ? "#define STARS\n" : "") + ((i & FogBit) != 0 ? "#define FOG\n" : "");
            // GLSL wants the version directive first, so the defines go in right after it. The
            // match is exact: a source without that line and its bare newline would come back
            // unchanged, with no defines.
            var source = ShaderSources.SkyFragment.Replace("#version 330\n", defines, StringComparison.Ordinal);
            if (!_programs[i].Load(source)) return false;
        }
        return true;
    }

    /// <summary>Fills the current viewport wherever depth is still clear; call with the depth test on.</summary>
    public void Draw(Material sky, in Matrix4x4 viewProjection, Light? sun, RenderEnvironment env)
    {
        // Clamping turns a negative amount into 0, which also selects a program without stars.
        float stars = MathUtil.Clamp01(sky.GetFloat(MaterialProperties.SkyStars));
        ref var p = ref _programs[(stars > 0f ? StarsBit : 0) | (env.fog ? FogBit : 0)];
        var shader = p.Shader;
        Matrix4x4.Invert(viewProjection, out var inverse);
        // Numerics keeps translation in the fourth row and raylib in the fourth column, hence the
        // transpose.
        RaylibApi.SetShaderValueMatrix(shader, p.InverseViewProj, Matrix4x4.Transpose(inverse));
        RaylibApi.SetShaderValue(shader, p.Top, LitShader.Rgb(sky.GetColor(MaterialProperties.SkyTopColor)), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, p.Horizon, LitShader.Rgb(sky.GetColor(MaterialProperties.SkyHorizonColor)), ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, p.Ground, LitShader.Rgb(sky.GetColor(MaterialProperties.SkyGroundColor)), ShaderUniformDataType.Vec3);

        var toDisc = sun is null ? Axes.Up : -sun.transform.forward;
        // Intensity can brighten the disc but not dim it, and channels stop at 1.5: 0.8 at
        // intensity 3 gives 2.4, capped to 1.5, while at 0.5 it stays 0.8.
        var discColor = sun is null ? Vector3.Zero : Vector3.Min(LitShader.Rgb(sun.color) * MathF.Max(1f, sun.intensity), new Vector3(1.5f));
        float size = sun is null ? 0f : sky.GetFloat(MaterialProperties.SkyDiscSize);
        // Size is an angle in degrees, so 60 gives 0.5. With no disc the threshold is 2, which no
        // cosine can reach.
        float cosRadius = size <= 0f ? 2f : MathF.Cos(size * MathUtil.Deg2Rad);
        float glow = size <= 0f ? 0f : 0.35f;
        float exposure = sky.HasProperty(MaterialProperties.SkyExposure) ? sky.GetFloat(MaterialProperties.SkyExposure) : 1f;
        if (exposure <= 0f) exposure = 1f;
        RaylibApi.SetShaderValue(shader, p.DiscDirection, toDisc, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, p.DiscColor, discColor, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, p.DiscParams, new Vector3(cosRadius, glow, exposure), ShaderUniformDataType.Vec3);
        // Where a program lacks this uniform its location is -1 and the upload is ignored, so
        // stars and fog need no branch here.
        RaylibApi.SetShaderValue(shader, p.Stars, stars, ShaderUniformDataType.Float);
        RaylibApi.SetShaderValue(shader, p.FogColor, LitShader.Rgb(env.fogColor), ShaderUniformDataType.Vec3);

        Rlgl.DisableDepthMask();
        RaylibApi.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        RaylibApi.EndShaderMode();
        // Ending shader mode flushes the batched quad, so depth writes must stay off until after
        // it.
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++) _programs[i].Dispose();
    }

    /// <summary>One compiled sky program and where its uniforms sit.</summary>
    private struct SkyProgram
    {
        public Shader Shader;
        public int InverseViewProj, Top, Horizon, Ground, DiscDirection, DiscColor, DiscParams, Stars, FogColor;

        public bool Load(string fragment)
        {
            Shader = RaylibApi.LoadShaderFromMemory(ShaderSources.SkyVertex, fragment);
            if (!RaylibApi.IsShaderValid(Shader)) return false;
            InverseViewProj = RaylibApi.GetShaderLocation(Shader, "inverseViewProj");
            Top = RaylibApi.GetShaderLocation(Shader, "topColor");
            Horizon = RaylibApi.GetShaderLocation(Shader, "horizonColor");
            Ground = RaylibApi.GetShaderLocation(Shader, "groundColor");
            DiscDirection = RaylibApi.GetShaderLocation(Shader, "discDirection");
            DiscColor = RaylibApi.GetShaderLocation(Shader, "discColor");
            DiscParams = RaylibApi.GetShaderLocation(Shader, "discParams");
            Stars = RaylibApi.GetShaderLocation(Shader, "stars");
            FogColor = RaylibApi.GetShaderLocation(Shader, "fogColor");
            return true;
        }

        public void Dispose()
        {
            if (Shader.Id != 0) RaylibApi.UnloadShader(Shader);
            // Clearing the id makes a second Dispose harmless.
            Shader = default;
        }
    }
}
