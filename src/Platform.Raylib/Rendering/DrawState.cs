using Raylib_cs;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// The GL state the world pass has set, so that each draw changes only what differs from the draw
/// before: the program, the texture on each unit, the vertex array and which faces are culled.
/// <see cref="Begin"/> forgets it (raylib may have changed anything since); <see cref="End"/>
/// leaves things as raylib's own drawing expects them.
/// </summary>
internal sealed unsafe class DrawState
{
    public const int Units = 3;

    private readonly uint[] _textures = new uint[Units];
    private uint _program;
    private uint _vertexArray;
    private FaceCulling _culling;

    public void Begin()
    {
        _program = uint.MaxValue;
        _vertexArray = uint.MaxValue;
        for (int i = 0; i < Units; i++) _textures[i] = uint.MaxValue;
        _culling = (FaceCulling)(-1);
        // Meshes without colours read the constant colour: white leaves the material's own.
        var white = stackalloc float[4] { 1f, 1f, 1f, 1f };
        Rlgl.SetVertexAttributeDefault((int)GpuMesh.ColorSlot, white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    public void UseProgram(uint id)
    {
        if (id == _program) return;
        Rlgl.EnableShader(id);
        _program = id;
    }

    public void BindTexture(int unit, uint id)
    {
        if (_textures[unit] == id) return;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(id);
        _textures[unit] = id;
    }

    public void BindVertexArray(uint id)
    {
        if (id == _vertexArray) return;
        Rlgl.EnableVertexArray(id);
        _vertexArray = id;
    }

    public void Cull(FaceCulling culling)
    {
        if (culling == _culling) return;
        if (culling == FaceCulling.None) Rlgl.DisableBackfaceCulling();
        else
        {
            if (_culling is FaceCulling.None or (FaceCulling)(-1)) Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(culling == FaceCulling.Back ? 1 : 0);
        }
        _culling = culling;
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        for (int i = Units - 1; i >= 0; i--)
        {
            if (_textures[i] == uint.MaxValue) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Cull(FaceCulling.Back);
    }
}
