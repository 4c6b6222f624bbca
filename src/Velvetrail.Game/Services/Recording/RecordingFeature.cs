/*
 * Builds the recording controls of the main scene in code and wires them to the page, the boxes
 * and a `Recorder`. Install is the entry point: it creates the recorder, the sharing dialog and
 * the toast, then adds the buttons and stores their icons and objects on the page and boxes, which
 * work with them later. Button clicks go to PageMainGame's methods, while a failure travels the
 * other way, from the recorder's callback to the page and the toast. Several places may be absent
 * (a menu button, the run's display, either box), and Install skips those and carries on with the
 * rest.
 */
using System.Numerics;
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boxes;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.Recording;

/// <summary>
/// Puts gameplay recording into the main scene: the recorder, the record, stop and share-video
/// buttons of the menu, record and stop on the run's display, the share-video buttons of the pause
/// and save-me boxes, the sharing dialog and the message shown when a recording stops on its own.
/// </summary>
internal static class RecordingFeature
{
    public static readonly Vector2 ShareButtonSize = new(300f, 70f);

    /// <summary>
    /// Needs the page's display and boxes to exist already, because they are looked up once here
    /// and not again. It also replaces the shared `Modules.recording` hook, so the page installed
    /// last is the one the run talks to.
    /// </summary>
    public static Recorder Install(MainSceneParts parts)
    {
        var page = parts.Page;
        var world = page.World;
        var recorder = world.CreateObject("Recorder").AddComponent<Recorder>();
        recorder.shareVideoBox = BuildShareBox(parts.BoxLayer.Transform);
        var toast = BuildToast(parts.Canvas.Transform);
        // Recorder calls this after it has cleared isAvailableVideo. The page is reset first, then
        // the library's message is shown under the toast's translated title.
        recorder.onRecordingFailed = message =>
        {
            page.RecordingEnded();
            toast.Show(message);
        };

        var record = page.AddMenuButton(MenuSlot.Bottom, "ButtonRecord", RecordDot, null, page.ButtonRecord);
        page.AddMenuButton(MenuSlot.Bottom, "ButtonStopRecord", StopSquare, null, page.ButtonStopRecord);
        // The click handler needs the button's own object, which does not exist until
        // AddMenuButton returns. The lambda captures the variable, not its value, so a later click
        // sees the object assigned below.
        GameObject? share = null;
        var shareButton = page.AddMenuButton(MenuSlot.Bottom, "ButtonShareVideo", UiIcons.Video, null, () => page.ButtonUploadVideo(share));
        page.imgRecordIcon = IconOf(record);
        // AddMenuButton can give no button. The page's butShareVideo is then left untouched, and
        // the captured variable stays null with no button to use it.
        if (shareButton != null)
        {
            share = shareButton.GameObject;
            AddStatus(shareButton);
            page.butShareVideo = share;
        }

        if (page.containUIPlay != null)
        {
            var t = page.containUIPlay.Transform;
            // The two round buttons are 72 high and their offsets are 84 apart (-124 and -208),
            // which leaves a gap of 12. Change the size and the offsets together.
            var playRecord = UiKit.RoundButton(t, "ButtonRecordPlay", At.TopLeft, new Vector2(30f, -124f), 72f, UiTheme.DarkButton, RecordDot, page.ButtonRecord);
            UiKit.RoundButton(t, "ButtonStopRecordPlay", At.TopLeft, new Vector2(30f, -208f), 72f, UiTheme.DarkButton, StopSquare, page.ButtonStopRecord);
            page.imgRecordIconPlay = IconOf(playRecord);
        }

        // Both the box and its component are optional. When either is missing the box gets no
        // share button, and the other box is still handled.
        var pause = page.mesPauseGame?.GetComponent<MessagePauseGame>();
        if (pause != null)
        {
            var button = BoxShareButton(page, page.mesPauseGame!);
            // The box keeps the button and its label, so that its own code can reach them without
            // searching by name.
            pause.butShareVideo = button.GameObject;
            pause.textButUpVideo = UiKit.ButtonLabel(button);
        }
        var saveMe = page.mesSaveMeBox?.GetComponent<MessageSaveMe>();
        if (saveMe != null)
        {
            var button = BoxShareButton(page, page.mesSaveMeBox!);
            saveMe.butShareVideo = button.GameObject;
            saveMe.textButUpVideo = UiKit.ButtonLabel(button);
        }

        // The status and both icon colours are set together so that what the player sees agrees
        // with the page's state. This has to come after the icons are stored above, since an icon
        // that is still null is skipped.
        page.statusRecord = 0;
        if (page.imgRecordIcon != null) page.imgRecordIcon.Color = page.colorRecordStop;
        if (page.imgRecordIconPlay != null) page.imgRecordIconPlay.Color = page.colorRecordStop;
        Modules.recording = new RecordingHooks(page);
        return recorder;
    }

