using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// Reads a settings file into a new asset value by value: each member the file gives is read on its
/// own, so a value of the wrong type, a null where one is needed or a member the file leaves out
/// costs one line (through <see cref="SettingsCheck"/>, naming the file, the value's path and the
/// default used) and keeps only that value at what a new asset has. A list's entry i starts from
/// entry i of the new asset's list, so an entry that leaves a member out keeps that entry's own
/// default (a price list keeps each item's built-in price). Which members there are is the same
/// contract the serializer uses (public fields and settable properties, JSON attributes honoured).
/// </summary>
internal static class SettingsReader
{
    private static readonly ConcurrentDictionary<JsonConverter, JsonSerializerOptions> OptionsByConverter = new();

    /// <summary>A new <paramref name="type"/> with every usable value of <paramref name="root"/> read into it.</summary>
    public static object Read(JsonElement root, Type type, SettingsCheck check)
    {
        var info = Resources.JsonOptions.GetTypeInfo(type);
        object asset = info.CreateObject?.Invoke() ?? throw new NotSupportedException(type.Name + " cannot be made without arguments.");
        ReadMembers(root, asset, info, "", check, asset as SettingsAsset, freshEntry: false);
        return asset;
    }

    /// <param name="freshEntry">A list entry that the new asset has no default of its own for: an identifying member it lacks leaves it out.</param>
    private static void ReadMembers(JsonElement element, object target, JsonTypeInfo info, string path, SettingsCheck check, SettingsAsset? asset, bool freshEntry)
    {
        foreach (var member in info.Properties)
        {
            if (member.Get is null || member.Set is null) continue;
            string at = path.Length == 0 ? member.Name : path + "." + member.Name;
            object? current = member.Get(target);
            bool identifies = freshEntry && asset?.IdentifiesEntry(WithoutPositions(at)) == true;
            if (!element.TryGetProperty(member.Name, out var value))
            {
                if (identifies)
                {
                    check.Report(at, "is missing; the entry is left out.");
                    throw new EntryLeftOut();
                }
                if (asset?.MayLeaveOut(at) != true) check.Missing(at, current);
                // A value that may be left out is not given: it takes what a new record of its kind
                // has (an empty "own reward", say), not the value of the built-in entry in its place.
                else if (path.Length > 0 && info.CreateObject?.Invoke() is { } empty) member.Set(target, member.Get(empty));
                continue;
            }
            if (!TryRead(value, member.PropertyType, current, member.CustomConverter, member.IsSetNullable, at, check, asset, out object? result, identifies: identifies))
            {
                if (identifies) throw new EntryLeftOut();
                continue;
            }
            // A list that names what its entry is about, emptied by entries that could not be read (each said): the entry goes too.
            if (identifies && result is IList { Count: 0 } && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() > 0)
                throw new EntryLeftOut();
            member.Set(target, result);
        }
    }

