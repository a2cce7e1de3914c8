using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Core;

/// <summary>A component that writes every engine call it receives into a shared journal.</summary>
internal class Probe : Component
{
    public List<string>? Journal;
    public string Label = "";

    private void Note(string call) => Journal?.Add($"{Label}.{call}");

    protected override void Awake() => Note(nameof(Awake));
    protected override void OnEnable() => Note(nameof(OnEnable));
    protected override void Start() => Note(nameof(Start));
    protected override void Update() => Note(nameof(Update));
    protected override void FixedUpdate() => Note(nameof(FixedUpdate));
    protected override void LateUpdate() => Note(nameof(LateUpdate));
    protected override void OnDisable() => Note(nameof(OnDisable));
    protected override void OnDestroy() => Note(nameof(OnDestroy));
}

/// <summary>A component with no overrides at all.</summary>
internal sealed class Inert : Component
{
}

internal static class ProbeExtensions
{
    public static Probe AddProbe(this SceneObject obj, List<string> journal, string label)
    {
        // Awake runs inside AddComponent for an active object, so the journal must be there first.
        var probe = new Probe { Journal = journal, Label = label };
        return obj.AddComponent(probe);
    }
}
