using System;
using System.Numerics;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// The lit shader compiled per combination of <see cref="LitFeatures"/>, each the first time a draw
/// needs it. A camera's lights go to a program when the camera first draws with it, so programs a
/// view never uses cost nothing.
/// </summary>
internal sealed class LitShaderVariants : IDisposable
{
    private readonly bool _instanced;
    private readonly LitShader?[] _programs = new LitShader?[LitFeatureSelection.Programs];
    private readonly bool[] _broken = new bool[LitFeatureSelection.Programs];
    private readonly int[] _cameraStamps = new int[LitFeatureSelection.Programs];
    private bool _hardwareCompare;
    private int _cameraStamp;

    private Vector3 _eye;
    private Light? _sun;
    private RenderEnvironment? _env;
    private float _shadowStrength;
    private Matrix4x4 _lightViewProjection;
    private float _texelWorldSize;
    private Light[] _points = [];
    private int _pointCount;
    private int _pointSlots;

    public LitShaderVariants(bool instanced = false) => _instanced = instanced;

    /// <summary>Compiles the plainest program to learn whether the shader works here at all.</summary>
    public bool Load(bool hardwareShadowCompare)
    {
        _hardwareCompare = hardwareShadowCompare;
        return Compile(LitFeatures.None, 0) is not null;
    }

    /// <summary>Starts a camera: its lights reach each program once, when a draw first picks it.</summary>
    public void BeginCamera(Vector3 eye, Light? sun, RenderEnvironment env, float shadowStrength,
        in Matrix4x4 lightViewProjection, float texelWorldSize, Light[] points, int pointCount)
    {
        _cameraStamp++;
        _eye = eye;
        _sun = sun;
        _env = env;
        _shadowStrength = shadowStrength;
        _lightViewProjection = lightViewProjection;
        _texelWorldSize = texelWorldSize;
        _points = points;
        _pointCount = pointCount;
        _pointSlots = LitFeatureSelection.PointSlotsFor(pointCount);
    }

    /// <summary>The program for these features with this camera's lights set, or the plainest one if it failed to compile.</summary>
    public LitShader Get(LitFeatures features)
    {
        // An unlit surface adds up no lights, so one program serves every view.
        int slots = (features & LitFeatures.Unlit) != 0 ? 0 : _pointSlots;
        int key = LitFeatureSelection.ProgramKey(features, slots);
        var program = _programs[key] ?? Compile(features, slots) ?? _programs[0]!;
        int slot = ReferenceEquals(program, _programs[key]) ? key : 0;
        if (_cameraStamps[slot] != _cameraStamp && _env is not null)
        {
            program.SetFrame(_eye, _sun, _env);
            program.SetShadows(_shadowStrength, _lightViewProjection, _texelWorldSize);
            program.SetPointLights(_points.AsSpan(0, _pointCount));
            _cameraStamps[slot] = _cameraStamp;
        }
        return program;
    }

    private LitShader? Compile(LitFeatures features, int pointSlots)
    {
        int key = LitFeatureSelection.ProgramKey(features, pointSlots);
        if (_broken[key]) return null;
        var program = new LitShader(_instanced);
        if (!program.Load(_hardwareCompare, features, pointSlots))
        {
            _broken[key] = true;
            program.Dispose();
            App.Debug.LogWarning($"The lit shader for {features} with {pointSlots} point lights did not compile; those surfaces are drawn plainer.");
            return null;
        }
        _programs[key] = program;
        _cameraStamps[key] = 0;
        return program;
    }

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            _programs[i]?.Dispose();
            _programs[i] = null;
        }
    }
}
