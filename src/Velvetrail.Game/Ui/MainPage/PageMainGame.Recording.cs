using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.MainPage;

// Gameplay recording: the record button cycles start, pause, resume; stop ends the video; upload shares it.
//   statusRecord 0 (not recording) --record--> 1 (recording) --record--> 2 (paused) --record--> 1
//   stop or share from 1 or 2 --> 0.   A call the recorder refuses leaves the state and the icon as they were.
public sealed partial class PageMainGame
{
    /// <summary>0 not recording, 1 recording, 2 paused.</summary>
    public int statusRecord;

    /// <summary>The record button's icon; <see cref="imgRecordIconPlay"/> is the same button on the run's display.</summary>
    public UiImage? imgRecordIcon, imgRecordIconPlay;

    /// <summary>Icon colour while recording, and while stopped or paused.</summary>
    public Color colorRecordStart = new(1f, 0.2f, 0.2f), colorRecordStop = new(1f, 1f, 1f, 0.9f);

    public void ButtonRecord()
    {
        var recorder = Recorder.Instance;
        if (recorder == null) return;
        UiKit.ClickSound();
        switch (statusRecord)
        {
            case 0 when recorder.StartRecord():
                SetRecordState(1);
                break;
            case 1 when recorder.PauseRecord():
                SetRecordState(2);
                break;
            case 2 when recorder.ResumeRecord():
                SetRecordState(1);
                break;
        }
    }

    public void ButtonStopRecord()
    {
        if (Recorder.Instance?.StopRecord() == true) SetRecordState(0);
    }

    /// <summary>Shares the last video, or shows the button disabled when there is none.</summary>
    public void ButtonUploadVideo(GameObject? button)
    {
        var recorder = Recorder.Instance;
        if (recorder is { isAvailableVideo: true })
        {
            UiKit.ClickSound();
            if (recorder.ShareRecord()) SetRecordState(0);
        }
        else
        {
            button?.GetComponent<ButtonStatus>()?.Disable();
        }
    }

    /// <summary>The recording ended on its own: the record button shows "not recording".</summary>
    public void RecordingEnded() => SetRecordState(0);

    private void SetRecordState(int state)
    {
        statusRecord = state;
        var color = state == 1 ? colorRecordStart : colorRecordStop;
        if (imgRecordIcon != null) imgRecordIcon.Color = color;
        if (imgRecordIconPlay != null) imgRecordIconPlay.Color = color;
    }
}
