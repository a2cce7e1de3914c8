using Trevalo;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The garage scene, built in code: the showroom with every vehicle on the turntable (one shown
/// at a time), the camera pivot that orbits it, the arena list, the interface of both screens
/// and the dialogs, and the components that run them, wired as an editor would.
/// </summary>
internal static class GarageScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var prices = GaragePrices.Load();

        var managerObject = new SceneObject("Garage Manager");
        var garage = managerObject.AddComponent<GarageManager>();

        var (pivot, camera) = BuildCamera();
        garage.rotatingCam = pivot;
        var key = BuildKeyLight();
        GarageShowroom.ApplyLighting(key);
        var stand = GarageShowroom.Build(null);

        var cars = new List<CarWithProperties>();
        foreach (var model in VehicleModels.All)
            cars.Add(GarageDisplayCar.Build(model, stand, prices.Vehicle(cars.Count)));
        garage.carsArray = [.. cars];
        garage.environmentSelectionManager = GarageArenaList.Build(prices, ArenaCatalogue.Count, ArenaCatalogue.DisplayName);

        var pictures = managerObject.AddComponent<ArenaPictures>();
        pictures.arenas = garage.environmentSelectionManager;
        pictures.onPictures.AddListener(garage.refreshEnvironmentPicture);
        pictures.cache = ArenaPictureCache.InDataFolder(garage.environmentSelectionManager.Select(a => a.displayName).ToArray());
        pictures.photographer = new ArenaPhotoStudio(() => GarageShowroom.ApplyLighting(key));

        var canvas = UiControls.CreateCanvas("Garage Canvas", sortingOrder: 10, match: 1f).transform;
        var labels = canvas.sceneObject.AddComponent<GarageActionLabels>();
        labels.garage = garage;
        var info = canvas.sceneObject.AddComponent<GarageVehicleInfo>();
        info.garage = garage;
        var picker = GarageVehicleScreen.Build(canvas, garage, info, labels, out var vehicleScreen);
        GarageArenaScreen.Build(canvas, garage, camera, vehicleScreen, pictures);
        GarageTopBar.Build(canvas, garage, labels);
        var rewards = managerObject.AddComponent<RewardedVideoHandler>();
        GarageDialogs.Build(garage, rewards);

        // Beside the picker's panel rather than on it: the panel starts hidden, and the binder must be awake from the start.
        var binder = managerObject.AddComponent<VehicleColorBinder>();
        binder.picker = picker;
        managerObject.AddComponent<GarageKeyboard>().garage = garage;

        // The balance follows every credit and debit made here, the rewarded video's included.
        var wallet = managerObject.AddComponent<CoinManager>();
        wallet.coinsTextArray = [garage.totalCoinsText];
        wallet.OnCoinsUpgrade.AddListener(info.BalanceChanged);
        managerObject.AddComponent<SoundManager>();
        AdPlacements.Garage(canvas, rewards);

        var back = managerObject.AddComponent<GameBackHandler>();
        back.exitDialogTemplate = ExitDialogTemplates.For(ExitDialogScene.OtherScene);
        back.AddBackStep(() => StepBackOnScreen(garage));
        back.AddBackStep(() => GarageDialogs.StepBack(garage));
    }

    /// <summary>Escape on the arena screen goes back to the vehicles, and on the vehicle screen first closes the paint panel.</summary>
    private static bool StepBackOnScreen(GarageManager garage)
    {
        if (InputFocus.count > 0) return false;
        if (!garage.isPurchasingVehicle)
        {
            garage.backScreenBtnClicked();
            return true;
        }
        if (!garage.colorPicker.activeSelf) return false;
        garage.toggleColorSelection(false);
        return true;
    }

    private static (SceneObject Pivot, Camera Camera) BuildCamera()
    {
        var pivot = new SceneObject("Rotating Cam");
        var arm = new SceneObject("Arm", pivot.transform);
        arm.transform.localPosition = new Vector3(0f, 0.95f, 0f);
        var holder = new SceneObject("Camera Holder", arm.transform);
        var cameraObject = new SceneObject("Main Camera", holder.transform) { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.nearClipPlane = 0.2f;
        camera.farClipPlane = 80f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = GarageShowroom.Darkness;

        var orbit = pivot.AddComponent<GarageCameraOrbit>();
        orbit.arm = arm.transform;
        orbit.cameraTransform = holder.transform;
        return (pivot, camera);
    }

    private static Light BuildKeyLight()
    {
        return Light.CreateDirectional("Key Light", new Vector3(50f, 35f, 0f), new Color(1f, 0.97f, 0.92f), 1.1f, shadowStrength: 0.7f);
    }
}
