using System;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// The lit shader compiled per combination of <see cref="LitFeatures"/> and point-light slots,
/// each the first time a draw needs it, so programs a scene never uses cost nothing.
/// </summary>
internal sealed class LitShaderVariants : IDisposable
{
    private readonly bool _instanced;
    private readonly LitShader?[] _programs = new LitShader?[LitFeatureSelection.Programs];
    private readonly bool[] _broken = new bool[LitFeatureSelection.Programs];
    private bool _hardwareCompare;

    public LitShaderVariants(bool instanced = false) => _instanced = instanced;

    /// <summary>
    /// Compiles each of its programs as this set compiles the same one: the instanced twin, so that a
    /// crowd of copies coming into view mid-match finds its program ready rather than compiling it then.
    /// </summary>
    public LitShaderVariants? Companion { get; set; }

    /// <summary>Compiles the plainest program to learn whether the shader works here at all.</summary>
    public bool Load(bool hardwareShadowCompare)
    {
        _hardwareCompare = hardwareShadowCompare;
        return Get(LitFeatures.None, 0) is not null && _programs[0] is not null;
    }

    /// <summary>
    /// The program for these features and point slots, or the plainest one if that failed to compile.
    /// Compiling it compiles the one with <paramref name="otherSlots"/> too: a surface passes between
    /// lit and unreached by point lights as things move, and should find both ready.
    /// </summary>
    public LitShader Get(LitFeatures features, int pointSlots, int otherSlots = -1)
    {
        // An unlit surface adds up no lights, so one program serves every view.
        if ((features & LitFeatures.Unlit) != 0) pointSlots = otherSlots = 0;
        int key = LitFeatureSelection.ProgramKey(features, pointSlots);
        var program = _programs[key];
        if (program is not null) return program;
        program = Compile(key, features, pointSlots);
        if (otherSlots >= 0 && otherSlots != pointSlots) Get(features, otherSlots);
        return program ?? _programs[0]!;
    }

    private LitShader? Compile(int key, LitFeatures features, int pointSlots)
    {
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
        Companion?.Get(features, pointSlots);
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