    /// <summary>A "SHARE VIDEO" button hanging under a box's panel.</summary>
    private static UiButton BoxShareButton(PageMainGame page, GameObject box)
    {
        // Requires a child named "Panel" in the box; without one the next use of it throws.
        var panel = UiKit.GetChild(box, "Panel")!;
        // Uses the same late capture as the menu's share button: the handler reads this variable
        // when clicked, by which time it has been set.
        GameObject? self = null;
        // The offset is the button's height plus a gap of 16, so -(70 + 16) = -86 from the panel's
        // bottom edge. A taller ShareButtonSize moves the button further down by itself.
        var button = UiKit.Button(panel.Transform, "ButtonShareVideo", At.Bottom, new Vector2(0f, -(ShareButtonSize.Y + 16f)), ShareButtonSize,
            UiTheme.PurpleButton, AllLanguages.menuUpVideo, () => page.ButtonUploadVideo(self), UiIcons.Video, 26);
        self = button.GameObject;
        AddStatus(button);
        return button;
    }

    private static void AddStatus(UiButton button)
    {
        // The status component gets the button's background, label and icon before Disable is
        // called, so they are in place for it. A share button therefore starts disabled.
        var status = button.GameObject.AddComponent<ButtonStatus>();
        status.myBackground = button.GetComponent<UiImage>();
        status.myText = UiKit.ButtonLabel(button);
        status.myIcon = IconOf(button);
        status.Disable();
    }

    /// <summary>
    /// Passes null through at each step: no button, no child named "Icon" or no image on it gives
    /// null, so callers must check before colouring.
    /// </summary>
    private static UiImage? IconOf(UiButton? button) =>
        button == null ? null : UiKit.GetChild(button.GameObject, "Icon")?.GetComponent<UiImage>();

