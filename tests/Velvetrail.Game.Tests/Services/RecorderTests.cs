/*
 * Drives the gameplay recording feature through the real main page, with a headless recorder
 * library that logs the calls it receives. Each test builds a Scene, presses record, stop or share
 * through the menu or the page's handlers, then compares three things: the page's statusRecord (0
 * idle, 1 recording, 2 paused), the icon colours and the library's call log. Library events such
 * as a finished upload or a failed recording are raised by hand and reach the game on the next
 * Step. The library and the clipboard are handed over through static members, so they must be set
 * before the game uses them.
 */
using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Recording;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;

namespace Velvetrail.Game.Tests.Services;

public sealed class RecorderTests
{
    /// <summary>
    /// Bundles one game, its headless library and shortcuts to the page, so that each test starts
    /// from a fresh recorder.
    /// </summary>
    private sealed class Scene
    {
        public Scene(bool available = true)
        {
            Library = new HeadlessGameplayRecorder(available);
            // The static library has to be in place before the main scene is built, because
            // installing the recording feature creates the recorder that uses it.
            Recorder.library = Library;
            Game = new MainGameScene(install: parts => RecordingFeature.Install(parts));
            Game.Step(); // the recorder subscribes, then the readiness arrives on the next pump
            Game.Step();
        }

        public MainGameScene Game { get; }
        public HeadlessGameplayRecorder Library { get; }
        public Recorder Recorder => Recorder.Instance!;
        public Velvetrail.Game.Ui.MainPage.PageMainGame Page => Game.Page;
        public Color IconColor => Page.imgRecordIcon!.Color;
        public Color PlayIconColor => Page.imgRecordIconPlay!.Color;

        public GameObject MenuButton(string name) => UiKit.GetChild(Page.menuSlotBottom!, name)!;

        /// <summary>
        /// Reads whether the button can be pressed, not whether it is visible; a missing button or
        /// UiButton fails the test with a null reference.
        /// </summary>
        public bool ShareEnabled(GameObject? button) => button!.GetComponent<UiButton>()!.Interactable;
    }

    [Fact]
    public void RecordRecordRecordGoesOneTwoOneWithTheIconAlternatingAndTheLibraryFollowing()
    {
        var s = new Scene();
        Assert.True(s.Recorder.isEnable);
        Assert.Equal(0, s.Page.statusRecord);

        // Status and both icon colours are captured after each click, so the whole sequence is
        // compared at once and the menu icon is shown to match the in-run icon at every step.
        var seen = new List<(int, Color, Color)>();
        for (int i = 0; i < 3; i++)
        {
            s.Game.Click(s.MenuButton("ButtonRecord"), "ButtonRecord");
            seen.Add((s.Page.statusRecord, s.IconColor, s.PlayIconColor));
        }

        var start = s.Page.colorRecordStart;
        var stop = s.Page.colorRecordStop;
        // The status goes 0, 1, 2, 1: the first press starts, the second pauses and the third
        // resumes. It does not return to 0, which takes a stop, a share or a failure.
        Assert.Equal([(1, start, start), (2, stop, stop), (1, start, start)], seen);
        Assert.Equal(["start", "pause", "resume"], s.Library.Calls);
        Assert.True(s.Recorder.isAvailableVideo);
    }

    [Fact]
    public void StopEndsARecordingOrAPausedOneAndWithNothingRecordedReturnsFalseLeavingTheIcon()
    {
        var s = new Scene();
        // With nothing recorded, the stop is turned down inside the game: it returns false, and
        // the empty call log below shows that the library is not asked at all.
        Assert.False(s.Recorder.StopRecord());
        var before = s.IconColor;
        s.Game.Click(s.MenuButton("ButtonStopRecord"), "ButtonStopRecord");
        Assert.Equal(0, s.Page.statusRecord);
        Assert.Equal(before, s.IconColor);
        Assert.Empty(s.Library.Calls);

        // Stopping from the paused state must work as well as from a running one, hence two
        // presses before the stop.
        s.Page.ButtonRecord();
        s.Page.ButtonRecord(); // paused
        s.Page.ButtonStopRecord();
        Assert.Equal(0, s.Page.statusRecord);
        Assert.Equal(s.Page.colorRecordStop, s.IconColor);
        Assert.Equal(["start", "pause", "stop"], s.Library.Calls);
    }

