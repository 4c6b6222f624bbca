/*
 * Posts a recorded video with its form fields to the server's "/videos" address and returns the id
 * found in the reply. UploadAsync checks the size first, then sends the file through a
 * ProgressStream, which counts the bytes as the HTTP client pulls them and reports the share read.
 * The reply is cut to a fixed size before it is taken as an id or a refusal. A failed size check,
 * send or reply surfaces as a VideoUploadException.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.RegularExpressions;

namespace Velvetrail.Desktop.Recording;

/// <summary>Sends a finished video to the game server's video service (multipart form, fields before the file).</summary>
internal static partial class VideoUploader
{
    /// <summary>
    /// 52,428,800 bytes; a file of exactly this size is still accepted.
    /// </summary>
    public const long MaxVideoBytes = 50L * 1024 * 1024;
    private const int MaxReplyBytes = 4096;

    /// <summary>
    /// Shared by all uploads so that connections are reused. Redirects are not followed, so a 302
    /// ends as a refusal, "it answered 302". The ten minutes cover the whole request: a video of
    /// the full 50 MB needs about 87 KB a second to make it.
    /// </summary>
    private static readonly HttpClient _http = new(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = TimeSpan.FromSeconds(10) })
    {
        Timeout = TimeSpan.FromMinutes(10),
    };

    [GeneratedRegex("^[A-Za-z0-9_-]{22}$")]
    private static partial Regex IdPattern();

    /// <summary>The video's id on the server; throws <see cref="VideoUploadException"/> with a reason the player can read.</summary>
    public static async Task<string> UploadAsync(string server, IReadOnlyList<KeyValuePair<string, string>> fields, string file, Action<float> progress, CancellationToken cancellationToken)
    {
        long length;
        try
        {
            // A missing file throws here too, as FileNotFoundException is an IOException.
            length = new FileInfo(file).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new VideoUploadException("the video file cannot be read");
        }
        if (length > MaxVideoBytes) throw new VideoUploadException($"the video is larger than {MaxVideoBytes / (1024 * 1024)} MB: record a shorter part");

        using var form = new MultipartFormDataContent();
        foreach (var (key, value) in fields) form.Add(new StringContent(value), key);
        await using var stream = new ProgressStream(File.OpenRead(file), length, progress);
        // The buffer sets how often progress is reported: 50 MB in pieces of 81,920 bytes is at
        // least 640 reads.
        var video = new StreamContent(stream, 81920);
        video.Headers.ContentType = new MediaTypeHeaderValue("video/mp4");
        form.Add(video, "video", Path.GetFileName(file));
        try
        {
            using var reply = await _http.PostAsync(server.TrimEnd('/') + "/videos", form, cancellationToken);
            string text = await ReadCappedAsync(reply, cancellationToken);
            // Both conditions must hold: a 201 whose text is not an id falls through and is
            // reported as "it answered 201".
            if (reply.StatusCode == HttpStatusCode.Created && IdPattern().IsMatch(text)) return text;
            string reason = text.StartsWith("Error: ", StringComparison.Ordinal) ? text["Error: ".Length..] : "it answered " + (int)reply.StatusCode;
            throw new VideoUploadException("the server refused the video: " + reason);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // The client's own timeout arrives as TaskCanceledException, like a cancelled token,
            // so both end here.
            throw new VideoUploadException("the server could not be reached (" + e.Message + ")");
        }
    }

    private static async Task<string> ReadCappedAsync(HttpResponseMessage reply, CancellationToken cancellationToken)
    {
        await using var body = await reply.Content.ReadAsStreamAsync(cancellationToken);
        var buffer = new byte[MaxReplyBytes];
        // One read may return less than was asked for, so reading goes on until the body ends or
        // the buffer is full.
        int length = 0, read;
        while (length < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(length), cancellationToken)) > 0) length += read;
        // Trimmed so that a line end after the id neither fails the pattern nor is returned with
        // it.
        return System.Text.Encoding.UTF8.GetString(buffer, 0, length).Trim();
    }

    /// <summary>Reports how much of the file has been read for sending.</summary>
    private sealed class ProgressStream(Stream inner, long length, Action<float> progress) : Stream
    {
        private long _read;

        public override bool CanRead => true;
        /// <summary>
        /// Being seekable lets StreamContent work out the content length from Length and Position.
        /// </summary>
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => false;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set
            {
                inner.Position = value;
                // Keeps the count in step when the stream is rewound, or progress would run ahead
                // of the file.
                _read = value;
            }
        }

        /// <summary>
        /// Both read paths go through Count; bytes read past it would be missing from the progress.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => Count(inner.Read(buffer, offset, count));

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            Count(await inner.ReadAsync(buffer, cancellationToken));

        private int Count(int read)
        {
            _read += read;
            // An empty file reports 1 instead of dividing by zero, and the clamp holds if the file
            // has grown since it was measured. The callback runs on whichever thread completes the
            // read.
            progress(length == 0 ? 1f : Math.Clamp((float)_read / length, 0f, 1f));
            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => _read = inner.Seek(offset, origin);

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}

internal sealed class VideoUploadException(string message) : Exception(message);
