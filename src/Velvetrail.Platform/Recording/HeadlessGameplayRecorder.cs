namespace Velvetrail.Platform.Recording;

/// <summary>
/// A recording library without a screen, for tests and headless runs: it keeps the state a real one keeps,
/// records what it was asked, and lets the test decide readiness and the outcome of uploads and recordings.
/// </summary>
public sealed class HeadlessGameplayRecorder : IGameplayRecorder
{
    private readonly List<string> _calls = [];
    private readonly Dictionary<string, string> _metadata = [];
    private readonly List<Action> _due = [];
    private Action<bool>? _ready;

    /// <param name="available">What the readiness event reports to each listener.</param>
    public HeadlessGameplayRecorder(bool available = true)
    {
        Available = available;
    }

    public bool Available { get; set; }

    public event Action<bool>? ReadyForRecording
    {
        add
        {
            _ready += value;
            _due.Add(() => value?.Invoke(Available));
        }
        remove => _ready -= value;
    }

    public event Action<string>? UploadDidComplete;

    public event Action<string>? RecordingFailed;

    public bool IsRecording { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Videos finished so far.</summary>
    public int VideosMade { get; private set; }

    public SharingStatus Sharing { get; } = new();

    /// <summary>The library calls that changed something, in order ("start", "pause", "resume", "stop", "share").</summary>
    public IReadOnlyList<string> Calls => _calls;

    public IReadOnlyDictionary<string, string> Metadata => _metadata;

    /// <summary>The metadata sent with the last share.</summary>
    public IReadOnlyDictionary<string, string>? SharedMetadata { get; private set; }

    public void StartRecording()
    {
        if (IsRecording || IsPaused) return;
        IsRecording = true;
        _calls.Add("start");
    }

    public void PauseRecording()
    {
        if (!IsRecording) return;
        IsRecording = false;
        IsPaused = true;
        _calls.Add("pause");
    }

    public void ResumeRecording()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsRecording = true;
        _calls.Add("resume");
    }

    public void StopRecording()
    {
        if (!IsRecording && !IsPaused) return;
        IsRecording = IsPaused = false;
        VideosMade++;
        _calls.Add("stop");
    }

    public void SetMetadata(string key, string value) => _metadata[key] = value;

    public void ShowSharingModal()
    {
        StopRecording();
        SharedMetadata = new Dictionary<string, string>(_metadata);
        Sharing.State = SharingState.Uploading;
        Sharing.Progress = 0f;
        Sharing.Error = "";
        _calls.Add("share");
    }

    /// <summary>The upload ends well: the next pump raises the upload-finished event.</summary>
    public void FinishUpload(string videoId, string watchLink)
    {
        Sharing.State = SharingState.Finished;
        Sharing.Progress = 1f;
        Sharing.VideoId = videoId;
        Sharing.WatchLink = watchLink;
        _due.Add(() => UploadDidComplete?.Invoke(videoId));
    }

    public void FailUpload(string error)
    {
        Sharing.State = SharingState.Failed;
        Sharing.Error = error;
    }

    /// <summary>The recording ends on its own (the encoder died, the disk is full); the next pump reports it.</summary>
    public void FailRecording(string message)
    {
        IsRecording = IsPaused = false;
        _due.Add(() => RecordingFailed?.Invoke(message));
    }

    public void Pump()
    {
        if (_due.Count == 0) return;
        var now = _due.ToArray();
        _due.Clear();
        foreach (var action in now) action();
    }
}
