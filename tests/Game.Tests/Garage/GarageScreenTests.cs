/*
 * Walks through the garage's vehicle and arena screens by calling its button handlers, and checks
 * what is shown against what is stored. Choices are written to the store before the garage opens
 * or read from it afterwards, and reopening the garage stands for a later visit. Locked items
 * matter throughout: moving on needs an open vehicle, and starting a match needs an open arena
 * too, so tests either go back to the first item or store an unlock. The last two tests send
 * Escape and pointer drags through the simulated input.
 */
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Scenes.Garage;

namespace CrashDerby.Game.Tests.Garage;

/// <summary>Browsing, the two screens, the day and night looks and the stored choices the garage starts from.</summary>
public sealed class GarageScreenTests
{
    /// <summary>
    /// Expected to be 1 wherever it is used: a car left active while browsing would stand inside
    /// the next one.
    /// </summary>
    private static int ShownModels(GarageManager g) => g.carsArray.Count(c => c.carModel.activeSelf);

    [Fact]
    public void BrowsingWrapsRoundBothListsWithOneVehicleOnShow()
    {
        using var garage = new GarageFixture();
        var g = garage.Garage;
        int cars = g.carsArray.Length, arenas = g.environmentSelectionManager.Length;
        Assert.Equal(8, cars);
        Assert.True(arenas >= 3);

        g.selectCarPrevBtn();
        Assert.Equal(cars - 1, g.selectedCarIndex);
        g.selectNextBtnClicked();
        Assert.Equal(0, g.selectedCarIndex);
        // With 8 cars this is 10 steps from car 0, once round the list and on to car 2.
        for (int i = 0; i < cars + 2; i++) g.selectNextBtnClicked();
        Assert.Equal(2, g.selectedCarIndex);
        Assert.Equal(1, ShownModels(g));
        Assert.True(g.carsArray[2].carModel.activeSelf);
        // The camera's pivot must move with the choice, or it would circle a place where no car is
        // shown.
        Assert.Equal(g.carsArray[2].carModel.transform.position, g.rotatingCam.transform.position);

        g.selectCarPrevBtn();
        g.selectCarPrevBtn(); // back to the first, which is open
        g.nextScreenBtnClicked();
        Assert.True(g.environmentSelection.activeSelf);
        g.selectCarPrevBtn();
        Assert.Equal(arenas - 1, g.selectedEnvironment);
        g.selectNextBtnClicked();
        Assert.Equal(0, g.selectedEnvironment);
        Assert.Equal(0, g.selectedCarIndex); // browsing arenas leaves the vehicle alone
        Assert.Empty(garage.Errors);
    }

    [Theory]
    [InlineData(2, 3, 0, "LAST SURVIVAL  ·  LEVEL 4")]
    [InlineData(1, 0, 1, "FREE MODE")]
    public void TheArenaScreenSaysWhichMatchStartMatchStarts(int mode, int level, int freeMode, string match)
    {
        using var garage = new GarageFixture((PrefsConstants.SELECTED_MODE, mode), (PrefsConstants.SELECTED_LEVEL, level), (PrefsConstants.FREE_MODE, freeMode));
        garage.Garage.nextScreenBtnClicked();
        var label = SceneObject.Find("Match")!;
        Assert.True(label.activeInHierarchy);
        Assert.Equal(match, label.GetComponent<Text>()!.text);
    }

    [Fact]
    public void DayOrNightIsStoredAtOnceEvenForALockedArenaAndAnUnchosenOneOpensByDay()
    {
        using var garage = new GarageFixture((PrefsConstants.SELECTED_ENVIRONMENT, 1));
        var g = garage.Garage;
        // Sprites of the test's own let the picture on screen be told by reference. They go in
        // before the arena screen opens, because that is when the picture is chosen.
        var day = Sprite.Create(new Texture2D(4, 4, "day"));
        var night = Sprite.Create(new Texture2D(4, 4, "night"));
        g.environmentSelectionManager[1].dayEnvironmentSprite = day;
        g.environmentSelectionManager[1].nightEnvironmentSprite = night;
        g.nextScreenBtnClicked();
        Assert.Same(day, g.mainEnvironmentImage.sprite);
        Assert.True(Mark(g.dayModeBtn).enabled);
        Assert.False(Mark(g.nightModeBtn).enabled);

        g.nightEnvironmentModeBtnClicked();
        // The fallback of -1 is neither look, so a key that was not written cannot pass for day or
        // night.
        Assert.Equal(1, PreferenceStore.GetInt(GarageManager.EnvironmentModeKey(1), -1));
        Assert.Same(night, g.mainEnvironmentImage.sprite);
        Assert.True(Mark(g.nightModeBtn).enabled);
        Assert.False(Mark(g.dayModeBtn).enabled);
        Assert.True(g.mainLockImage.activeSelf); // still locked, still for sale
        Assert.True(g.purchaseBtn.activeSelf);
        Assert.False(g.nextScreenButton.activeSelf);

        // Moves on to arena 2 and back, which shows that the look is stored per arena and not once
        // for the garage.
        g.selectNextBtnClicked();
        Assert.Equal(0, g.selectedEnvironmentMode); // arena 2 was never set: day
        g.selectCarPrevBtn();
        Assert.Equal(1, g.selectedEnvironmentMode); // arena 1 kept its night
        g.dayEnvironmentModeBtnClicked();
        Assert.Equal(0, PreferenceStore.GetInt(GarageManager.EnvironmentModeKey(1), -1));
    }

