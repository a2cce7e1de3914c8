using CrashDerby.Game.Vehicles;

/// <summary>
/// Binds the garage's colour picker to the paintwork of the vehicle on screen. Each time a vehicle
/// is shown, its paint and the picker take the colour the player picked for it before (or the
/// model's own paint until one is picked); each move of the picker repaints every painted panel
/// at once. The picked colour is stored per vehicle once the pointer lets go of the picker, and
/// whenever the vehicle or the scene changes, so no colour is lost and a drag is not a store
/// write per frame.
/// </summary>
public class VehicleColorBinder : Component
{
    public static VehicleColorBinder? Instance;

    /// <summary>The body material currently bound.</summary>
    public Material? material;

    public ColorPicker picker = null!;

    /// <summary>The last colour applied.</summary>
    public Color Color;

    private CarWithProperties? _car;
    private int _carIndex = -1;
    private bool _listening;
    private bool _settingPicker;
    private bool _unsaved;

    protected override void Awake() => Instance = this;

    protected override void Start() => Invoke(nameof(changeValue), 0.01f);

    public void changeValue()
    {
        SaveColour();
        var garage = GarageManager.Instance;
        if (!EngineObject.IsMissing(garage) && garage.selectedCarWithProps is { } car)
        {
            _car = car;
            _carIndex = garage.selectedCarIndex;
            material = car.bodyMaterial;
            Color = StoredVehicleColor.TryRead(_carIndex, out var stored) ? stored : car.defaultColor;
            Paint(Color);
        }
        if (!_listening)
        {
            picker.onValueChanged.AddListener(OnPicked);
            _listening = true;
        }
        if (_car is null) return;
        _settingPicker = true;
        picker.currentColor = Color;
        _settingPicker = false;
    }

    protected override void Update()
    {
        if (_unsaved && !Input.GetMouseButton(0)) SaveColour();
    }

    protected override void OnDisable() => SaveColour();

    private void OnPicked(Color picked)
    {
        Color = picked;
        Paint(picked);
        if (!_settingPicker) _unsaved = true;
    }

    private void Paint(Color colour)
    {
        if (_car is null) return;
        foreach (var paint in _car.bodyMaterials)
        {
            paint.color = colour;
            paint.SetColor(MaterialProperties.EmissionColor, colour);
        }
    }

    private void SaveColour()
    {
        if (!_unsaved || _carIndex < 0) return;
        _unsaved = false;
        StoredVehicleColor.Write(_carIndex, Color);
    }
}
