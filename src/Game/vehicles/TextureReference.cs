using System.Text.Json.Serialization;
using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Vehicles;

/// <summary>
/// A texture named in the catalogue, such as "Zed_Body_Damage2". The catalogue file holds only the
/// name; the texture is made by the vehicle texture library the first time it is asked for.
/// </summary>
[JsonConverter(typeof(TextureReferenceConverter))]
public sealed class TextureReference
{
    private Texture2D? _texture;
    private bool _resolved;

    public TextureReference(string name) => this.name = name;

    public string name { get; }

    /// <summary>Whether the library knows the name (checked without making the texture).</summary>
    public bool isKnown => VehicleTextureLibrary.IsKnown(name);

    /// <summary>The texture, made on first use; null for a name the library does not know.</summary>
    public Texture2D? texture
    {
        get
        {
            if (!_resolved)
            {
                _texture = VehicleTextureLibrary.Find(name);
                _resolved = true;
            }
            return _texture;
        }
    }

    public override string ToString() => name;
}
