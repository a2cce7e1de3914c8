using System.Text.Json;
using System.Text.Json.Serialization;

namespace CrashDerby.Game.Vehicles;

/// <summary>Reads and writes a texture reference as its name; a JSON null is no texture.</summary>
public sealed class TextureReferenceConverter : JsonConverter<TextureReference>
{
    public override TextureReference? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A texture is written as the texture's name.");
        return new TextureReference(reader.GetString() ?? string.Empty);
    }

    public override void Write(Utf8JsonWriter writer, TextureReference value, JsonSerializerOptions options) => writer.WriteStringValue(value.name);
}
