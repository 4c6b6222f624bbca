/*
 * Tests the settings box: its toggle rows, the sensitivity slider, music and click sounds, the
 * back key, the privacy link and quitting, also in the middle of a run. Most tests open the box
 * through BoxesScene.OpenSettings, call the method behind a row and compare three places: the text
 * shown, the static Modules value and the string stored under the row's key. Stored values are
 * strings, and an empty one means that nothing has been saved. A restart on the same GameFixture
 * shows what survives in the preferences, and a second BoxesScene on that fixture must be built
 * after the first has been disposed of.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Input;
using Velvetrail.Game.Lang.Boxes;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Tests.Lang.Boxes;

public sealed class SettingBoxTests
{
    [Fact]
    public void OnAFirstLaunchTheBoxShowsTheDefaultSettingsWithoutChangingTheSensitivity()
    {
        using var scene = new BoxesScene();
        // The key is removed so that a value found after opening would have been written by the
        // box itself. Setting the slider's position while filling the box must not count as a
        // change by the player.
        SaveLoadData.DeleteVar("SaveSensitivity");

        scene.OpenSettings();

        var s = scene.Setting;
        Assert.Equal(
            ["EN", "ON", "ON", "HIGH", "OFF", "COUNTRY", "ON"],
            new[] { s.valueLanguage, s.valueVolumeBG, s.valueVolumeAT, s.valueReducedEffect, s.valueSkyEffect, s.valueCountryEnemy, s.valueCurvedWorld }
                .Select(t => t!.Text));
        Assert.Same(AllLanguages.listIconLang[0], s.iconFlag!.Sprite);
        // The slider runs from 0 to 1 and the sensitivity from 0 to 100, so the default of 60 puts
        // it at 0.6.
        Assert.Equal(0.6f, s.sliderSensitivity!.Value, 5);
        Assert.Equal(60, Modules.valueSensitivity);
        Assert.Equal("", BoxesScene.Stored("SaveSensitivity"));
        Assert.Equal(AllLanguages.menuSetting[0], s.textTitle!.Text);
        Assert.Equal(AllLanguages.menuCompititor[0], s.textCompetitor!.Text);
    }

    [Fact]
    public void TheEffectLevelRowStepsFromHighToLowToMediumAndBackToHigh()
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();

        var seen = new List<(string, string)>();
        for (int press = 0; press < 3; press++)
        {
            scene.Setting.ButtonReducedEffects();
            seen.Add((scene.Setting.valueReducedEffect!.Text, BoxesScene.Stored("SaveReducedEffect")));
        }

        // The stored numbers run against the order of the presses: high is 0, medium 1 and low 2,
        // so stepping down from high goes 0, 2, 1 and back to 0.
        Assert.Equal([("LOW", "2"), ("MEDIUM", "1"), ("HIGH", "0")], seen);
    }

    /// <summary>
    /// One entry per two-valued row: a name for the failure message, the method that presses it,
    /// the label it changes, its storage key, a setter for the value in memory, and the text and
    /// stored string expected after the first press. These rows start at 1, so the first press
    /// gives 0.
    /// </summary>
    public static TheoryData<string, Action<MessageSetting>, Func<MessageSetting, UiText?>, string, Action<int>, string, string> Toggles => new()
    {
        { "sound effects", s => s.ButtonVolumeATClick(), s => s.valueVolumeAT, "SaveSetVolumeAT", v => Modules.volumeAction = v, "OFF", "0" },
        { "competitor", s => s.ButtonCountryEnemy(), s => s.valueCountryEnemy, "SaveCountryEnemy", v => Modules.countryEnemy = v, "FRIENDS", "0" },
        { "curved world", s => s.ButtonCurvedWorld(), s => s.valueCurvedWorld, "SaveCurvedWorld", v => Modules.curvedWorld = v, "OFF", "0" },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void AToggleRowFlipsItsValueAndSavesItAndAStoredValueOutOfRangeTurnsIntoAKnownOne(
        string row, Action<MessageSetting> press, Func<MessageSetting, UiText?> value, string key, Action<int> store, string firstShown, string firstStored)
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();

        press(scene.Setting);
        Assert.True(value(scene.Setting)!.Text == firstShown, row);
        Assert.Equal(firstStored, BoxesScene.Stored(key));

        // The second press must bring back the starting value, which shows a real flip and not a
        // row that just sets 0.
        press(scene.Setting);
        Assert.Equal("1", BoxesScene.Stored(key));

        store(7); // a hand-edited preferences file
        scene.Setting.StartShowMessage();
        // With 7 in memory the row must still show some text, and the next press must store 0 or
        // 1. Which of the two it is stays open here.
        Assert.NotEqual("", value(scene.Setting)!.Text);
        press(scene.Setting);
        Assert.Contains(BoxesScene.Stored(key), new[] { "0", "1" });
    }

    [Fact]
    public void MusicOffKeepsTheMusicPlayingSilentlyAndMusicOnStartsItAgainFromTheBeginning()
    {
        using var scene = new BoxesScene();
        // Music has to be running before the box opens, as the test is about what the row does to
        // a track that is already playing.
        Modules.PlayAudioClipLoop(Modules.audioBackgrond, scene.MusicSource.Transform);
        scene.OpenSettings();
        scene.Step(60);

        scene.Setting.ButtonVolumeBGClick();
        Assert.Equal("OFF", scene.Setting.valueVolumeBG!.Text);
        Assert.Equal("0", BoxesScene.Stored("SaveSetVolumeBG"));
        // Off means volume zero and not a stopped source: the clip's time keeps advancing, which
        // the 60 frames, one second, make measurable.
        Assert.True(scene.MusicSource.IsPlaying);
        Assert.Equal(0f, scene.MusicSource.Volume);
        scene.Step(60);
        Assert.True(scene.MusicSource.Time > 0.5f, "the silent music keeps running");

        scene.Setting.ButtonVolumeBGClick();
        Assert.Equal("ON", scene.Setting.valueVolumeBG!.Text);
        Assert.Equal("1", BoxesScene.Stored("SaveSetVolumeBG"));
        Assert.True(scene.MusicSource.IsPlaying);
        Assert.Same(scene.Music, scene.MusicSource.Clip);
        // Time was past 0.5 s while silent, so zero here proves that the track was started again
        // and not merely made audible.
        Assert.Equal(0f, scene.MusicSource.Time);
        // It comes back in from silence, not with a jump to full level.
        Assert.Equal(0f, scene.MusicSource.Volume);
        // After 15 frames, a quarter of a second, the volume is still on its way up; after 45 it
        // has reached full level.
        scene.Step(15);
        Assert.InRange(scene.MusicSource.Volume, 0.05f, 0.95f);
        scene.Step(30);
        Assert.Equal(1f, scene.MusicSource.Volume);
    }

    [Fact]
    public void TheClickIsSilentWhenSoundEffectsGoOffAndHeardWhenTheyComeBackOn()
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();
        scene.Step(30);
        // Opening the box and earlier steps may have left a source playing. Stopping them all
        // means that a playing source seen later belongs to the click.
        foreach (var source in Modules.audioSource) source.Stop();

        scene.Setting.ButtonVolumeATClick();
        // The press that turns sounds off is already silent, and the press that turns them on is
        // already heard, so the value changes before the click sound is requested.
        Assert.DoesNotContain(Modules.audioSource, source => source.IsPlaying);

        scene.Setting.ButtonVolumeATClick();
        Assert.Contains(Modules.audioSource, source => source.IsPlaying && source.Clip == Modules.audioButton);
    }

    [Fact]
    public void TheCurvedWorldRowSwitchesTheBendingOfTheWorldOffAndOn()
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();

        // Two things are switched together: the CurvedWorld object handed to the box and the flag
        // in the world's render settings. Both are checked in both directions.
        var render = Velvetrail.Platform.Rendering.RenderSettings.For(scene.World);

        scene.Setting.ButtonCurvedWorld();
        Assert.False(scene.CurvedWorld.ActiveSelf);
        Assert.False(render.CurvedWorld);
        scene.Setting.ButtonCurvedWorld();
        Assert.True(scene.CurvedWorld.ActiveSelf);
        Assert.True(render.CurvedWorld);
    }

    [Fact]
    public void TheSkyEffectRowShowsTheStoredValueAndHasNothingToPress()
    {
        using var scene = new BoxesScene();
        Modules.skyEffect = 1;
        scene.OpenSettings();

        Assert.Equal("ON", scene.Setting.valueSkyEffect!.Text);
        var row = Modules.GetChildGameObject(scene.Setting.GameObject, "RowSkyEffect")!;
        // Inactive children are searched too, so a hidden control in the row would also be found.
        Assert.Null(row.GetComponentInChildren<UiSelectable>(includeInactive: true));

        var buttons = new List<UiButton>();
        scene.Setting.GameObject.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            // These four are left out because they close the box, quit, open a link or open the
            // picker. The remaining buttons are pressed to show that none of them changes the sky
            // effect.
            if (button.Name == "ButtonClose" || button.Name == "ButtonQuitGame" || button.Name == "ButtonPrivacyPolicy" || button.Name == "ButtonLanguage") continue;
            button.OnClick.Invoke();
        }
        Assert.Equal(1, Modules.skyEffect);
        Assert.Equal("ON", scene.Setting.valueSkyEffect!.Text);
    }

    [Fact]
    public void DraggingTheSliderSetsTheSensitivityTheSwipeDistancesAndTheStoredValueAndTheArrowKeysMoveItOnceFocused()
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();
        var slider = scene.Setting.sliderSensitivity!;

        // A mouse drag from the handle to a quarter of the way along.
        var area = UiRect.Of(Modules.GetChildGameObject(slider.GameObject, "Handle Slide Area")!).ScreenRect;
        // The default sensitivity is 60, so the handle sits at 0.6 of the slide area and the drag
        // has to start there to take hold of it.
        var from = new Vector2(area.X + area.Width * 0.6f, area.Center.Y);
        // The end lies six units off the centre line, since a hand does not move exactly level;
        // the value must still come out as 25.
        var to = new Vector2(area.X + area.Width * 0.25f, area.Center.Y + 6f);
        scene.Touch(TouchPhase.Began, from);
        // The pointer moves in four even stages, one per frame, as a drag reaches the slider in
        // pieces.
        for (int i = 1; i <= 4; i++) scene.Touch(TouchPhase.Moved, Vector2.Lerp(from, to, i / 4f));
        scene.Touch(TouchPhase.Ended, to);
        Assert.Equal(25, Modules.valueSensitivity);
        Assert.Equal("25", BoxesScene.Stored("SaveSensitivity"));
        Assert.Equal(50f + 5f, scene.Gestures.minSwipeDistX); // round((50 − 25) ÷ 5) = 5 longer

        Assert.True(slider.IsSelected, "pressing the slider gives it the keys");
        // An arrow key moves the value by 10: 25 becomes 35, and two steps back make 15. The keys
        // work because the drag has left the slider selected.
        scene.Tap(Key.Right);
        Assert.Equal(35, Modules.valueSensitivity);
        scene.Tap(Key.Left);
        scene.Tap(Key.Left);
        Assert.Equal(15, Modules.valueSensitivity);
        Assert.Equal("15", BoxesScene.Stored("SaveSensitivity"));

        // Full sensitivity shortens the swipe by the same formula: round((50 − 100) ÷ 5) = −10,
        // which takes the distance from 50 to 40. Setting Value directly also shows that the
        // change is applied without a drag.
        slider.Value = 1f;
        Assert.Equal(40f, scene.Gestures.minSwipeDistY);
    }

    [Fact]
    public void EveryChangeInTheBoxAndThePickerSurvivesARestart()
    {
        var game = new GameFixture();
        // The inner block disposes of the first scene before the restart, which clears the shared
        // world and puts the flag list back. Otherwise the second scene would be built beside the
        // old objects.
        using (var scene = new BoxesScene(game))
        {
            scene.OpenSettings();
            var s = scene.Setting;
            s.ButtonVolumeBGClick();
            s.ButtonVolumeATClick();
            s.ButtonReducedEffects();
            s.ButtonCountryEnemy();
            s.ButtonCurvedWorld();
            // 0.83 becomes the whole number 83 when stored and must come back as 0.83 on the
            // slider.
            s.sliderSensitivity!.Value = 0.83f;
            scene.OpenPicker();
            scene.Picker.ChangeLanguage(8);
        }

        game.Restart();
        using var again = new BoxesScene(game);
        again.OpenSettings();

        var shown = again.Setting;
        Assert.Equal(8, Modules.indexLanguage);
        Assert.Equal(
            ["KR", AllLanguages.menuOff[8], AllLanguages.menuOff[8], AllLanguages.menuLow[8], AllLanguages.menuFriend[8], AllLanguages.menuOff[8]],
            new[] { shown.valueLanguage, shown.valueVolumeBG, shown.valueVolumeAT, shown.valueReducedEffect, shown.valueCountryEnemy, shown.valueCurvedWorld }
                .Select(t => t!.Text));
        Assert.Equal(0.83f, shown.sliderSensitivity!.Value, 5);
        Assert.Equal("KR-A", shown.textTitle!.Font!.Name);
    }

    [Fact]
    public void TheBackKeyClosesTheBoxButNotInTheFrameThatOpenedIt()
    {
        using var scene = new BoxesScene();
        var box = scene.Setting.GameObject;
        var menu = scene.World.CreateObject("Menu").AddComponent<BackKeyOpensSettings>();
        menu.setting = scene.Setting;

        // Twice: the second time the box comes back into the frame's update list as it is shown.
        for (int round = 1; round <= 2; round++)
        {
            scene.Tap(Key.Escape);
            scene.Step(30);
            Assert.True(box.ActiveSelf);
            // The counter shows that one opening happened per round, so the box is open because of
            // a single press and not because it was closed and opened again.
            Assert.Equal(round, menu.opened);

            // Backspace closes the box just as Escape does, so the loop covers both keys.
            scene.Tap(Key.Backspace);
            scene.Step(30);
            Assert.False(box.ActiveSelf);
        }
    }

    /// <summary>Opens the settings box on the back key while it is closed, as the main menu does.</summary>
    private sealed class BackKeyOpensSettings : Velvetrail.Platform.Scene.Behaviour
    {
        public MessageSetting? setting;
        public int opened;

        protected override void Update()
        {
            // While the box is active the press is left to the box itself, which keeps the press
            // that closes it from opening it anew.
            if (!World.Input.BackPressed || setting == null || setting.GameObject.ActiveSelf) return;
            opened++;
            Velvetrail.Game.Ui.Kit.KitBox.Open(setting.GameObject);
            setting.StartShowMessage();
        }
    }

    [Fact]
    public void ThePrivacyPolicyOpensTheConfiguredAddressAndARefusedOneIsReported()
    {
        using var scene = new BoxesScene();
        var lines = new List<string>();
        scene.World.LogSink = lines.Add;
        // DeploymentSettings.Current is static and outlives the scene, so it is put back in the
        // finally block even when an assertion fails; later tests would otherwise see the address
        // set here.
        var saved = DeploymentSettings.Current;
        try
        {
            DeploymentSettings.Current = new DeploymentSettings();
            // This address ends in a slash, and the expected link still has a single slash before
            // "Others".
            Modules.ApplyServerAddresses("http://127.0.0.1:5080", "http://127.0.0.1:5081/");
            scene.Setting.ButtonPrivacyPolicy();
            Assert.Equal(["http://127.0.0.1:5081/Others/PrivacyPolicy.html"], scene.Game.Device.OpenedUrls);   // by default our server's page

            // A configured address replaces the server's page and is opened unchanged, with its
            // query.
            DeploymentSettings.Current = new DeploymentSettings { PrivacyPolicyUrl = "https://makers.example/privacy?game=vr" };
            scene.Setting.ButtonPrivacyPolicy();
            Assert.Equal("https://makers.example/privacy?game=vr", scene.Game.Device.OpenedUrls[^1]);

            DeploymentSettings.Current = new DeploymentSettings { PrivacyPolicyUrl = "file:///etc/passwd" };
            scene.Setting.ButtonPrivacyPolicy();
            // The count stays at two, so the file address was never opened, and the log line names
            // both the subject and the refused address.
            Assert.Equal(2, scene.Game.Device.OpenedUrls.Count);
            Assert.Contains(lines, line => line.Contains("privacy policy") && line.Contains("file:///etc/passwd"));
        }
        finally
        {
            DeploymentSettings.Current = saved;
        }
    }

    [Fact]
    public void QuitAsksTheDeviceToEndTheGame()
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();

        // No run is in progress here, so the device is asked to quit at once, without the question
        // that appears during a paused run.
        scene.Setting.ButtonQuitGame();

        Assert.Equal(1, scene.Game.Device.QuitCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuitInTheMiddleOfARunAsksFirstAndKeepsTheRunsCoinsAndScore(bool confirm)
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();
        (Modules.totalCoin, Modules.coinPlayer, Modules.totalScore, Modules.scorePlayer) = (500, 37, 1000f, 1500f);
        // The paused state tells the box that a run is under way. It is set after the box has
        // opened, so it is read when the quit button is pressed.
        Modules.statusGame = StatusGame.pause;

        scene.Setting.ButtonQuitGame();

        Assert.Equal(0, scene.Game.Device.QuitCount);
        // The question is a sibling of the settings box and not its child, hence the search from
        // the settings' parent.
        var box = Velvetrail.Game.Ui.Kit.UiKit.GetChild(scene.Setting.Transform.Parent!.GameObject, QuitRunConfirm.BoxName)!;
        Assert.True(Velvetrail.Game.Ui.Kit.UiKit.IsShowing(box));
        Assert.Equal(AllLanguages.playQuitRunNote[0], box.GetComponent<QuitRunConfirm>()!.textNote!.Text);
        if (!confirm)
        {
            Press(box, "ButtonCancel");
            // Cancelling neither quits nor banks the coins: the total stays 500 and the run's 37
            // remain with the run.
            Assert.Equal((0, 500), (scene.Game.Device.QuitCount, Modules.totalCoin));
            return;
        }
        Press(box, "ButtonApply");
        Press(box, "ButtonApply"); // a second press keeps nothing twice
        // One quit after two presses. A second round of saving would also have added the run's
        // coins again and given 574.
        Assert.Equal(1, scene.Game.Device.QuitCount);
        Modules.LoadDataSave(); // what the next launch reads
        // The coins are added, 500 + 37 = 537, while the score is replaced, because the run's 1500
        // is above the saved 1000. Loading first proves that both were stored.
        Assert.Equal((537, 1500f), (Modules.totalCoin, Modules.totalScore));
    }

    [Fact]
    public void TheBackKeyAnswersTheQuitQuestionFirstAndLeavesTheSettingsOpenUnderIt()
    {
        using var scene = new BoxesScene();
        scene.OpenSettings();
        Modules.statusGame = StatusGame.pause;
        scene.Setting.ButtonQuitGame();
        // Lets the question finish opening before the key is pressed, so the press is not taken as
        // part of the frame that showed it.
        scene.Step(30);
        var box = Velvetrail.Game.Ui.Kit.UiKit.GetChild(scene.Setting.Transform.Parent!.GameObject, QuitRunConfirm.BoxName)!;

        scene.Tap(Key.Escape);
        scene.Step(30);

        Assert.False(Velvetrail.Game.Ui.Kit.UiKit.IsShowing(box), "the question is answered as Cancel");
        Assert.True(Velvetrail.Game.Ui.Kit.UiKit.IsShowing(scene.Setting.GameObject), "the settings under it stay");
        Assert.Equal(0, scene.Game.Device.QuitCount);

        // With the question gone, the settings box is the uppermost again and answers the key
        // itself.
        scene.Tap(Key.Escape);
        scene.Step(30);
        Assert.False(Velvetrail.Game.Ui.Kit.UiKit.IsShowing(scene.Setting.GameObject), "the next press closes the settings");
    }

    /// <summary>
    /// Finds a button by name below the box and runs its click handlers directly, without a pointer
    /// or a frame step. A wrong name gives a null reference, so a renamed button fails the test
    /// instead of being skipped.
    /// </summary>
    private static void Press(Velvetrail.Platform.Scene.GameObject box, string name) =>
        Velvetrail.Game.Ui.Kit.UiKit.GetChild(box, name)!.GetComponent<UiButton>()!.OnClick.Invoke();
}
