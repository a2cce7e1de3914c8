using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// The few GL calls raylib does not expose, made straight to the system GL library. Where it cannot
/// be reached they fall back to raylib's nearest call.
/// </summary>
internal static partial class SystemGl
{
    private const int ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    private static bool _missing = !OperatingSystem.IsLinux();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(int mask);

    /// <summary>
    /// Clears depth and stencil together, and colour too unless <paramref name="color"/> is false
    /// (colour is then left masked). Depth alone in a buffer that also holds stencil is a masked
    /// clear, which the software rasteriser does as a read and a write of every pixel; with stencil
    /// it is a plain fill.
    /// </summary>
    public static void ClearDepthAndStencil(bool color)
    {
        Rlgl.DrawRenderBatchActive();
        if (!color) Rlgl.ColorMask(false, false, false, false);
        if (!_missing)
        {
            try
            {
                GlClear(DepthBufferBit | StencilBufferBit | (color ? ColorBufferBit : 0));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _missing = true;
            }
        }
        if (_missing) Rlgl.ClearScreenBuffers();
        if (!color) Rlgl.ColorMask(true, true, true, true);
    }
}
