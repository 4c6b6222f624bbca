/*
 * Tests the settings, language and rate boxes as they are plugged into the main page, which
 * BoxesScene builds when withMainPage is true. The page's buttons, the back key and ResetGame,
 * which stands for a return to the menu, open the boxes, and frames are then stepped until the
 * animations and delays have passed. The values a case needs are set after the scene is built,
 * because building it resets the Modules record and loads the saved data.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Input;

namespace Velvetrail.Game.Tests.Lang.Boxes;

public sealed class MainMenuBoxesTests
{
    [Fact]
    public void TheMenuSettingsButtonAndTheBackKeyOpenTheFilledSettingsBoxAndTheBackKeyClosesIt()
    {
        using var scene = new BoxesScene(withMainPage: true);
        var box = scene.Setting.GameObject;
        // Changed before the box opens, so the text "OFF" proves that the button also fills the
        // box with current values instead of just showing it.
        Modules.volumeBackground = 0;

        scene.Installed!.SettingButton!.OnClick.Invoke();
        scene.Step(30);
        Assert.True(box.ActiveSelf);
        Assert.Equal("OFF", scene.Setting.valueVolumeBG!.Text);

        // The box is open on entry, so each round closes it and opens it again with the same key.
        // The second round shows that this keeps working after a reopening.
        for (int round = 0; round < 2; round++)
        {
            scene.Tap(Key.Escape);
            scene.Step(30);
            Assert.False(box.ActiveSelf);

            scene.Tap(Key.Escape);
            scene.Step(30);
            Assert.True(box.ActiveSelf);
        }
    }

    [Fact]
    public void FromTheThirdLaunchTheRateBoxOffersItselfAtEachReturnToTheMenuUntilThePlayerRated()
    {
        var game = new GameFixture();
        using var scene = new BoxesScene(game, withMainPage: true);
        Modules.totalUseGame = 3;
        // Rating needs an address that the device agrees to open; when it refuses, the rate box
        // stays open and the check after the rating would fail for that reason.
        Modules.ApplyServerAddresses("http://127.0.0.1:5080", "http://127.0.0.1:5081");
        var page = scene.Page!;
        var rate = scene.Rate.GameObject;

        page.ResetGame();
        // The offer comes with a delay: it is not there after 30 frames, half a second, but has
        // appeared after 70.
        scene.Step(30);
        Assert.False(rate.ActiveSelf);
        scene.Step(40);
        Assert.True(rate.ActiveSelf);
        Assert.Equal("REVIEW", scene.Rate.textTitle!.Text);

        // Closing without rating does not use up the offer, so the next return to the menu brings
        // it back.
        scene.Rate.ButtonCloseClick();
        page.ResetGame();
        scene.Step(90);
        Assert.True(rate.ActiveSelf);

        scene.Rate.ButtonRateClick();
        scene.Step(30);
        page.ResetGame();
        scene.Step(120);
        Assert.False(rate.ActiveSelf);
        Assert.Equal("1", BoxesScene.Stored("SaveRateGame"));

        // Rating ends just the automatic offer; the menu's own button still opens the box.
        scene.Installed!.RateButton!.OnClick.Invoke();
        scene.Step(30);
        Assert.True(rate.ActiveSelf);
    }

    [Fact]
    public void BeforeTheThirdLaunchNoRateBoxOffersItself()
    {
        using var scene = new BoxesScene(withMainPage: true);
        // One launch below the threshold. The 120 frames are well past the delay after which the
        // offer appears from the third launch on.
        Modules.totalUseGame = 2;

        scene.Page!.ResetGame();
        scene.Step(120);

        Assert.False(scene.Rate.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALanguageChosenFromTheMenuRedrawsTheMainPageAndThePauseBox()
    {
        using var scene = new BoxesScene(withMainPage: true);
        scene.Page!.ButtonSettingClick();
        scene.Step(30);
        scene.Setting.ButtonLanguageClick();
        scene.Step(30);

        // Row 9 is the language with the short code CN, which is why the menu label's font must be
        // "CN-A".
        scene.PickerRows()[9].GetComponent<Velvetrail.Platform.Ui.Controls.UiButton>()!.OnClick.Invoke();

        Assert.Equal(AllLanguages.menuTapToPlay[9], scene.MenuLabel.Text);
        Assert.Equal("CN-A", scene.MenuLabel.Font!.Name);
        Assert.Equal(AllLanguages.playSetting[9], scene.Pause.textSetting!.Text);
        Assert.Equal(AllLanguages.menuSetting[9], scene.Setting.textTitle!.Text);
    }
}
