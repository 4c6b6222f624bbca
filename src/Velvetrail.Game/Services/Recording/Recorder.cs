using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Recording;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Services.Recording;

/// <summary>
/// The game's side of gameplay recording: every call to the recording library is guarded by the
/// library's readiness (<see cref="isEnable"/>), and <see cref="isAvailableVideo"/> tells the
/// share-video buttons whether there is a video to share. The library's events arrive on the main
/// loop: this behaviour pumps the library once a frame.
/// </summary>
public sealed class Recorder : Behaviour
{
    /// <summary>The recording library of this device; the host installs its own, the default never reports readiness.</summary>
    public static IGameplayRecorder library = new NoGameplayRecorder();

    public static Recorder? Instance { get; private set; }

    /// <summary>The library has reported that recording is possible on this device.</summary>
    public bool isEnable;

    /// <summary>A recording has been made and not yet uploaded.</summary>
    public bool isAvailableVideo;

    /// <summary>The sharing dialog, opened by <see cref="ShareRecord"/>.</summary>
    public GameObject? shareVideoBox;

    /// <summary>Runs when a recording ended on its own, with the library's message (the main page resets its record button).</summary>
    public Action<string>? onRecordingFailed;

    [NonSerialized] private IGameplayRecorder? _subscribed;

    public IGameplayRecorder Library => _subscribed ?? library;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        _subscribed = library;
        _subscribed.ReadyForRecording += OnReadyForRecording;
        _subscribed.UploadDidComplete += OnUploadDidComplete;
        _subscribed.RecordingFailed += OnRecordingFailed;
    }

    protected override void Update() => _subscribed?.Pump();

    protected override void OnDestroy()
    {
        if (_subscribed != null)
        {
            _subscribed.ReadyForRecording -= OnReadyForRecording;
            _subscribed.UploadDidComplete -= OnUploadDidComplete;
            _subscribed.RecordingFailed -= OnRecordingFailed;
            _subscribed = null;
        }
        if (Instance == this) Instance = null;
    }

    public bool StartRecord()
    {
        if (!isEnable) return false;
        Library.StartRecording();
        isAvailableVideo = true;
        return true;
    }

    public bool PauseRecord()
    {
        if (!isEnable || !Library.IsRecording) return false;
        Library.PauseRecording();
        return true;
    }

    public bool ResumeRecord()
    {
        if (!isEnable || !Library.IsPaused) return false;
        Library.ResumeRecording();
        return true;
    }

    public bool StopRecord()
    {
        if (!isEnable || (!Library.IsRecording && !Library.IsPaused)) return false;
        Library.StopRecording();
        return true;
    }

    /// <summary>Sends the last video with the game's title and the best score, and opens the sharing dialog.</summary>
    public bool ShareRecord()
    {
        if (!isEnable) return false;
        Library.SetMetadata("name", AllLanguages.Text(AllLanguages.notifiTitle, Modules.indexLanguage));
        Library.SetMetadata("score", Modules.totalScore.ToString(CultureInfo.InvariantCulture));
        Library.ShowSharingModal();
        if (shareVideoBox != null) Ui.MainPage.PageMainGame.OpenBox(shareVideoBox);
        return true;
    }

    private void OnReadyForRecording(bool possible) => isEnable = possible;

    private void OnUploadDidComplete(string videoId) => isAvailableVideo = false;

    private void OnRecordingFailed(string message)
    {
        // The video that failed is not kept: there is nothing to share from it.
        isAvailableVideo = false;
        World.Log("Recording stopped: " + message);
        onRecordingFailed?.Invoke(message);
    }
}
