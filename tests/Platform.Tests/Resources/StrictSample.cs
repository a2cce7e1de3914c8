using System.Text.Json.Serialization;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Platform.Tests.SettingsAssets;

/// <summary>A settings asset whose every value must be in its file: a section, a list of entries with defaults of their own, and named entries.</summary>
public sealed class StrictSample : SettingsAsset
{
    public int lives = 3;
    public StrictSection engine = new();
    public StrictEntry[] entries = [new StrictEntry { price = 100 }, new StrictEntry { price = 200 }];
    public StrictNamed[] named = [];

    public override bool IdentifiesEntry(string entryMemberPath) => entryMemberPath == "named[].kind";
}

public sealed class StrictSection
{
    public float power = 1.5f;
    public bool loud = true;
}

public sealed class StrictEntry
{
    public int price;
    public bool open;
}

[JsonConverter(typeof(JsonStringEnumConverter<StrictKind>))]
public enum StrictKind { First, Second }

public sealed class StrictNamed
{
    public StrictKind kind;
    public int size = 1;
}