    /// <summary>Reads one value; false (after its log line) when it cannot be used and <paramref name="current"/> stays.</summary>
    private static bool TryRead(JsonElement value, Type type, object? current, JsonConverter? converter, bool nullable, string at, SettingsCheck check, SettingsAsset? asset, out object? result, bool isEntry = false, bool identifies = false, bool freshEntry = false)
    {
        result = null;
        void Wrong(string found, string expected)
        {
            if ((isEntry && current is null) || identifies) check.WrongEntry(at, found, expected);
            else check.WrongValue(at, found, expected, current);
        }

        if (value.ValueKind == JsonValueKind.Null)
        {
            if (nullable && (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null)) return true;
            Wrong("null", Expected(type));
            return false;
        }

        var info = Resources.JsonOptions.GetTypeInfo(type);
        if (converter is null && info.Kind == JsonTypeInfoKind.Object && (current ?? info.CreateObject?.Invoke()) is { } section)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                Wrong(Shown(value), "a section { ... }");
                return false;
            }
            ReadMembers(value, section, info, at, check, asset, freshEntry);
            result = section;
            return true;
        }
        if (converter is null && info.Kind == JsonTypeInfoKind.Enumerable && ElementTypeOf(type) is { } elementType)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                Wrong(Shown(value), "a list [ ... ]");
                return false;
            }
            result = ReadList(value, type, elementType, current as IList, at, check, asset);
            return true;
        }

        try
        {
            result = value.Deserialize(type, converter is null ? Resources.JsonOptions : OptionsWith(converter));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or ArgumentException)
        {
            Wrong(Shown(value), Expected(type));
            return false;
        }
        if ((result is null && !nullable) || (result is Enum named && !IsNamed(named)))
        {
            Wrong(Shown(value), Expected(type));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Entry by entry. An entry that cannot be used keeps the new asset's entry at its place, or is
    /// dropped (said in its line) when the new asset has none there.
    /// </summary>
    private static object ReadList(JsonElement array, Type listType, Type elementType, IList? defaults, string at, SettingsCheck check, SettingsAsset? asset)
    {
        var items = new List<object?>();
        bool entriesNullable = !elementType.IsValueType && !IsSectionType(elementType);
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            object? fallback = defaults is not null && i < defaults.Count ? defaults[i] : null;
            string itemAt = at + "[" + i + "]";
            bool fresh = fallback is null && IsSectionType(elementType) && item.ValueKind == JsonValueKind.Object;
            if (fresh) fallback = Resources.JsonOptions.GetTypeInfo(elementType).CreateObject?.Invoke();
            try
            {
                if (TryRead(item, elementType, fallback, null, entriesNullable, itemAt, check, asset, out object? entry, isEntry: true, freshEntry: fresh)) items.Add(entry);
                else if (fallback is not null) items.Add(fallback);
            }
            catch (EntryLeftOut)
            {
            }
            i++;
        }

        if (listType.IsArray)
        {
            var result = Array.CreateInstance(elementType, items.Count);
            for (int n = 0; n < items.Count; n++) result.SetValue(items[n], n);
            return result;
        }
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (object? entry in items) list.Add(entry);
        return list;
    }

    /// <summary>A number the enumeration has no name for is as wrong as a misspelt name (flag sets aside).</summary>
    private static bool IsNamed(Enum value) =>
        value.GetType().IsDefined(typeof(FlagsAttribute), false) || Enum.IsDefined(value.GetType(), value);

    private static string WithoutPositions(string path)
    {
        var text = new System.Text.StringBuilder(path.Length);
        bool inside = false;
        foreach (char c in path)
        {
            if (c == '[') { inside = true; text.Append(c); }
            else if (c == ']') { inside = false; text.Append(c); }
            else if (!inside) text.Append(c);
        }
        return text.ToString();
    }

    /// <summary>Thrown out of an entry whose identifying member is missing or unusable, to leave it out of its list.</summary>
    private sealed class EntryLeftOut : Exception
    {
    }

    private static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    private static bool IsSectionType(Type type) => Resources.JsonOptions.GetTypeInfo(type).Kind == JsonTypeInfoKind.Object;

    private static JsonSerializerOptions OptionsWith(JsonConverter converter) =>
        OptionsByConverter.GetOrAdd(converter, static c => new JsonSerializerOptions(Resources.JsonOptions) { Converters = { c } });

    /// <summary>What a good value looks like, for the log line.</summary>
    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (ElementTypeOf(type) is not null) return "a list [ ... ]";
        if (type != typeof(string) && IsSectionType(type)) return "a section { ... }";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16 or TypeCode.Byte or TypeCode.UInt32 or TypeCode.UInt16 or TypeCode.UInt64 or TypeCode.SByte => "a whole number",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            TypeCode.Boolean => "true or false",
            TypeCode.String => "a text",
            _ => "a " + type.Name,
        };
    }

    /// <summary>The value as the file wrote it, cut when long.</summary>
    private static string Shown(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "a section { ... }",
        JsonValueKind.Array => "a list [ ... ]",
        _ => App.LogText.Cut(value.GetRawText()),
    };
}
