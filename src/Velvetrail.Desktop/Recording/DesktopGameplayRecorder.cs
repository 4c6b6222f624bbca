using System.Collections.Concurrent;
using Velvetrail.Desktop.Host;
using Velvetrail.Platform.Recording;

namespace Velvetrail.Desktop.Recording;

/// <summary>
/// The desktop's recording library. While recording, every drawn frame that falls on the 30-a-second video
/// clock is read back asynchronously (<see cref="FrameReadback"/>) and piped to ffmpeg (<see cref="FfmpegEncoder"/>);
/// a slow frame is written as often as the clock asks, so the video keeps real time. Pausing stops feeding the
/// same file; stopping finishes it in the background. Sharing uploads the last finished video to the game
/// server. Background results reach the game through <see cref="Pump"/> on the main loop. Readiness is true
/// only when ffmpeg was found. The game's sound is not recorded.
/// </summary>
internal sealed class DesktopGameplayRecorder : IGameplayRecorder, IFrameTap, IDisposable
{
    /// <summary>
    /// Largest video picture; a bigger window is scaled down to fit, keeping its shape. 960 x 540 keeps a minute of
    /// a busy run well under the server's 50 MB and the read-back and encoding light enough for a software renderer.
    /// </summary>
    public const int MaxWidth = 960, MaxHeight = 540;

    private readonly string? _ffmpeg;
    private readonly string _folder;
    private readonly string _server;
    private readonly Func<(string DeviceId, string Secret)> _identity;
    private readonly Action<string> _log;
    private readonly ConcurrentQueue<Action> _due = new();
    private readonly Dictionary<string, string> _metadata = [];
    private readonly HashSet<string> _unfinished = [];
    private Action<bool>? _ready;
    private FrameReadback? _readback;
    private FfmpegEncoder? _encoder;
    private string? _outputFile;
    private double _clock;
    private bool _shareWhenFinished;
    private Task _finishing = Task.CompletedTask;
    private volatile float _uploadProgress;

    public DesktopGameplayRecorder(string? ffmpeg, string videosFolder, string server, Func<(string, string)> identity, Action<string> log)
    {
        _ffmpeg = ffmpeg;
        _folder = videosFolder;
        _server = server;
        _identity = identity;
        _log = log;
        _log(ffmpeg != null ? $"Recording: ffmpeg at {ffmpeg}, videos in {videosFolder}" : "Recording is off: ffmpeg was not found on PATH or at the settings' path.");
    }

    public event Action<bool>? ReadyForRecording
    {
        add
        {
            _ready += value;
            _due.Enqueue(() => value?.Invoke(_ffmpeg != null));
        }
        remove => _ready -= value;
    }

    public event Action<string>? UploadDidComplete;

    public event Action<string>? RecordingFailed;

    public bool IsRecording { get; private set; }

    public bool IsPaused { get; private set; }

    public SharingStatus Sharing { get; } = new();

    /// <summary>The last video finished, if any.</summary>
    public string? LastVideo { get; private set; }

    /// <summary>Videos finished since the program started.</summary>
    public int VideosFinished { get; private set; }

    /// <summary>Frames lost so far in this recording (the encoder or the GPU fell behind).</summary>
    public int DroppedFrames => (_readback?.Dropped ?? 0) + (_encoder?.Dropped ?? 0);

    public void StartRecording()
    {
        if (_ffmpeg == null || IsRecording || IsPaused) return;
        _outputFile = VideoPlaces.NewVideoFile(_folder, DateTime.Now, _unfinished);
        _unfinished.Add(_outputFile);
        IsRecording = true;
        _clock = 1.0; // the first frame drawn goes into the video
    }

    public void PauseRecording()
    {
        if (!IsRecording) return;
        IsRecording = false;
        IsPaused = true;
    }

