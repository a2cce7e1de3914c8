namespace CrashDerby.Platform.Rendering;

/// <summary>A drawing backend's way of copying a render texture's pixels back from the GPU.</summary>
public interface IRenderTextureReader
{
    /// <summary>Copies what was last drawn into <paramref name="source"/> into <paramref name="destination"/> (same size, rows bottom-up, opaque); false when it cannot.</summary>
    bool TryRead(RenderTexture source, Texture2D destination);
}
