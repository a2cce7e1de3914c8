/*
 * Lays out adverts and front-end dialogs in a headless game and fails when a text overflows its
 * box. One test builds advert views directly on a canvas; the other walks through the menu, level
 * selection, match result and garage scenes, bringing up each dialog by key taps and handler
 * calls. Both skip without a font and pass the objects on screen to the same check. A few frames
 * are stepped before each check, because a dialog has to be laid out before it can be measured.
 */
using CrashDerby.Game.Ads;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Scenes;
using CrashDerby.Platform.Ads;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using CrashDerby.TestSupport;
using Trevalo;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>
/// Every advert and every front-end dialog laid out at 1280×720 with the system font the window
/// draws with: no line is cut off, no word runs past its box. (The match HUD has its own check.)
/// </summary>
public sealed class FrontendTextFitTests
{
    /// <summary>
    /// Widths depend on the real font, so without a font file the test reports itself as skipped
    /// instead of passing on meaningless measurements.
    /// </summary>
    private static void NeedTheFont() =>
        Skip.If(Font.defaultFont.path is null, "No TrueType font on this machine (apt-get install fonts-dejavu-core): the text layout check did not run.");

    /// <summary>
    /// The count of measured texts is checked first: a root that is hidden or empty has no
    /// overflowing text either, and would otherwise pass with nothing looked at. A failure lists
    /// every overflowing text on its own line.
    /// </summary>
    private static void AssertFits(string where, params SceneObject[] roots)
    {
        var overflowing = TextFit.Overflowing(out int measured, roots);
        Assert.True(measured > 0, where + ": no text was laid out on screen");
        Assert.True(overflowing.Count == 0, where + ":\n" + string.Join("\n", overflowing));
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Font)]
    public void EveryAdvertFitsItsTexts()
    {
        NeedTheFont();
        using var game = new FrontendFixture();
        game.Run.LoadScene(new SceneDefinition("Adverts", _ => { }));
        game.Step();
        var canvas = MenuWidgets.Canvas("Advert Canvas", 1000).transform;
        // Each advert gets a new page, video view and banner on the shared canvas, and all three
        // are destroyed before the next advert, so views do not pile up.
        foreach (var advert in HouseAdverts.All())
        {
            var page = new AdPageView(canvas, new AdShow("Chartboost", "Default", AdFormat.Interstitial, false, 0f, 2f, null), advert, () => { });
            var video = new AdShow("Video", "rewardedVideo", AdFormat.Video, true, 12f, 5f, null);
            var videoView = new AdVideoView(canvas, video, advert, 250, () => { }, () => { }, () => { });
            var banner = AdBannerView.Build(canvas, new AdBanner("AdMob", "defaultBanner", 1f, 0.5f, 0, 0, 64), advert);
            // The video view starts hidden so the loop below can show the page and the video one
            // at a time, each measured alone.
            videoView.root.SetActive(false);
            foreach (var view in new IAdView[] { page, videoView })
            {
                view.root.SetActive(true);
                game.Step();
                // Refresh is given a show matching the view: an equal copy of the interstitial for
                // the page, and for the video the same object that RequestClose receives later.
                view.Refresh(view == page ? new AdShow("Chartboost", "Default", AdFormat.Interstitial, false, 0f, 2f, null) : video);
                game.Step();
                AssertFits(advert.title + " " + view.GetType().Name, view.root);
                view.root.SetActive(false);
            }
            videoView.root.SetActive(true);
            game.Run.RunFor(6); // past the point where the skip is offered
            videoView.RequestClose(video); // the give-up question of a rewarded video
            game.Step();
            AssertFits(advert.title + " video question", videoView.root);
            game.Step();
            AssertFits(advert.title + " banner", banner);
            foreach (var root in new[] { page.root, videoView.root, banner }) SceneObject.Destroy(root);
            game.Step();
        }
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Font)]
    public void EveryFrontEndDialogFitsItsTexts()
    {
        NeedTheFont();
        using var game = new FrontendFixture();
        // The build list is static and outlives a single test, so it is emptied before the game's
        // scenes are registered and again at the end.
        SceneBuildList.Clear();
        GameScenes.RegisterAll();
        try
        {
            game.Run.LoadScene("MainMenu");
            game.Step(3);
            AssertFits("welcome bonus", SceneObject.Find("Welcome Bonus")!);
            // The bonus dialog has to be answered first: while it is open it would take the Escape
            // that should bring up the quit dialog further down.
            game.Input.Tap(KeyCode.Return);
            game.Step(8);
            Application.linkLauncher = _ => false; // no web browser here
            SceneObject.FindObjectOfType<MainMenuButtonHandler>()!.rateUsButtonPressed();
            game.Step();
            AssertFits("the note that a link did not open", SceneObject.Find("Link Notice")!);
            game.Input.Tap(KeyCode.Escape);
            game.Step(3);
            AssertFits("quit dialog", SceneObject.Find("Exit Dialog")!);

            game.Run.LoadScene("LevelSelection");
            game.Step(3);
            SelectionScreensManager.Instance!.startFreeMode();
            game.Step();
            AssertFits("free mode notice", SceneObject.Find("Free Mode Notice")!);
            SelectionScreensManager.Instance.NoticeOkButton();
            game.Step();
            SelectionScreensManager.Instance.showGameModePanel();
            game.Input.Tap(KeyCode.Escape);
            game.Step(3);
            AssertFits("back dialog", SceneObject.Find("Exit Dialog")!);

            // Both values are set before the scene loads, since the rating dialog is expected
            // within its first three frames.
            PreferenceStore.SetInt("RateUsDialogCount", 1);
            GameController.levelCompleteStatus = LevelCompleteStatus.Successful;
            game.Run.LoadScene("GameComplete");
            game.Step(3);
            var rate = SceneObject.FindObjectOfType<RateDialogButtonHandler>()!;
            AssertFits("rate dialog", rate.sceneObject);
            // The launcher that refuses links is still installed here, so pressing the button
            // changes the dialog to its wording for a link that did not open.
            rate.rateUsButtonClicked();
            game.Step();
            AssertFits("rate dialog without a browser", rate.sceneObject);

            game.Run.LoadScene("Garage");
            game.Step(3);
            var garage = GarageManager.Instance!;
            // The selection moves before it is checked, so the first car examined is the one after
            // the car shown on loading. Cars without a purchase button are passed over.
            for (int i = 0; i < garage.carsArray.Length; i++)
            {
                garage.selectNextBtnClicked();
                game.Step();
                if (!garage.purchaseBtn.activeInHierarchy) continue;
                garage.showPurchaseDialog();
                game.Step();
                AssertFits("unlock question for car " + garage.selectedCarIndex, garage.purchaseDialog);
                // The coins held at this point do not cover a locked car, so yes leads to the
                // refusal dialog. It is hidden again before the next car is selected.
                garage.purchaseDialogYesBtn();
                game.Step();
                AssertFits("not enough coins for car " + garage.selectedCarIndex, garage.notEnoughCoinsDialog);
                garage.notEnoughCoinsDialog.SetActive(false);
            }
            PreferenceStore.SetInt("TotalCoins", 1_000_000);
            // The garage is loaded again after the coins are stored, and its instance fetched
            // anew, so the purchase below runs on a scene that started with 1,000,000 coins. One
            // step back must land on a car still locked, or there would be nothing to buy.
            game.Run.LoadScene("Garage");
            game.Step(3);
            garage = GarageManager.Instance!;
            garage.selectCarPrevBtn();
            game.Step();
            garage.showPurchaseDialog();
            garage.purchaseDialogYesBtn();
            game.Step();
            AssertFits("unlocked", garage.purchaseConfirmationDialog);
        }
        finally
        {
            // Runs even when a check fails, so the refusing link launcher and the registered
            // scenes do not leak into later tests. The game itself is disposed after this block.
            Application.Reset();
            SceneBuildList.Clear();
        }
    }
}
