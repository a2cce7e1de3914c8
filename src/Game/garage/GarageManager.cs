/*
 * Keeps one selection at a time for each of the two screens and redraws from it. Start restores
 * both stored indices and shows the vehicle; Browse and ChooseLook change the selection and then
 * call showSelectedCar or showSelectedEnvironment, which end in checkPurchaseStatus, where the
 * lock decides between the next button and the price. isPurchasingVehicle says which screen is up,
 * so it has to be set before either show method runs. Browsing alone stores nothing: the two
 * indices are written in startGamePlay, while an arena's look is stored as soon as it is picked.
 */
using Trevalo;

/// <summary>
/// The garage's two screens: the vehicle screen (the vehicle on the turntable, browsing, paint,
/// price or next) and the arena screen (<see cref="environmentSelection"/>: the arena's picture by
/// day or night, its lock, browsing, price or next). Next on the vehicle screen opens the arena
/// screen, next there starts the match; back returns one screen, and from the vehicle screen
/// leaves for the level selection. The choice reaches the match through the preference store.
/// </summary>
public partial class GarageManager : Component
{
    public static GarageManager? Instance;

    /// <summary>
    /// A vehicle's position here is its identity in the preference store, for both the unlock key
    /// and the last choice, so reordering the array would hand stored unlocks to other vehicles.
    /// The arenas below follow the same rule.
    /// </summary>
    public CarWithProperties[] carsArray = [];
    public EnvironmentSelectionManager[] environmentSelectionManager = [];
    public Image mainEnvironmentImage = null!;
    public SceneObject mainLockImage = null!;
    public SceneObject environmentSelection = null!;
    public SceneObject dayModeBtn = null!;
    public SceneObject nightModeBtn = null!;
    public SceneObject nextScreenButton = null!;
    public SceneObject purchaseBtn = null!;
    public Text totalCoinsText = null!;
    public SceneObject purchaseDialog = null!;
    public SceneObject notEnoughCoinsDialog = null!;
    public SceneObject purchaseConfirmationDialog = null!;
    public SceneObject colorPicker = null!;
    public SceneObject rotatingCam = null!;

    public int totalCoins;
    public int selectedCarIndex;
    public CarWithProperties? selectedCarWithProps;
    /// <summary>
    /// True while the vehicle screen is up and false on the arena screen, whether or not anything
    /// is being bought.
    /// </summary>
    public bool isPurchasingVehicle = true;
    public int selectedEnvironment;
    public int selectedEnvironmentMode;
    public EnvironmentSelectionManager? selectedEnvironmentSelectionManager;

    /// <summary>Fired whenever the item on screen or its lock changes, for the panels that describe it.</summary>
    public EventList onItemShown { get; } = new();

    public bool isVehicleOpen => IsVehicleOpen(selectedCarIndex);

    public bool isEnvironmentOpen => IsEnvironmentOpen(selectedEnvironment);

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Both indices are restored before showSelectedCar, which uses selectedCarIndex on the array
    /// without a range check of its own.
    /// </summary>
    protected override void Start()
    {
        nextScreenButton.SetActive(false);
        purchaseBtn.SetActive(false);
        totalCoins = CoinManager.StoredBalance();
        totalCoinsText.text = totalCoins.ToString();
        selectedEnvironment = StoredIndex(PrefsConstants.SELECTED_ENVIRONMENT, environmentSelectionManager.Length, "arena");
        selectedCarIndex = StoredIndex(PrefsConstants.SELECTED_VEHICLE, carsArray.Length, "vehicle");
        showSelectedCar();
    }

    /// <summary>
    /// Shows the vehicle at selectedCarIndex but does not hide the one before it; Browse does that
    /// first. With no vehicles it returns early, leaving both buttons as they were.
    /// </summary>
    public void showSelectedCar()
    {
        if (carsArray.Length == 0) return;
        selectedCarWithProps = carsArray[selectedCarIndex];
        selectedCarWithProps.carModel.SetActive(true);
        colorPicker.SetActive(false);
        rotatingCam.transform.position = selectedCarWithProps.carModel.transform.position;
        // The binder reads selectedCarWithProps and selectedCarIndex from here, so both must be
        // current by now. If it is not awake yet the call is skipped, and its own Start catches up
        // a moment later.
        VehicleColorBinder.Instance?.changeValue();
        checkPurchaseStatus();
    }

    public void showSelectedEnvironment()
    {
        if (environmentSelectionManager.Length == 0) return;
        selectedEnvironmentSelectionManager = environmentSelectionManager[selectedEnvironment];
        // Each arena remembers its own look, so the mode is read anew for this arena before the
        // picture is chosen from it.
        selectedEnvironmentMode = PreferenceStore.GetInt(EnvironmentModeKey(selectedEnvironment), 0);
        nextScreenButton.SetActive(false);
        ShowEnvironmentPicture();
        checkPurchaseStatus();
    }

