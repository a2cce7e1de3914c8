using System.Numerics;
using Raylib_cs;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// One uniform of one program and the value it was last given. A program keeps its uniforms
/// while others are bound, so a value equal to the last one needs no upload: on the software
/// renderer each upload marks the program's constants for copying again before the next draw.
/// Set it only while its program is bound.
/// </summary>
internal unsafe struct CachedUniform
{
    private Vector4 _last;
    private Matrix4x4 _lastMatrix;
    private bool _known;

    public CachedUniform(int location) => Location = location;

    /// <summary>Where the uniform sits in its program; negative when the compiler left it out.</summary>
    public int Location { get; }

    public void Set(float value) => Set(new Vector4(value, 0f, 0f, 0f), ShaderUniformDataType.Float);

    public void Set(Vector3 value) => Set(new Vector4(value, 0f), ShaderUniformDataType.Vec3);

    public void Set(Vector4 value) => Set(value, ShaderUniformDataType.Vec4);

    public void Set(int value)
    {
        if (Location < 0 || (_known && _last.X == value)) return;
        _last = new Vector4(value, 0f, 0f, 0f);
        _known = true;
        Rlgl.SetUniform(Location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public void Set(int x, int y)
    {
        if (Location < 0 || (_known && _last.X == x && _last.Y == y)) return;
        _last = new Vector4(x, y, 0f, 0f);
        _known = true;
        var both = stackalloc int[2] { x, y };
        Rlgl.SetUniform(Location, both, (int)ShaderUniformDataType.IVec2, 1);
    }

    /// <summary>A matrix in the engine's row-vector convention; GLSL gets it the other way round, as it multiplies.</summary>
    public void Set(in Matrix4x4 value)
    {
        if (Location < 0 || (_known && _lastMatrix == value)) return;
        _lastMatrix = value;
        _known = true;
        Rlgl.SetUniformMatrix(Location, Matrix4x4.Transpose(value));
    }

    private void Set(Vector4 value, ShaderUniformDataType type)
    {
        if (Location < 0 || (_known && _last == value)) return;
        _last = value;
        _known = true;
        Rlgl.SetUniform(Location, &value, (int)type, 1);
    }
}
