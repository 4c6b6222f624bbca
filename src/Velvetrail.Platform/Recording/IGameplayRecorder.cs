namespace Velvetrail.Platform.Recording;

/// <summary>What the sharing of the last video is doing.</summary>
public enum SharingState
{
    /// <summary>Nothing shared since the program started (or the last share was closed).</summary>
    None,

    Uploading,

    /// <summary>Uploaded: <see cref="SharingStatus.VideoId"/> and <see cref="SharingStatus.WatchLink"/> are set.</summary>
    Finished,

    /// <summary>The upload failed: <see cref="SharingStatus.Error"/> says why; the video is kept.</summary>
    Failed,
}

/// <summary>The state of the sharing dialog's upload, read by the dialog every frame.</summary>
public sealed class SharingStatus
{
    public SharingState State { get; set; }

    /// <summary>Share of the video sent so far, 0 to 1.</summary>
    public float Progress { get; set; }

    public string VideoId { get; set; } = "";

    /// <summary>The address of the video's watch page.</summary>
    public string WatchLink { get; set; } = "";

    public string Error { get; set; } = "";

    /// <summary>Where the shared video lies on this computer.</summary>
    public string VideoPath { get; set; } = "";
}

/// <summary>
/// The gameplay recording library: it captures what the game window shows into a video, pauses and
/// resumes that capture, and shares the last video (an upload to the game's server, with metadata).
///
/// The life of a recording: idle → <see cref="StartRecording"/> → recording ⇄ paused
/// (<see cref="PauseRecording"/>, <see cref="ResumeRecording"/>) → <see cref="StopRecording"/> → idle with
/// a finished video. A call that does not fit the current state does nothing.
///
/// Events are raised only from <see cref="Pump"/>, on the main loop: <see cref="ReadyForRecording"/> once for
/// every new listener (whether recording is possible here), <see cref="UploadDidComplete"/> with the video's id,
/// <see cref="RecordingFailed"/> when a recording ended on its own (the encoder is missing or crashed, the disk
/// is full) with a message for the player.
/// </summary>
public interface IGameplayRecorder
{
    event Action<bool>? ReadyForRecording;

    event Action<string>? UploadDidComplete;

    event Action<string>? RecordingFailed;

    bool IsRecording { get; }

    bool IsPaused { get; }

    /// <summary>The upload started by <see cref="ShowSharingModal"/>.</summary>
    SharingStatus Sharing { get; }

    void StartRecording();

    void PauseRecording();

    void ResumeRecording();

    void StopRecording();

    /// <summary>A value sent with the next shared video ("name", "score").</summary>
    void SetMetadata(string key, string value);

    /// <summary>Shares the last video: a recording still running is finished first, then the upload starts.</summary>
    void ShowSharingModal();

    /// <summary>Raises the events that are due. Call once a frame from the main loop.</summary>
    void Pump();
}

/// <summary>No recording on this device: readiness is reported as false and every call does nothing.</summary>
public sealed class NoGameplayRecorder : IGameplayRecorder
{
    private Action<bool>? _ready;
    private bool _announce;

    public event Action<bool>? ReadyForRecording
    {
        add
        {
            _ready += value;
            _announce = true;
        }
        remove => _ready -= value;
    }

    public event Action<string>? UploadDidComplete
    {
        add { }
        remove { }
    }

    public event Action<string>? RecordingFailed
    {
        add { }
        remove { }
    }

    public bool IsRecording => false;

    public bool IsPaused => false;

    public SharingStatus Sharing { get; } = new();

    public void StartRecording()
    {
    }

    public void PauseRecording()
    {
    }

    public void ResumeRecording()
    {
    }

    public void StopRecording()
    {
    }

    public void SetMetadata(string key, string value)
    {
    }

    public void ShowSharingModal()
    {
    }

    public void Pump()
    {
        if (!_announce) return;
        _announce = false;
        _ready?.Invoke(false);
    }
}