    /// <summary>Puts the arena's picture for the stored look on screen again, say once it has been taken.</summary>
    public void refreshEnvironmentPicture()
    {
        if (!isPurchasingVehicle && selectedEnvironmentSelectionManager is not null) ShowEnvironmentPicture();
    }

    /// <summary>
    /// Changes only the field and the two button marks. Storing the look and swapping the picture
    /// are left to the callers.
    /// </summary>
    public void setEnvironmentMode(bool night)
    {
        selectedEnvironmentMode = night ? (int)Environment_Mode.NightMode : (int)Environment_Mode.DayMode;
        SetMark(dayModeBtn, !night);
        SetMark(nightModeBtn, night);
    }

    /// <summary>
    /// Hides both buttons first, so at most one of them comes back: next for an open item, the
    /// price for a locked one. The early returns, taken when nothing is selected, also skip
    /// onItemShown.
    /// </summary>
    public void checkPurchaseStatus()
    {
        purchaseBtn.SetActive(false);
        nextScreenButton.SetActive(false);
        if (isPurchasingVehicle)
        {
            if (selectedCarWithProps is null) return;
            if (isVehicleOpen) nextScreenButton.SetActive(true);
            else ShowPrice(selectedCarWithProps.price);
        }
        else
        {
            if (selectedEnvironmentSelectionManager is null) return;
            if (isEnvironmentOpen)
            {
                nextScreenButton.SetActive(true);
                if (mainLockImage.activeSelf) mainLockImage.SetActive(false);
            }
            else
            {
                ShowPrice(selectedEnvironmentSelectionManager.price);
                if (!mainLockImage.activeSelf) mainLockImage.SetActive(true);
            }
        }
        onItemShown.Invoke();
    }

    public void selectNextBtnClicked() => Browse(+1);

    public void selectCarPrevBtn() => Browse(-1);

    public void dayEnvironmentModeBtnClicked() => ChooseLook(night: false);

    public void nightEnvironmentModeBtnClicked() => ChooseLook(night: true);

    public void nextScreenBtnClicked()
    {
        if (!isPurchasingVehicle)
        {
            startGamePlay();
            return;
        }
        // Checked here as well as through the hidden button, so a call from elsewhere cannot reach
        // the arena screen with a locked vehicle.
        if (!isVehicleOpen)
        {
            Debug.LogError("Garage: vehicle " + selectedCarIndex + " is locked; the arena screen stays shut until it is bought.");
            return;
        }
        environmentSelection.SetActive(true);
        // Must be cleared before showSelectedEnvironment, because checkPurchaseStatus would
        // otherwise judge the vehicle's lock instead of the arena's.
        isPurchasingVehicle = false;
        toggleColorSelection(false);
        showSelectedEnvironment();
    }

    public void backScreenBtnClicked()
    {
        if (isPurchasingVehicle)
        {
            startLevelSelection();
            return;
        }
        environmentSelection.SetActive(false);
        // Set before showSelectedCar for the same reason. The vehicle index was left alone by the
        // arena screen, so the same vehicle returns.
        isPurchasingVehicle = true;
        showSelectedCar();
    }

    public void backToMainMenu()
    {
        LoadThroughLoadingScene(PrefsConstants.MAIN_MENU_SCENE_NAME);
        PlayClickSound();
        AdsHandler.Instance?.showBackToHomeAd();
    }