    [Fact]
    public void AStoredLookOtherThanDayOrNightLeavesThePictureAndMarksAsTheyAre()
    {
        // Only 0 (day) and 1 (night) are looks. Arena 0 has nothing stored and opens by day, and
        // the step to arena 1 then meets the 2.
        using var garage = new GarageFixture((GarageManager.EnvironmentModeKey(1), 2));
        var g = garage.Garage;
        var day = Sprite.Create(new Texture2D(4, 4, "day"));
        g.environmentSelectionManager[0].dayEnvironmentSprite = day;
        g.nextScreenBtnClicked();
        Assert.Same(day, g.mainEnvironmentImage.sprite);
        g.selectNextBtnClicked();
        Assert.Equal(2, g.selectedEnvironmentMode);
        // Still arena 0's sprite: with a look it does not know, the garage changes neither the
        // picture nor the marks.
        Assert.Same(day, g.mainEnvironmentImage.sprite);
        Assert.True(Mark(g.dayModeBtn).enabled);
    }

    [Theory]
    [InlineData(99, 0, 2)]
    [InlineData(-1, 0, 2)]
    [InlineData(2, 2, 0)]
    public void StoredIndicesOutsideTheListsAreLoggedAndReplacedByTheFirst(int stored, int shown, int errors)
    {
        using var garage = new GarageFixture((PrefsConstants.SELECTED_VEHICLE, stored), (PrefsConstants.SELECTED_ENVIRONMENT, stored));
        var g = garage.Garage;
        Assert.Equal(shown, g.selectedCarIndex);
        Assert.Equal(shown, g.selectedEnvironment);
        Assert.Equal(1, ShownModels(g));
        Assert.Equal(errors, garage.Errors.Count(e => e.StartsWith("Garage: the stored", StringComparison.Ordinal)));
    }

    [Fact]
    public void LockedItemsOpenNoArenaScreenAndStartNoMatchWhileAStartedMatchIsRememberedForTheNextVisit()
    {
        using var garage = new GarageFixture((PrefsConstants.SELECTED_VEHICLE, 3));
        var g = garage.Garage;
        g.nextScreenBtnClicked(); // vehicle 3 is locked
        Assert.False(g.environmentSelection.activeSelf);

        PreferenceStore.SetInt(PrefsConstants.UNLOCKED_VEHICLE + "3", 1);
        // Writing the unlock to the store does not change the screen by itself. This call makes
        // the garage read it again and let the player on.
        g.checkPurchaseStatus();
        g.nextScreenBtnClicked();
        Assert.True(g.environmentSelection.activeSelf);
        g.selectNextBtnClicked(); // arena 1 is locked
        // Refused because arena 1 is locked: no scene to load is stored, and this adds the second
        // error after the one for vehicle 3.
        g.startGamePlay();
        Assert.False(PreferenceStore.HasKey(PrefsConstants.AFTER_LOADING_SCENE_NAME));
        Assert.Equal(2, garage.Errors.Count);

        PreferenceStore.SetInt(PrefsConstants.UNLOCKED_ENVIRONMENT + "1", 1);
        g.checkPurchaseStatus();
        // On the arena screen the same button starts the match. The scene to load is stored
        // together with the vehicle and arena, which the reopened garage below starts from.
        g.nextScreenBtnClicked();
        Assert.Equal(PrefsConstants.GAMEPLAY_SCENE_NAME, PreferenceStore.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME));
        Assert.Equal(3, PreferenceStore.GetInt(PrefsConstants.SELECTED_VEHICLE));
        Assert.Equal(1, PreferenceStore.GetInt(PrefsConstants.SELECTED_ENVIRONMENT));

