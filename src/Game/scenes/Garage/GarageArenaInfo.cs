using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The arena screen's words round the picture: the arena's name and place in the list, and a
/// note while its picture is still being taken. While the screen is up it covers the showroom,
/// so the showroom's camera rests and the vehicle screen steps aside; its first opening brings in the pictures.
/// </summary>
internal sealed class GarageArenaInfo : Component
{
    public GarageManager garage = null!;
    public Text position = null!;
    public Text title = null!;
    public SceneObject developing = null!;
    public Camera showroomCamera = null!;
    public SceneObject vehicleScreen = null!;
    public ArenaPictures pictures = null!;

    protected override void Awake() => garage.onItemShown.AddListener(Refresh);

    protected override void OnDestroy() => garage.onItemShown.RemoveListener(Refresh);

    protected override void OnEnable()
    {
        showroomCamera.enabled = false;
        vehicleScreen.SetActive(false);
        pictures.Begin();
        ShowWhetherWaiting();
    }

    protected override void OnDisable()
    {
        if (!EngineObject.IsMissing(showroomCamera)) showroomCamera.enabled = true;
        if (!EngineObject.IsMissing(vehicleScreen)) vehicleScreen.SetActive(true);
    }

    protected override void Update() => ShowWhetherWaiting();

    private void ShowWhetherWaiting()
    {
        bool waiting = garage.mainEnvironmentImage.sprite is null;
        if (developing.activeSelf != waiting) developing.SetActive(waiting);
        garage.mainEnvironmentImage.enabled = !waiting;
    }

    private void Refresh()
    {
        if (garage.isPurchasingVehicle || garage.selectedEnvironmentSelectionManager is not { } arena) return;
        position.text = "ARENA " + (garage.selectedEnvironment + 1) + " / " + garage.environmentSelectionManager.Length;
        title.text = arena.displayName.ToUpperInvariant();
    }
}