    public void startGamePlay()
    {
        // Both locks are tested again because the arena may be locked while it is being browsed.
        // When both are locked, the error names the vehicle.
        if (!IsVehicleOpen(selectedCarIndex) || !IsEnvironmentOpen(selectedEnvironment))
        {
            Debug.LogError("Garage: no match with a locked " + (IsVehicleOpen(selectedCarIndex) ? "arena " + selectedEnvironment : "vehicle " + selectedCarIndex) + ".");
            return;
        }
        PreferenceStore.SetInt(PrefsConstants.SELECTED_VEHICLE, selectedCarIndex);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_ENVIRONMENT, selectedEnvironment);
        LoadThroughLoadingScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        PlayClickSound();
    }

    public void startLevelSelection()
    {
        PlayClickSound();
        LoadThroughLoadingScene(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);
    }

    public void toggleColorSelection() => colorPicker.SetActive(!colorPicker.activeSelf);

    public void toggleColorSelection(bool status) => colorPicker.SetActive(status);

    /// <summary>
    /// The range test comes first, so an index outside the array counts as locked and is never used
    /// to read it. After that either a stored 1 or the item's own flag is enough.
    /// </summary>
    public bool IsVehicleOpen(int index) =>
        index >= 0 && index < carsArray.Length
        && (PreferenceStore.GetInt(PrefsConstants.UNLOCKED_VEHICLE + index, 0, 0, 1) == 1 || carsArray[index].isUnlockInStart);

    public bool IsEnvironmentOpen(int index) =>
        index >= 0 && index < environmentSelectionManager.Length
        && (PreferenceStore.GetInt(PrefsConstants.UNLOCKED_ENVIRONMENT + index, 0, 0, 1) == 1 || environmentSelectionManager[index].isUnlockInStart);

    /// <summary>
    /// One key per arena: arena 2 gets the shared prefix followed by 2.
    /// </summary>
    public static string EnvironmentModeKey(int arena) => PrefsConstants.SELECTED_ENVIRONMENT_MODE + arena;

    private void Browse(int step)
    {
        if (isPurchasingVehicle)
        {
            if (carsArray.Length > 0)
            {
                // The old model is hidden while selectedCarWithProps still points at it, since
                // showSelectedCar replaces that reference.
                selectedCarWithProps?.carModel.SetActive(false);
                selectedCarIndex = Wrap(selectedCarIndex + step, carsArray.Length);
                showSelectedCar();
                Debug.Log("Garage: vehicle " + selectedCarIndex + " on the turntable.");
            }
        }
        else if (environmentSelectionManager.Length > 0)
        {
            selectedEnvironment = Wrap(selectedEnvironment + step, environmentSelectionManager.Length);
            showSelectedEnvironment();
        }
        PlayClickSound();
    }

    /// <summary>
    /// The order matters: setEnvironmentMode fills selectedEnvironmentMode, that value is stored,
    /// and showSelectedEnvironment then reads it back from the store. Showing before storing would
    /// bring the old look back.
    /// </summary>
    private void ChooseLook(bool night)
    {
        setEnvironmentMode(night);
        PreferenceStore.SetInt(EnvironmentModeKey(selectedEnvironment), selectedEnvironmentMode);
        showSelectedEnvironment();
    }

    private void ShowEnvironmentPicture()
    {
        var arena = selectedEnvironmentSelectionManager!;
        if (selectedEnvironmentMode == (int)Environment_Mode.DayMode)
        {
            mainEnvironmentImage.sprite = arena.dayEnvironmentSprite;
            setEnvironmentMode(false);
        }
        else if (selectedEnvironmentMode == (int)Environment_Mode.NightMode)
        {
            mainEnvironmentImage.sprite = arena.nightEnvironmentSprite;
            setEnvironmentMode(true);
        }
    }

    private void ShowPrice(int price)
    {
        // The price goes into the Text on the button's first child. Without such a child the
        // button still appears, only with its label untouched.
        if (purchaseBtn.transform.childCount > 0 && purchaseBtn.transform.GetChild(0).GetComponent<Text>() is { } label)
            label.text = price.ToString();
        purchaseBtn.SetActive(true);
    }

    /// <summary>The stored index of the last choice, or 0 with an error line when it names nothing in the garage.</summary>
    private static int StoredIndex(string key, int count, string what)
    {
        int stored = PreferenceStore.GetInt(key, 0);
        if (stored >= 0 && stored < count) return stored;
        // An empty list with a stored 0 is no error. The 0 returned then is not a valid index
        // either, which is why the show methods test the array length.
        if (count > 0 || stored != 0)
            Debug.LogError("Garage: the stored " + key + " " + stored + " is no " + what + " of the garage (" + count + " there); showing " + what + " 0.");
        return 0;
    }

    /// <summary>
    /// Keeps browsing circular in both directions. C#'s remainder keeps the sign, so with 8
    /// vehicles a step back from 0 gives -1 % 8 = -1, then -1 + 8 = 7; a step on from 7 gives 8 % 8
    /// = 0. The count must be above zero.
    /// </summary>
    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    private static void SetMark(SceneObject button, bool selected)
    {
        if (button.transform.childCount > 0 && button.transform.GetChild(0).GetComponent<Image>() is { } mark) mark.enabled = selected;
    }

    private static void LoadThroughLoadingScene(string sceneName)
    {
        // Stored before the load, so that the target's name is already in place when the loading
        // scene starts.
        PreferenceStore.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, sceneName);
        SceneManager.LoadScene(PrefsConstants.LOADING_SCENE_NAME);
    }

    private static void PlayClickSound() => SoundManager.Instance?.playButtonClickSound();
}
