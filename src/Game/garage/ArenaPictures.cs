namespace CrashDerby.Game.Garage;

/// <summary>
/// The arenas' pictures: once asked, the kept pictures are put on the arenas and the missing ones
/// are taken, one arena after another, each kept for next time. Pictures are taken only while
/// <see cref="screen"/> is up (the garage's arena screen), because a picture is lit by the
/// scene's shared lighting and that screen covers the showroom meanwhile.
/// </summary>
public sealed class ArenaPictures : Component
{
    public EnvironmentSelectionManager[] arenas = [];
    public SceneObject screen = null!;
    public ArenaPictureCache cache = null!;
    public IArenaPhotographer? photographer;

    /// <summary>Fired whenever an arena has a picture more: once after the kept ones are in, then after each one taken.</summary>
    public EventList onPictures { get; } = new();

    /// <summary>Brings the pictures in as soon as the scene starts, instead of waiting to be asked.</summary>
    public bool beginOnStart;

    private bool _started;

    /// <summary>Pictures taken (not loaded) this visit.</summary>
    public int picturesTaken { get; private set; }

    public bool isDone { get; private set; }

    protected override void Start()
    {
        if (beginOnStart) Begin();
    }

    public void Begin()
    {
        if (_started) return;
        _started = true;
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        cache.Prepare();
        var missing = new List<int>();
        for (int i = 0; i < arenas.Length; i++)
        {
            arenas[i].dayEnvironmentSprite ??= Load(i, night: false);
            arenas[i].nightEnvironmentSprite ??= Load(i, night: true);
            if (arenas[i].dayEnvironmentSprite is null || arenas[i].nightEnvironmentSprite is null) missing.Add(i);
        }
        onPictures.Invoke();
        if (missing.Count > 0 && photographer is null)
            Debug.Log("Arena pictures: " + missing.Count + " arena(s) have no picture, and there is no studio here to take one.");
        else if (missing.Count > 0)
        {
            float began = Time.realtimeSinceStartup;
            Func<bool> screenUp = () => screen.activeInHierarchy;
            foreach (int arena in missing)
            {
                while (!screenUp()) yield return null;
                yield return photographer!.Photograph(arena, screenUp, (night, picture) => Taken(arena, night, picture));
            }
            if (picturesTaken > 0)
                Debug.Log("Arena pictures: " + picturesTaken + " taken in " + (Time.realtimeSinceStartup - began).ToString("0.00") + " s.");
        }
        isDone = true;
    }

    private Sprite? Load(int arena, bool night) => cache.TryLoad(arena, night) is { } picture ? Picture(picture, arena, night) : null;

    private void Taken(int arena, bool night, Texture2D? picture)
    {
        if (picture is null) return;
        picturesTaken++;
        cache.Save(arena, night, picture);
        var record = arenas[arena];
        if (night) record.nightEnvironmentSprite = Picture(picture, arena, night);
        else record.dayEnvironmentSprite = Picture(picture, arena, night);
        onPictures.Invoke();
    }

    private static Sprite Picture(Texture2D texture, int arena, bool night)
    {
        texture.name = "Arena " + arena + (night ? " Night" : " Day");
        texture.wrapMode = TextureWrapMode.Clamp;
        texture.mipmaps = false;
        return Sprite.Create(texture);
    }
}
