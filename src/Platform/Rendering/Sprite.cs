using System.Numerics;

namespace CrashDerby.Platform.Rendering;

/// <summary>A rectangle of a texture, in pixels from its bottom-left corner, with a pivot as a fraction of the rectangle.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, float x, float y, float width, float height, Vector2? pivot = null, string? name = null)
    {
        this.texture = texture;
        rect = (x, y, width, height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.name = name ?? texture.name;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite Create(Texture2D texture, string? name = null) => new(texture, 0, 0, texture.width, texture.height, null, name);

    public string name { get; set; }
    public Texture2D texture { get; }
    public (float X, float Y, float Width, float Height) rect { get; }
    public Vector2 pivot { get; }

    /// <summary>Edges (left, bottom, right, top) in pixels that stay unstretched when the sprite is drawn sliced.</summary>
    public (float Left, float Bottom, float Right, float Top) border { get; set; }
}