    public void ResumeRecording()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsRecording = true;
        _clock = 1.0;
    }

    public void StopRecording()
    {
        if (!IsRecording && !IsPaused) return;
        IsRecording = IsPaused = false;
        _readback?.Collect(wait: true);
        _readback?.Dispose();
        _readback = null;
        var encoder = _encoder;
        _encoder = null;
        if (encoder == null)
        {
            // Stopped before a single frame was drawn: there is no video.
            _due.Enqueue(() => Finished(null, "nothing was drawn while recording"));
            return;
        }
        _finishing = Task.Run(() =>
        {
            string? failure = encoder.Finish();
            _due.Enqueue(() => Finished(failure == null ? encoder.OutputFile : null, failure));
        });
    }

    public void SetMetadata(string key, string value) => _metadata[key] = value;

    public void ShowSharingModal()
    {
        Sharing.State = SharingState.Uploading;
        Sharing.Progress = 0f;
        Sharing.Error = "";
        Sharing.VideoId = Sharing.WatchLink = "";
        if (IsRecording || IsPaused)
        {
            _shareWhenFinished = true;
            StopRecording();
            return;
        }
        if (!_finishing.IsCompleted)
        {
            _shareWhenFinished = true;
            return;
        }
        Upload();
    }

    public void Pump()
    {
        Sharing.Progress = Sharing.State == SharingState.Uploading ? _uploadProgress : Sharing.Progress;
        if (_encoder is { HasStopped: true })
        {
            // ffmpeg ended on its own mid-recording: stop feeding it and say why.
            IsRecording = IsPaused = false;
            _readback?.Dispose();
            _readback = null;
            var encoder = _encoder;
            _encoder = null;
            _finishing = Task.Run(() =>
            {
                string reason = encoder.Finish() ?? "the video encoder stopped";
                _due.Enqueue(() => Finished(null, reason));
            });
        }
        while (_due.TryDequeue(out var action)) action();
    }

    /// <summary>Called by the window after each frame is drawn, before it is shown.</summary>
    public void OnFrameDrawn(int width, int height, float unscaledDeltaSeconds)
    {
        if (!IsRecording && _readback == null) return;
        try
        {
            Feed(width, height, unscaledDeltaSeconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong with the capture, the game goes on without it.
            IsRecording = IsPaused = false;
            _readback = null;
            var encoder = _encoder;
            _encoder = null;
            _finishing = Task.Run(() =>
            {
                encoder?.Finish();
                _due.Enqueue(() => Finished(null, "the frames could not be read back (" + e.Message + ")"));
            });
        }
    }

    private void Feed(int width, int height, float unscaledDeltaSeconds)
    {
        _readback?.Collect(wait: false);
        if (!IsRecording) return;
        _clock += Math.Max(0f, unscaledDeltaSeconds) * FfmpegEncoder.FramesPerSecond;
        int due = (int)Math.Min(_clock, FfmpegEncoder.FramesPerSecond);
        if (due < 1) return;
        _clock -= Math.Floor(_clock);
        if (_readback == null && !Begin(width, height)) return;
        _readback!.Capture(width, height, due);
    }

    private bool Begin(int screenWidth, int screenHeight)
    {
        var (w, h) = VideoSize(screenWidth, screenHeight);
        try
        {
            if (!Gl.Load()) throw new InvalidOperationException("the graphics driver cannot read frames back");
            _encoder = FfmpegEncoder.Start(_ffmpeg!, w, h, _outputFile!);
            _readback = new FrameReadback(w, h);
            var encoder = _encoder;
            _readback.FrameReady = (pixels, repeats) => encoder.Add(pixels, repeats);
            return true;
        }
        catch (InvalidOperationException e)
        {
            IsRecording = IsPaused = false;
            _encoder = null;
            _due.Enqueue(() => Finished(null, e.Message));
            return false;
        }
    }

    /// <summary>The window's size scaled down to fit <see cref="MaxWidth"/> x <see cref="MaxHeight"/>, in even numbers (yuv420p needs them).</summary>
    public static (int Width, int Height) VideoSize(int screenWidth, int screenHeight)
    {
        double scale = Math.Min(1.0, Math.Min((double)MaxWidth / Math.Max(1, screenWidth), (double)MaxHeight / Math.Max(1, screenHeight)));
        int w = Math.Max(16, (int)(screenWidth * scale) & ~1);
        int h = Math.Max(16, (int)(screenHeight * scale) & ~1);
        return (w, h);
    }

    private void Finished(string? video, string? failure)
    {
        _unfinished.Remove(video ?? "");
        if (video != null)
        {
            LastVideo = video;
            VideosFinished++;
            _log($"Video saved: {video}");
        }
        else if (failure != null)
        {
            _log("Recording failed: " + failure);
            RecordingFailed?.Invoke(failure);
        }
        if (_shareWhenFinished)
        {
            _shareWhenFinished = false;
            Upload();
        }
    }

    private void Upload()
    {
        var file = LastVideo;
        if (file == null || !File.Exists(file))
        {
            Sharing.State = SharingState.Failed;
            Sharing.Error = "there is no finished video to share";
            return;
        }
        Sharing.VideoPath = file;
        _uploadProgress = 0f;
        var (device, secret) = _identity();
        var fields = new List<KeyValuePair<string, string>>
        {
            new("idUser", device),
            new("secret", secret),
            new("name", _metadata.GetValueOrDefault("name", "")),
            new("score", _metadata.GetValueOrDefault("score", "0")),
        };
        _ = Task.Run(async () =>
        {
            try
            {
                string id = await VideoUploader.UploadAsync(_server, fields, file, p => _uploadProgress = p, CancellationToken.None);
                _due.Enqueue(() =>
                {
                    Sharing.State = SharingState.Finished;
                    Sharing.Progress = 1f;
                    Sharing.VideoId = id;
                    Sharing.WatchLink = _server.TrimEnd('/') + "/videos/" + id;
                    _log("Video uploaded: " + Sharing.WatchLink);
                    UploadDidComplete?.Invoke(id);
                });
            }
            catch (VideoUploadException e)
            {
                _due.Enqueue(() =>
                {
                    Sharing.State = SharingState.Failed;
                    Sharing.Error = e.Message;
                    _log("Video upload failed: " + e.Message);
                });
            }
        });
    }

    /// <summary>Ends a running recording and waits for the file (the program is closing).</summary>
    public void Dispose()
    {
        StopRecording();
        _finishing.Wait(TimeSpan.FromSeconds(30));
        Pump();
    }
}
