using System;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using CrashDerby.Platform.Audio;

namespace CrashDerby.Platform.Storage;

public static partial class Resources
{
    /// <summary>
    /// How settings files are read: public fields as well as properties, members the type does not
    /// know are skipped, comments and trailing commas are allowed (people edit these files), and
    /// "NaN" or "Infinity" read as numbers so that the asset's checks can name them.
    /// </summary>
    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new AudioClipNameConverter() },
        // Named so that the value-by-value reader can ask for each type's members.
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>The same leniency as <see cref="JsonOptions"/> for a file read as a document.</summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes)
    {
        ReadOnlySpan<byte> json = bytes;
        return json.StartsWith("\uFEFF"u8) ? json[3..] : json;
    }

    /// <summary>One line with the file, the 1-based line and position, and the reader's reason without its own location tail.</summary>
    private static string MalformedLine(string path, JsonException e)
    {
        string reason = e.Message;
        foreach (string where in new[] { " Path: ", " LineNumber: " })
        {
            int tail = reason.IndexOf(where, StringComparison.Ordinal);
            if (tail >= 0) reason = reason[..tail];
        }
        string at = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? string.Empty : " (" + e.Path + ")";
        return "Resources: \"" + path + "\" is malformed at line " + ((e.LineNumber ?? 0) + 1) +
            ", position " + ((e.BytePositionInLine ?? 0) + 1) + at + ": " + reason;
    }

    /// <summary>A clip is written as its name and found in the clip library; an unknown name is no clip.</summary>
    private sealed class AudioClipNameConverter : JsonConverter<AudioClip>
    {
        public override AudioClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String) throw new JsonException("An audio clip is written as the clip's name.");
            return AudioClipLibrary.Find(reader.GetString());
        }

        public override void Write(Utf8JsonWriter writer, AudioClip value, JsonSerializerOptions options) => writer.WriteStringValue(value.name);
    }
}
