using System;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// An image that a camera draws into instead of the screen, which the interface can then show (a
/// picture thumbnail). It lives on the GPU: the drawing backend makes it on first use and frees it
/// after <see cref="Release"/>.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs at least one pixel.");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    /// <summary>Set once a camera has drawn into it at least once.</summary>
    public bool hasContent { get; internal set; }

    /// <summary>Asks the backend to free the GPU image; drawing into it again makes a fresh one.</summary>
    public void Release()
    {
        released = true;
        hasContent = false;
    }

    internal bool released { get; set; }

    /// <summary>The backend's GPU image.</summary>
    internal object? GpuCopy { get; set; }

    public override string ToString() => name;
}
