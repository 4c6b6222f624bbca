/*
 * Mirrors the recorder's sharing status in a dialog by polling it each frame. Update compares
 * state, whole percent and language with what it drew last: a new percent alone touches the bar
 * and the uploading line, while a new state or language redraws the rest. The copy and browser
 * buttons read the status afresh and act only on a finished upload.
 */
using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Recording;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Services.Recording;

/// <summary>
/// The video sharing dialog: it follows the upload the recorder started (progress, then the watch
/// link with "Copy link" and "Open in browser", or what went wrong and where the video is kept).
/// </summary>
internal sealed class MessageShareVideo : Behaviour
{
    public UiText? textStatus, textLink, textDetail;
    public UiImage? progressBar;
    public GameObject? buttonCopy, buttonOpen, progressRoot;

    [NonSerialized] private SharingState _shownState = (SharingState)(-1);
    [NonSerialized] private int _shownPercent = -1;
    [NonSerialized] private int _shownLanguage = -1;

    /// <summary>
    /// Null when there is no recorder; Update and the copy and open handlers then do nothing.
    /// </summary>
    private static SharingStatus? Status => Recorder.Instance?.Library.Sharing;

    /// <summary>
    /// Forgetting the state makes the next Update redraw everything, which also wipes an old "link
    /// copied" line.
    /// </summary>
    protected override void OnEnable() => _shownState = (SharingState)(-1);

    protected override void Update()
    {
        var status = Status;
        if (status == null) return;
        // Cut down, not rounded: 0.999 gives 99, so 100 appears only when progress is full.
        int percent = (int)(Math.Clamp(status.Progress, 0f, 1f) * 100f);
        if (status.State == _shownState && percent == _shownPercent && Modules.indexLanguage == _shownLanguage) return;
        // Must be worked out before the shown fields are overwritten below. A language change
        // counts like a new state, so that the texts are fetched again in the new language.
        bool stateChanged = status.State != _shownState || Modules.indexLanguage != _shownLanguage;
        _shownState = status.State;
        _shownPercent = percent;
        _shownLanguage = Modules.indexLanguage;
        if (progressBar != null) progressBar.FillAmount = percent / 100f;
        if (status.State == SharingState.Uploading)
        {
            // The percentage changes the line; the rest of the dialog changes only with the state.
            Set(textStatus, Text(VideoTexts.uploading) + " " + percent.ToString(CultureInfo.InvariantCulture) + "%");
        }
        if (!stateChanged) return;

        bool finished = status.State == SharingState.Finished;
        buttonCopy?.SetActive(finished);
        buttonOpen?.SetActive(finished);
        progressRoot?.SetActive(status.State == SharingState.Uploading);
        switch (status.State)
        {
            case SharingState.Finished:
                Set(textStatus, Text(VideoTexts.online));
                Set(textLink, status.WatchLink);
                Set(textDetail, "");
                break;
            case SharingState.Failed:
                Set(textStatus, Text(VideoTexts.uploadFailed));
                // The link line carries the error here; the detail line is left empty if there is
                // no video path.
                Set(textLink, status.Error);
                Set(textDetail, status.VideoPath.Length > 0 ? Text(VideoTexts.videoKeptIn) + " " + status.VideoPath : "");
                break;
            // The status line was already written above, with the percentage.
            case SharingState.Uploading:
                Set(textLink, "");
                Set(textDetail, "");
                break;
            default:
                Set(textStatus, "");
                Set(textLink, "");
                Set(textDetail, "");
                break;
        }
    }

    public void ButtonCopyLink()
    {
        var status = Status;
        if (status is not { State: SharingState.Finished }) return;
        UiKit.ClickSound();
        GameServices.clipboard.SetText(status.WatchLink);
        // Stays until the state or language changes or the dialog is enabled again, since Update
        // leaves this line alone otherwise.
        Set(textDetail, Text(VideoTexts.linkCopied));
    }

    public void ButtonOpenBrowser()
    {
        var status = Status;
        if (status is not { State: SharingState.Finished }) return;
        UiKit.ClickSound();
        GameServices.device.OpenUrl(status.WatchLink);
    }

    public void ButtonClose()
    {
        UiKit.ClickSound();
        KitBox.Close(GameObject);
    }

    private static string Text(List<string> key) => AllLanguages.Text(key, Modules.indexLanguage);

    private static void Set(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
