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
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, Nearest = 0x2600, Linear = 0x2601;

    private static bool _missing = !OperatingSystem.IsLinux();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(int mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void GlBlitFramebuffer(int sourceX0, int sourceY0, int sourceX1, int sourceY1, int x0, int y0, int x1, int y1, int mask, int filter);

    /// <summary>
    /// Copies the colour of framebuffer <paramref name="source"/> (<paramref name="width"/> × <paramref name="height"/>)
    /// stretched over the whole window of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>, nearest
    /// texel or blended; false when the call cannot be made, for the caller to draw the image instead. A software
    /// rasteriser does a blit as a plain resampling copy, cheaper than a textured draw.
    /// </summary>
    public static bool BlitToScreen(uint source, int width, int height, int screenWidth, int screenHeight, bool smooth)
    {
        if (_missing) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        try
        {
            GlBlitFramebuffer(0, 0, width, height, 0, 0, screenWidth, screenHeight, ColorBufferBit, smooth ? Linear : Nearest);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
        finally
        {
            Rlgl.BindFramebuffer(Framebuffer, 0);
        }
    }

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
