using System;
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>The shadow map's program: depth only, the light's view once per pass and a model matrix per draw (none for copies drawn together).</summary>
internal sealed class DepthShader : IDisposable
{
    private readonly bool _instanced;
    private Shader _shader;
    private CachedUniform _model, _viewProjection;

    public DepthShader(bool instanced = false) => _instanced = instanced;

    public uint Id => _shader.Id;

    public bool Load()
    {
        _shader = RaylibApi.LoadShaderFromMemory(_instanced ? ShaderSources.DepthVertexInstanced : ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (!RaylibApi.IsShaderValid(_shader)) return false;
        _model = new(RaylibApi.GetShaderLocation(_shader, "matModel"));
        _viewProjection = new(RaylibApi.GetShaderLocation(_shader, "viewProj"));
        return true;
    }

    /// <summary>Call while bound.</summary>
    public void SetViewProjection(in Matrix4x4 lightViewProjection) => _viewProjection.Set(lightViewProjection);

    /// <summary>Call while bound.</summary>
    public void SetModel(in Matrix4x4 model) => _model.Set(model);

    public void Dispose()
    {
        if (_shader.Id != 0) RaylibApi.UnloadShader(_shader);
        _shader = default;
    }
}