    [Fact]
    public void SharingResetsTheStateToZeroEvenWhileRecordingAndSendsTheTitleAndBestScore()
    {
        var s = new Scene();
        // The best score is set before sharing because it travels in the metadata as text, 4321
        // becoming "4321".
        Modules.totalScore = 4321;
        s.Page.ButtonRecord();
        Assert.Equal(1, s.Page.statusRecord);
        s.Page.ButtonUploadVideo(s.Page.butShareVideo);

        Assert.Equal(0, s.Page.statusRecord);
        Assert.Equal(s.Page.colorRecordStop, s.IconColor);
        Assert.Equal(["start", "stop", "share"], s.Library.Calls); // the running video is finished before it goes
        Assert.Equal("Velvetrail", s.Library.SharedMetadata!["name"]);
        Assert.Equal("4321", s.Library.SharedMetadata["score"]);
        Assert.True(MainGameScene.Showing(s.Recorder.shareVideoBox));
    }

    [Fact]
    public void AfterTheUploadFinishedEventTheShareVideoButtonIsDisabledOnceRefreshedUntilTheNextRecording()
    {
        var s = new Scene();
        var share = s.Page.butShareVideo;
        Assert.False(s.ShareEnabled(share)); // nothing recorded yet

        s.Page.ButtonRecord();
        s.Page.ButtonStopRecord();
        // ResetGame makes the page work out again whether the share button may be pressed;
        // stopping the recording does not feed this assertion by itself.
        s.Page.ResetGame();
        Assert.True(s.ShareEnabled(share));

        s.Page.ButtonUploadVideo(share);
        s.Library.FinishUpload("v123", "http://127.0.0.1:5080/videos/v123");
        // The finished upload is noticed during this step, which clears isAvailableVideo. The
        // button keeps its old state until the next ResetGame, so the two are checked separately.
        s.Game.Step();
        Assert.False(s.Recorder.isAvailableVideo);
        Assert.True(s.ShareEnabled(share)); // not refreshed yet
        s.Page.ResetGame();
        Assert.False(s.ShareEnabled(share));

        // A new recording makes a video available again, so the button comes back after the
        // refresh although the previous video has been shared.
        s.Page.ButtonRecord();
        s.Page.ResetGame(); // the reset also stops the recording
        Assert.Equal(0, s.Page.statusRecord);
        Assert.True(s.ShareEnabled(share));
        Assert.Equal(["start", "stop", "share", "start", "stop"], s.Library.Calls);
    }

    [Fact]
    public void ThePauseAndSaveMeBoxesRefreshTheirShareVideoButtonsWhenTheyOpen()
    {
        var s = new Scene();
        s.Game.StartRun();
        var pauseShare = s.Page.mesPauseGame!.GetComponent<Velvetrail.Game.Ui.Boxes.MessagePauseGame>()!.butShareVideo;
        var saveMeShare = s.Page.mesSaveMeBox!.GetComponent<Velvetrail.Game.Ui.Boxes.MessageSaveMe>()!.butShareVideo;
        // Recording starts from the in-run button this time, which shares statusRecord with the
        // menu button.
        s.Game.Click(UiKit.GetChild(s.Page.containUIPlay!, "ButtonRecordPlay")!, "ButtonRecordPlay");
        Assert.Equal(1, s.Page.statusRecord);

        s.Page.ButtonPauseGameClick();
        // The recording is still running here. A video in progress already counts as shareable,
        // and the share click that follows brings the status back to 0.
        Assert.True(s.ShareEnabled(pauseShare));
        s.Game.Click(pauseShare!, "ButtonShareVideo");
        Assert.Equal(0, s.Page.statusRecord);
        Assert.Contains("share", s.Library.Calls);

        // Once the upload is done no video is left to offer, so the save-me box has to open with
        // its own share button disabled.
        s.Library.FinishUpload("v1", "http://x/videos/v1");
        s.Game.Step();
        s.Page.mesSaveMeBox.GetComponent<Velvetrail.Game.Ui.Boxes.MessageSaveMe>()!.StartShowMessage();
        Assert.False(s.ShareEnabled(saveMeShare));
    }

