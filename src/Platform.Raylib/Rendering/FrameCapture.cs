using System;
using System.IO;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// Writes the screenshots asked during a frame once the whole frame is drawn. For the frame of a
/// capture it stands in for the interface renderer (passing every call on), because the end of the
/// immediate interface is the last drawing of a frame. A capture larger than the screen draws the
/// frame into an image of that size, with the interface scaled up to match, then shows it shrunk.
/// </summary>
internal sealed class FrameCapture : IInterfaceRenderer, IDisposable
{
    private FrameHooks? _hooks;
    private IInterfaceRenderer? _inner;
    private RenderTexture2D _target;

    public bool Active { get; private set; }

    /// <summary>How many framebuffer pixels one screen unit covers while the frame goes into the large image.</summary>
    public int Factor { get; private set; } = 1;

    public bool DrawsOffscreen => Active && Factor > 1;

    public int Width => Screen.width * Factor;
    public int Height => Screen.height * Factor;

    public void BeginFrame(FrameHooks hooks, int factor)
    {
        _hooks = hooks;
        _inner = hooks.Interface;
        hooks.Interface = this;
        Factor = Math.Max(1, factor);
        Active = true;
        if (Factor == 1) return;
        RaylibDrawScale.factor = Factor;
        if (_target.Id == 0 || _target.Texture.Width != Width || _target.Texture.Height != Height)
        {
            if (_target.Id != 0) RaylibApi.UnloadRenderTexture(_target);
            _target = RaylibApi.LoadRenderTexture(Width, Height);
        }
    }

    /// <summary>Makes the large image the drawing target again, in screen units (raylib has one framebuffer binding, not a stack).</summary>
    public void BindTarget()
    {
        if (!DrawsOffscreen) return;
        RaylibApi.BeginTextureMode(_target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Screen.width, Screen.height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void DrawInterface() => _inner?.DrawInterface();

    public void BeginImmediateGui() => _inner?.BeginImmediateGui();

    public void EndImmediateGui()
    {
        _inner?.EndImmediateGui();
        Finish();
    }

    private void Finish()
    {
        if (!Active) return;
        Active = false;
        if (_hooks is not null && ReferenceEquals(_hooks.Interface, this)) _hooks.Interface = _inner;

        Image image;
        if (Factor > 1)
        {
            RaylibDrawScale.factor = 1;
            RaylibApi.EndTextureMode();
            image = RaylibApi.LoadImageFromTexture(_target.Texture);
            RaylibApi.ImageFlipVertical(ref image);
            var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
            RaylibApi.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, Screen.width, Screen.height), default, 0f, Raylib_cs.Color.White);
        }
        else image = RaylibApi.LoadImageFromScreen();
        // Blending leaves partial alpha in the framebuffer; a screenshot is opaque.
        RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);

        var queue = ScreenCapture.pending;
        try
        {
            for (int i = 0; i < queue.Count; i++) Write(image, queue[i].Path);
        }
        finally
        {
            RenderBackendAccess.ClearPendingCaptures();
            RaylibApi.UnloadImage(image);
        }
    }

    private static void Write(Image image, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!RaylibApi.ExportImage(image, path)) Debug.LogError($"Could not write the screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogError($"Could not write the screenshot {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_target.Id != 0) RaylibApi.UnloadRenderTexture(_target);
        _target = default;
    }
}
