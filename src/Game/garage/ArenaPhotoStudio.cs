using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Scenes.Garage;

namespace CrashDerby.Game.Garage;

/// <summary>
/// Takes the arena screen's pictures from the arenas themselves: builds one arena far from the
/// showroom, lights it by day and then by night (its own sun or moon, sky, ambient and lamps), and
/// has a camera draw it from high over a corner into a render texture, which is read back into a
/// picture. Then the arena is taken down and the showroom's lighting put back. Without a window
/// nothing is drawn, so no picture can be taken; that is said once.
/// </summary>
public sealed class ArenaPhotoStudio : IArenaPhotographer
{
    /// <summary>Far enough from the showroom that neither's lights, shadows or view reach the other.</summary>
    public static readonly Vector3 Location = new(0f, 0f, 4000f);

    /// <summary>Where the camera stands over the arena's middle, and where it looks.</summary>
    public static readonly Vector3 Viewpoint = new(-41f, 17f, -52f);
    public static readonly Vector3 LookAt = new(6f, 0f, 10f);

    /// <summary>A few cars squaring up on the objective sites (always clear ground), for scale and for a derby's look.</summary>
    private static readonly (Car_Type Model, float X, float Z, float Yaw)[] Cars =
    [
        (Car_Type.Bezerker, -10f, -10f, 35f),
        (Car_Type.Destructible_Jeep, 10f, -10f, 250f),
        (Car_Type.Phantom, -10f, 10f, 150f),
        (Car_Type.Boomslang, -30f, -10f, 80f),
        (Car_Type.Destructible_Car1, 10f, -30f, 320f),
    ];

    private readonly Action _restoreLighting;
    private RenderTexture? _target;
    private bool _saidHeadless;

    /// <param name="restoreLighting">Puts the showroom's own lighting back on the scene.</param>
    public ArenaPhotoStudio(Action restoreLighting)
    {
        _restoreLighting = restoreLighting;
    }

    public IEnumerator Photograph(int arena, Func<bool> mayShoot, Action<bool, Texture2D?> taken)
    {
        if (!RenderTextureReadback.isAvailable)
        {
            if (!_saidHeadless) Debug.Log("Arena pictures are taken in a window; none are taken here.");
            _saidHeadless = true;
            taken(false, null);
            taken(true, null);
            yield break;
        }

        var studio = new SceneObject("Arena Studio");
        studio.transform.position = Location;
        var content = ArenaBuilder.Build(arena);
        foreach (var part in new[] { content.root, content.dayEnvironment, content.nightEnvironment })
            if (part.transform.parent is null) part.transform.SetParent(studio.transform, worldPositionStays: false);
        var camera = Camera(studio.transform);
        foreach (var (model, x, z, yaw) in Cars)
        {
            var car = GarageDisplayCar.Build(model, studio.transform, new GaragePrice()).carModel;
            car.transform.localPosition = new Vector3(x, 0f, z);
            car.transform.localRotation = Rotation.FromEuler(0f, yaw, 0f);
            car.SetActive(true);
        }
        // A built arena lights the scene at once; the showroom keeps its own light until a picture is taken.
        content.dayEnvironment.SetActive(false);
        content.nightEnvironment.SetActive(false);
        _restoreLighting();

        foreach (bool night in new[] { false, true })
        {
            if (!mayShoot())
            {
                studio.SetActive(false);
                while (!mayShoot()) yield return null;
                studio.SetActive(true);
            }
            // Lit, drawn and read back within one frame's draw: the scene's lighting is the arena's only for it.
            content.ShowLighting(night);
            // The camera stands well back, so shadows must reach the far side of the arena.
            RenderSettings.shadowDistance = 170f;
            camera.enabled = true;
            // The picture is drawn at the end of the frame; a sequence that started this frame can wake again before that.
            int frame = Time.frameCount;
            do yield return null;
            while (Time.frameCount == frame);
            var picture = new Texture2D(ArenaPictureCache.PictureWidth, ArenaPictureCache.PictureHeight, "Arena Picture");
            bool read = RenderTextureReadback.TryRead(_target!, picture);
            camera.enabled = false;
            (night ? content.nightEnvironment : content.dayEnvironment).SetActive(false);
            _restoreLighting();
            if (!read) Debug.LogError("Arena pictures: the picture of arena " + arena + (night ? " by night" : " by day") + " could not be read back.");
            taken(night, read ? picture : null);
        }

        studio.SetActive(false);
        EngineObject.Destroy(studio);
        EngineObject.Destroy(content.root);
    }

    private Camera Camera(Transform studio)
    {
        _target ??= new RenderTexture(ArenaPictureCache.PictureWidth, ArenaPictureCache.PictureHeight, "Arena Studio");
        var holder = new SceneObject("Studio Camera", studio);
        holder.transform.localPosition = Viewpoint;
        holder.transform.LookAt(Location + LookAt);
        var camera = holder.AddComponent<CrashDerby.Platform.Rendering.Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 420f;
        camera.targetTexture = _target;
        camera.depth = -10f;
        camera.enabled = false;
        return camera;
    }
}
