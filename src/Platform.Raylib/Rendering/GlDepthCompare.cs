using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// Switches a depth texture to hardware comparison, so one filtered read of the shadow map gives
/// four compared texels blended (raylib exposes no call for it). Where the system GL library cannot
/// be reached the caller keeps its four separate reads.
/// </summary>
internal static partial class GlDepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    public static bool TryEnable(uint depthTexture)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(depthTexture);
            TexParameter(Texture2D, TextureCompareMode, CompareRefToTexture);
            TexParameter(Texture2D, TextureCompareFunc, LessOrEqual);
            Rlgl.DisableTexture();
            Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
