using CrashDerby.Platform.Loop;

namespace CrashDerby.Game.Vehicles.Steering;

/// <summary>
/// The navigation grid of the scene being played and the flow fields toward the vehicles being
/// hunted, shared by every opponent of the frame loop: every rival chasing the player reads the
/// same field, brought up to date a few times a second. The grid is surveyed on first use in a
/// scene (the arena is switched on by then) and again in the next scene.
/// </summary>
public sealed class ArenaNavigation
{
    /// <summary>Seconds a field stays good before it is worked out again toward where its target is now.</summary>
    public const float RefreshSeconds = 0.3f;

    private const int MaxFields = 12;

    private readonly Field[] _fields = new Field[MaxFields];
    private NavigationGrid? _grid;
    private Scene? _surveyedScene;

    /// <summary>Arenas surveyed so far by this loop: one per match.</summary>
    public int surveys { get; private set; }

    public static ArenaNavigation Current => FrameLoop.Current.Services.Get(static () => new ArenaNavigation());

    /// <summary>The grid of the active scene, surveyed now if it has not been yet.</summary>
    public NavigationGrid grid
    {
        get
        {
            var scene = SceneManager.GetActiveScene();
            if (_grid is null || !ReferenceEquals(scene, _surveyedScene))
            {
                Prepare(NavigationGrid.Survey(), scene);
                surveys++;
            }
            return _grid!;
        }
    }

    /// <summary>Puts a ready-made grid in place for the active scene (a test's drawn arena).</summary>
    public void Use(NavigationGrid ready) => Prepare(ready, SceneManager.GetActiveScene());

    /// <summary>Every field is made with the grid, so that hunting a new target in a running match allocates nothing.</summary>
    private void Prepare(NavigationGrid ready, Scene scene)
    {
        _grid = ready;
        _surveyedScene = scene;
        var scratch = new FlowField.Scratch(ready);
        for (int i = 0; i < _fields.Length; i++) _fields[i] = new Field { flow = new FlowField(ready, scratch), computedAt = float.NegativeInfinity };
    }

    /// <summary>The field toward <paramref name="target"/>, worked out again when it is older than <see cref="RefreshSeconds"/>.</summary>
    public FlowField FieldToward(Transform target, float now)
    {
        _ = grid;
        int oldest = 0;
        for (int i = 0; i < _fields.Length; i++)
        {
            ref var field = ref _fields[i];
            if (ReferenceEquals(field.target, target))
            {
                if (now - field.computedAt >= RefreshSeconds || now < field.computedAt)
                {
                    field.flow.Compute(target.position);
                    field.computedAt = now;
                }
                return field.flow;
            }
            if (field.computedAt < _fields[oldest].computedAt) oldest = i;
        }
        // A target no field follows takes over the one worked out longest ago.
        ref var chosen = ref _fields[oldest];
        chosen.target = target;
        chosen.flow.Compute(target.position);
        chosen.computedAt = now;
        return chosen.flow;
    }

    private struct Field
    {
        public FlowField flow;
        public Transform? target;
        public float computedAt;
    }
}
