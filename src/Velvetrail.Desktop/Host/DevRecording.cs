using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid for pictures and trials of gameplay recording: with VELVETRAIL_DEV_RECORD set, the
/// record button is pressed once the menu is up. "run" then starts a run (the record controls show on the
/// run's display); "share" stops after three seconds and opens the sharing dialog, which uploads the video.
/// </summary>
internal sealed class DevRecording : Behaviour
{
    public const string Variable = "VELVETRAIL_DEV_RECORD";

    public string mode = "";

    [NonSerialized] private int _menuFrames;
    [NonSerialized] private float _recorded = -1f;

    public static void AttachFromEnvironment(World world) =>
        DevAid.Attach<DevRecording>(world, Variable, (aid, request) => aid.mode = request.ToLowerInvariant());

    protected override void Update()
    {
        var page = PageMainGame.Current;
        if (page == null || Recorder.Instance is not { isEnable: true }) return;
        if (_recorded < 0f)
        {
            if (Modules.statusGame != StatusGame.menu || ++_menuFrames < DevAid.SettleFrames) return;
            page.ButtonRecord();
            _recorded = 0f;
            if (mode == "run") page.ClickPlayGame(false);
            return;
        }
        _recorded += Time.UnscaledDeltaTime;
        if (mode == "share" && _recorded >= 3f)
        {
            page.ButtonUploadVideo(page.butShareVideo);
            Enabled = false;
        }
    }
}