    private static GameObject BuildShareBox(Transform parent)
    {
        // The dialog component goes on the box's root while its controls hang under the panel. The
        // root is what the recorder keeps and ShareRecord opens.
        var box = KitBox.Create(parent, "MesShareVideo", new Vector2(760f, 430f), AllLanguages.menuUpVideo);
        var dialog = box.Root.AddComponent<MessageShareVideo>();
        var panel = box.Panel.Transform;
        UiKit.RoundButton(panel, "ButtonClose", At.TopRight, new Vector2(-10f, -6f), 64f, UiTheme.RedButton, UiIcons.Close, dialog.ButtonClose);

        dialog.textStatus = UiKit.Label(panel, "TextStatus", At.Top, new Vector2(0f, -100f), new Vector2(700f, 56f), "", 36);
        var progress = UiKit.Image(panel, "Progress", At.Top, new Vector2(0f, -172f), new Vector2(560f, 26f), UiArt.Pill, new Color(1f, 1f, 1f, 0.12f));
        var bar = UiKit.Image(progress.Transform, "Bar", At.Centre, Vector2.Zero, new Vector2(560f, 26f), UiArt.Pill, UiTheme.Accent);
        // A filled image is drawn only up to FillAmount, so progress runs from 0 to 1 at a fixed
        // width of 560. It starts at 0 and shows no progress before the first update.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        dialog.progressBar = bar;
        // The root is the pale track, and the bar is its child, so hiding this one object hides
        // both.
        dialog.progressRoot = progress.GameObject;

        // The link field takes the same band of the panel as the progress bar (-164 against -172),
        // so the two would overlap if shown together.
        var linkBack = UiKit.Image(panel, "LinkField", At.Top, new Vector2(0f, -164f), new Vector2(700f, 60f), UiArt.RoundedRect(14), new Color(0f, 0f, 0f, 0.35f));
        dialog.textLink = UiKit.Label(linkBack.Transform, "TextLink", At.Centre, Vector2.Zero, new Vector2(680f, 56f), "", 24, TextAnchor.MiddleCenter, UiTheme.AccentLight);
        dialog.textDetail = UiKit.Label(panel, "TextDetail", At.Top, new Vector2(0f, -234f), new Vector2(700f, 64f), "", 22, TextAnchor.MiddleCenter, UiTheme.TextSoft, FontKind.B);

        // The buttons are 320 wide and centred at -176 and 176, leaving 32 between them and
        // keeping both inside the 760 wide panel.
        var copy = UiKit.Button(panel, "ButtonCopyLink", At.Bottom, new Vector2(-176f, 30f), new Vector2(320f, 76f), UiTheme.BlueButton, VideoTexts.copyLink,
            dialog.ButtonCopyLink, null, 28);
        var open = UiKit.Button(panel, "ButtonOpenBrowser", At.Bottom, new Vector2(176f, 30f), new Vector2(320f, 76f), UiTheme.GreenButton, VideoTexts.openInBrowser,
            dialog.ButtonOpenBrowser, null, 28);
        dialog.buttonCopy = copy.GameObject;
        dialog.buttonOpen = open.GameObject;
        return box.Root;
    }

    private static RecordingToast BuildToast(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "RecordingToast", At.Top, new Vector2(0f, -130f), new Vector2(720f, 110f), new Color(0.35f, 0.05f, 0.08f, 0.92f));
        // The toast only informs, so it must not take clicks meant for the controls beneath it.
        panel.RaycastTarget = false;
        var toast = panel.GameObject.AddComponent<RecordingToast>();
        toast.textTitle = UiKit.Label(panel.Transform, "TextTitle", At.Top, new Vector2(0f, -8f), new Vector2(680f, 44f), "", 32);
        toast.textMessage = UiKit.Label(panel.Transform, "TextMessage", At.Bottom, new Vector2(0f, 8f), new Vector2(680f, 50f), "", 22, TextAnchor.MiddleCenter,
            UiTheme.TextSoft, FontKind.B);
        // Starts hidden; RecordingToast.Show turns the object on and its Update turns it off
        // again.
        panel.GameObject.SetActive(false);
        return toast;
    }

    /// <summary>A white dot: the record icon takes its colour from the recording state.</summary>
    public static Sprite RecordDot => UiArt.Cached("record dot", () =>
        new IconPainter(128).Outline(Sdf.Circle(50, 50, 28), 4f, UiTheme.IconInk).Fill(Sdf.Circle(50, 50, 28), Color.White).ToSprite("record dot"));

    /// <summary>
    /// The outline is drawn first and the white fill over it. The cache key must differ from the
    /// dot's, or the two icons would share one sprite.
    /// </summary>
    public static Sprite StopSquare => UiArt.Cached("stop square", () =>
        new IconPainter(128).Outline(Sdf.Box(27, 27, 46, 46, 6), 4f, UiTheme.IconInk).Fill(Sdf.Box(27, 27, 46, 46, 6), Color.White).ToSprite("stop square"));
}

/// <summary>The run's call to stop a recording goes to the main page's stop button.</summary>
internal sealed class RecordingHooks(PageMainGame page) : IRecordingHooks
{
    /// <summary>
    /// Takes the same route as a click on stop, so the page's state and icons are handled in one
    /// place.
    /// </summary>
    public void StopRecording() => page.ButtonStopRecord();
}
