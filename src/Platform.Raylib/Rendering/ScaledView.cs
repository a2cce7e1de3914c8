using System;
using CrashDerby.Platform.App;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// Draws the screen's 3D view into a smaller image and stretches it over the screen, under the
/// interface, which keeps its full sharpness. On a software rasteriser the shaded pixels are most
/// of a frame's cost, so this is the strongest of the quality steps. At scale 1 it does nothing.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;

    public bool Active { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Starts a frame at <paramref name="scale"/> of the framebuffer's size on each axis.</summary>
    public void Begin(float scale)
    {
        int screenWidth = RaylibApi.GetRenderWidth(), screenHeight = RaylibApi.GetRenderHeight();
        Active = scale < 0.999f && screenWidth > 1 && screenHeight > 1;
        if (!Active) return;
        Width = Math.Max(1, (int)MathF.Round(screenWidth * scale));
        Height = Math.Max(1, (int)MathF.Round(screenHeight * scale));
        if (_target.Id != 0 && _target.Texture.Width == Width && _target.Texture.Height == Height) return;
        if (_target.Id != 0) RaylibApi.UnloadRenderTexture(_target);
        _target = RaylibApi.LoadRenderTexture(Width, Height);
        RaylibApi.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public void BindTarget() => RaylibApi.BeginTextureMode(_target);

    /// <summary>Ends the frame's 3D drawing and stretches the image over the screen.</summary>
    public void Present()
    {
        if (!Active) return;
        Active = false;
        RaylibApi.EndTextureMode();
        int screenWidth = RaylibApi.GetRenderWidth(), screenHeight = RaylibApi.GetRenderHeight();
        // A whole number of screen pixels per image pixel is copied crisp; any other step blended, so rows and columns do not come out uneven.
        bool whole = screenWidth % Width == 0 && screenHeight % Height == 0;
        if (SystemGl.BlitToScreen(_target.Id, Width, Height, screenWidth, screenHeight, smooth: !whole)) return;
        // Rows of a render texture run bottom-up: a negative source height turns it the right way.
        var source = new Rectangle(0, 0, Width, -Height);
        // A plain copy: the view covers the screen, so blending would only add a read of every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RaylibApi.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, Screen.width, Screen.height), default, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RaylibApi.UnloadRenderTexture(_target);
        _target = default;
    }
}