    [Fact]
    public void WithoutReadinessEveryButtonDoesNothingAndTheShareButtonStaysDisabled()
    {
        // An unavailable library never reports readiness, so isEnable stays false and the presses
        // below must neither change the status nor reach the library.
        var s = new Scene(available: false);
        Assert.False(s.Recorder.isEnable);
        s.Page.ButtonRecord();
        s.Page.ButtonStopRecord();
        s.Page.ButtonUploadVideo(s.Page.butShareVideo);
        s.Page.ResetGame();
        Assert.Equal(0, s.Page.statusRecord);
        Assert.Empty(s.Library.Calls);
        Assert.False(s.ShareEnabled(s.Page.butShareVideo));
        Assert.False(s.Recorder.ShareRecord());
    }

    [Fact]
    public void ARecordingThatFailsOnItsOwnResetsTheRecordButtonAndSaysWhy()
    {
        var s = new Scene();
        s.Page.ButtonRecord();
        // The library reports the failure by itself, without a button press, so the page has to
        // follow on the next step or its icon would go on showing a recording.
        s.Library.FailRecording("no space left on the disk");
        s.Game.Step();
        Assert.Equal(0, s.Page.statusRecord);
        Assert.False(s.Recorder.isAvailableVideo);
        var toasts = new List<RecordingToast>();
        // Inactive objects are included so that finding the toast does not depend on its
        // visibility, which is asserted separately. Single also proves that one toast exists.
        s.Game.World.FindObjectsOfType(toasts, includeInactive: true);
        var toast = toasts.Single();
        Assert.True(MainGameScene.Showing(toast.GameObject));
        Assert.Equal("no space left on the disk", toast.textMessage!.Text);
        // A tenth of a second beyond ShowSeconds puts the clock clearly past the moment when the
        // toast hides.
        s.Game.StepSeconds(RecordingToast.ShowSeconds + 0.1f);
        Assert.False(MainGameScene.Showing(toast.GameObject));
    }

    [Fact]
    public void TheSharingDialogFollowsTheUploadAndOffersTheLinkOnceItIsOnline()
    {
        var s = new Scene();
        var clipboard = new Velvetrail.Platform.Devices.HeadlessClipboard();
        // The copy button writes to this static clipboard, so it is replaced before the dialog is
        // used and can be read back below.
        GameServices.clipboard = clipboard;
        s.Page.ButtonRecord();
        s.Page.ButtonUploadVideo(s.Page.butShareVideo);
        var box = s.Recorder.shareVideoBox!;
        var dialog = box.GetComponent<MessageShareVideo>()!;
        // The dialog reads progress on each step and shows it as a whole percentage: 0.42 becomes
        // 42%. The copy button stays hidden because there is no link yet.
        s.Library.Sharing.Progress = 0.42f;
        s.Game.Step();
        Assert.Equal("Uploading your video… 42%", dialog.textStatus!.Text);
        Assert.False(MainGameScene.Showing(dialog.buttonCopy));

        s.Library.FailUpload("the server did not answer");
        // The path is set before the step, so the failed state can tell the player where the video
        // file lies on the disk.
        s.Library.Sharing.VideoPath = "/home/p/Videos/Velvetrail/run.mp4";
        s.Game.Step();
        Assert.Equal("Upload failed", dialog.textStatus.Text);
        Assert.Equal("the server did not answer", dialog.textLink!.Text);
        Assert.Contains("/home/p/Videos/Velvetrail/run.mp4", dialog.textDetail!.Text);
        Assert.True(s.Recorder.isAvailableVideo); // kept for another try

        // The same open dialog moves from failed to online: textLink, which held the error
        // message, now holds the address that the copy and browser buttons use.
        s.Library.FinishUpload("abc", "http://127.0.0.1:5080/videos/abc");
        s.Game.Step();
        Assert.Equal("http://127.0.0.1:5080/videos/abc", dialog.textLink.Text);
        s.Game.Click(box, "ButtonCopyLink");
        Assert.Equal("http://127.0.0.1:5080/videos/abc", clipboard.Text);
        s.Game.Click(box, "ButtonOpenBrowser");
        Assert.Equal(["http://127.0.0.1:5080/videos/abc"], s.Game.Game.Device.OpenedUrls);
    }
}
