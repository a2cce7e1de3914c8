using CrashDerby.Game.Garage;
using CrashDerby.Game.Scenes.Garage;

namespace CrashDerby.Game.Ads;

/// <summary>
/// Takes the vehicles' advert pictures in the garage, whose key light suits a car on show: when
/// the garage opens, each model without a picture is built far from the showroom on a dark floor
/// and drawn by a camera of its own into a render texture, one model a frame, then kept. Nothing
/// is taken without a window, and a picture that cannot be read back is left for the next visit.
/// </summary>
public sealed class VehicleAdStudio : Component
{
    /// <summary>Far enough from the showroom (and from the arena studio) that neither's view reaches the other.</summary>
    public static readonly Vector3 Location = new(0f, 0f, -4000f);

    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.085f);

    protected override void Start()
    {
        if (!RenderTextureReadback.isAvailable) return;
        var missing = VehicleAdPictures.Missing();
        if (missing.Count > 0) StartCoroutine(Photograph(missing));
    }

    private static void Lamp(Transform studio, Vector3 position, Color color, float intensity, float range) =>
        Light.CreatePoint("Studio Lamp", studio, color, intensity, range).transform.localPosition = position;

    private static IEnumerator Photograph(List<Car_Type> models)
    {
        var studio = new SceneObject("Advert Studio");
        studio.transform.position = Location;
        var floor = new SceneObject("Floor", studio.transform);
        floor.AddComponent<MeshFilter>().mesh = MeshShapes.Plane(80f, 80f);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material("Advert Studio Floor") { color = new Color(0.085f, 0.09f, 0.11f) };

        // A warm lamp over the front quarter and a cool one behind, as a car on show is lit.
        Lamp(studio.transform, new Vector3(-3.5f, 3.2f, 3.5f), new Color(1f, 0.93f, 0.82f), 2.2f, 12f);
        Lamp(studio.transform, new Vector3(3.2f, 2.6f, -3.8f), new Color(0.6f, 0.75f, 1f), 1.6f, 10f);

        var target = new RenderTexture(VehicleAdPictures.PictureWidth, VehicleAdPictures.PictureHeight, "Advert Studio");
        var holder = new SceneObject("Advert Camera", studio.transform);
        holder.transform.localPosition = new Vector3(-5.4f, 1.45f, 6.4f);
        holder.transform.LookAt(Location + new Vector3(3.3f, 0.6f, -2.8f));
        var camera = holder.AddComponent<Camera>();
        camera.fieldOfView = 26f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 120f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Backdrop;
        camera.targetTexture = target;
        camera.depth = -20f;
        camera.enabled = false;

        foreach (var model in models)
        {
            var car = GarageDisplayCar.Build(model, studio.transform, new GaragePrice()).carModel;
            car.transform.localRotation = Rotation.FromEuler(0f, 0f, 0f);
            car.SetActive(true);
            camera.enabled = true;
            // The picture is drawn at the end of the frame; wait for a frame that has drawn it.
            int frame = Time.frameCount;
            do yield return null;
            while (Time.frameCount == frame);
            var picture = new Texture2D(VehicleAdPictures.PictureWidth, VehicleAdPictures.PictureHeight, "Advert Picture");
            bool read = RenderTextureReadback.TryRead(target, picture);
            camera.enabled = false;
            car.SetActive(false);
            EngineObject.Destroy(car);
            if (read) VehicleAdPictures.Save(model, picture);
            else Debug.LogError("Advert pictures: the picture of " + GarageVehicleNames.Name(model) + " could not be read back.");
        }
        studio.SetActive(false);
        EngineObject.Destroy(studio);
        target.Release();
    }
}
