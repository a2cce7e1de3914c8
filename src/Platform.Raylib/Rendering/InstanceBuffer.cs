using System;
using System.Numerics;
using Raylib_cs;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// One GPU buffer, kept for the run, that carries the model matrices of copies drawn together.
/// Each instanced draw refills it and points the copy attributes (slots 10 to 13, clear of the
/// mesh's) of the bound vertex array at it for that draw only.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const uint FirstSlot = 10;

    private uint _buffer;
    private int _capacity;

    /// <summary>Draws <paramref name="count"/> copies of a range of the bound vertex array, one per matrix (row-vector convention).</summary>
    public void Draw(ReadOnlySpan<Matrix4x4> transforms, int firstIndex, int indexCount)
    {
        int bytes = transforms.Length * sizeof(Matrix4x4);
        fixed (Matrix4x4* data = transforms)
        {
            if (transforms.Length > _capacity)
            {
                if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
                _capacity = Math.Max(transforms.Length, _capacity * 2);
                _buffer = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(Matrix4x4), true);
            }
            Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
        }
        // The engine's row-vector matrix read column by column is the column-vector matrix GLSL wants.
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(FirstSlot + i, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), (int)(i * sizeof(Vector4)));
            Rlgl.EnableVertexAttribute(FirstSlot + i);
            Rlgl.SetVertexAttributeDivisor(FirstSlot + i, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(firstIndex, indexCount, null, transforms.Length);
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute(FirstSlot + i);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _capacity = 0;
    }
}