        garage.Open();
        g = garage.Garage;
        Assert.Equal(3, g.selectedCarIndex);
        Assert.True(g.carsArray[3].carModel.activeSelf);
        g.nextScreenBtnClicked();
        Assert.Equal(1, g.selectedEnvironment);
    }

    [Fact]
    public void BackLeavesForTheLevelSelectionFromTheVehiclesAndReturnsToThemFromTheArenas()
    {
        using var garage = new GarageFixture();
        var g = garage.Garage;
        g.nextScreenBtnClicked();
        g.backScreenBtnClicked();
        Assert.False(g.environmentSelection.activeSelf);
        Assert.True(g.isPurchasingVehicle);
        // The first back only changes screens. A scene stored here would mean the garage was
        // already being left.
        Assert.False(PreferenceStore.HasKey(PrefsConstants.AFTER_LOADING_SCENE_NAME));
        g.backScreenBtnClicked();
        Assert.Equal(PrefsConstants.LEVEL_SELECTION_SCENE_NAME, PreferenceStore.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME));
        g.backToMainMenu();
        Assert.Equal(PrefsConstants.MAIN_MENU_SCENE_NAME, PreferenceStore.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME));
    }

    /// <summary>
    /// The mark that shows which look is chosen is the button's first child, so it must stay first
    /// in the scene for these checks to find it.
    /// </summary>
    private static Image Mark(SceneObject lookButton) => lookButton.transform.GetChild(0).GetComponent<Image>()!;

    [Fact]
    public void EscapeStepsBackOneThingAtATimeBeforeOfferingTheMainMenu()
    {
        using var garage = new GarageFixture((PrefsConstants.SELECTED_VEHICLE, 1));
        var g = garage.Garage;
        // Two frames are enough for the press to act and be over, so the next call counts as a new
        // press.
        void Escape()
        {
            garage.Game.Input.Tap(CrashDerby.Platform.Input.KeyCode.Escape);
            garage.Step(2);
        }

        g.showPurchaseDialog();
        Escape();
        Assert.False(g.purchaseDialog.activeSelf);
        Assert.True(g.isPurchasingVehicle);

        g.toggleColorSelection(true);
        Escape();
        Assert.False(g.colorPicker.activeSelf);
        Assert.False(Trevalo.GameBackHandler.Instance!.isDialogOpen);

        // Vehicle 1 is locked and would keep the arena screen shut, so the test goes back to the
        // open vehicle 0 first.
        g.selectCarPrevBtn();
        g.nextScreenBtnClicked();
        Escape();
        Assert.True(g.isPurchasingVehicle);
        Assert.False(g.environmentSelection.activeSelf);

        // With no dialog, picker or arena screen left to close, Escape now brings up the question
        // about leaving.
        Escape();
        Assert.True(Trevalo.GameBackHandler.Instance!.isDialogOpen);
    }

    [Fact]
    public void DraggingOffTheInterfaceSwingsTheCameraRoundAndDraggingThePickerDoesNot()
    {
        using var garage = new GarageFixture();
        var orbit = SceneObject.FindObjectOfType<GarageCameraOrbit>()!;
        var input = garage.Game.Input;
        // Returns how far the camera turned, in signed degrees, over a drag of ten moves of 12
        // pixels to the right. The pointer is put in place, and two frames pass, before the button
        // goes down, so the jump to the start is not part of the drag.
        float Drag(System.Numerics.Vector2 from)
        {
            input.MovePointerTo(from);
            garage.Step(2);
            float before = orbit.yaw;
            input.PressButton(0);
            garage.Step();
            for (int i = 0; i < 10; i++)
            {
                input.MovePointerBy(new System.Numerics.Vector2(12f, 0f));
                garage.Step();
            }
            input.ReleaseButton(0);
            garage.Step();
            // The shortest way round, so a turn across the full circle stays small: from 350 to 10
            // degrees is 20, not -340.
            return MathUtil.DeltaAngle(before, orbit.yaw);
        }

        float swing = Drag(new System.Numerics.Vector2(900f, 300f)); // the floor beside the car
        Assert.InRange(swing, 25f, 45f); // 120 pixels at 0.28 degrees each, give or take the drift

        garage.Garage.toggleColorSelection(true);
        garage.Game.Run.RunFor(2.5); // the flick's follow-through dies away, and the drift has not come back yet
        Assert.True(UiLayout.TryGetScreenRect(VehicleColorBinder.Instance!.picker.rectTransform, out var picker));
        // Starts 20 pixels inside the picker's left edge at half its height, so the press lands on
        // the interface.
        float onPicker = Drag(new System.Numerics.Vector2(picker.x + 20f, picker.y + picker.height / 2f));
        // Not exactly zero, since the camera may still move a little by itself. A drag that got
        // through would turn it by more than 30 degrees.
        Assert.InRange(onPicker, -3f, 3f);
    }
}
