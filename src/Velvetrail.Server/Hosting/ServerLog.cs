/*
 * Declares the log messages as ILogger extension methods whose bodies the logging source generator
 * writes from the attributes. Placeholders are matched to parameters by name, ignoring case, so
 * {Path} takes path and both must be renamed together. Each message has its own event number, and
 * a new one needs a number not yet used.
 */
namespace Velvetrail.Server.Hosting;

/// <summary>Every line the service logs, written once: the logger formats them only when the level is on.</summary>
internal static partial class ServerLog
{
    /// <summary>
    /// Logged by ScoreServerHost.Build when Redis is connected but no PostgreSQL connection string
    /// is set.
    /// </summary>
    [LoggerMessage(1, LogLevel.Warning, "The rooms are shared through Redis but the rows stay in this node's SQLite file: other nodes will not see its scores or accounts. Set PostgresConnectionString on every node.")]
    public static partial void RowsNotShared(this ILogger log);

    /// <summary>
    /// The exception has no placeholder: the generator hands it to the logger as the entry's
    /// exception, so its stack trace is kept apart from the text.
    /// </summary>
    [LoggerMessage(2, LogLevel.Error, "Request {Path} failed in the score store")]
    public static partial void ScoreStoreFailed(this ILogger log, Exception error, string path);

    [LoggerMessage(3, LogLevel.Error, "Request {Path} failed in the social store")]
    public static partial void SocialStoreFailed(this ILogger log, Exception error, string path);

    [LoggerMessage(4, LogLevel.Information, "Ad catalogue reloaded: {Count} ads")]
    public static partial void AdCatalogueReloaded(this ILogger log, int count);

    [LoggerMessage(5, LogLevel.Warning, "Ad catalogue edit ignored, the last good list stays: {Faults}")]
    public static partial void AdCatalogueEditIgnored(this ILogger log, string faults);

    [LoggerMessage(6, LogLevel.Information, "Room player {Id} ({Name}) of a node that stopped answering left room {Room}.")]
    public static partial void DeadNodePlayerLeft(this ILogger log, string id, string name, string room);

    /// <summary>
    /// Takes just the message text, so a missed beat logs one line without a stack trace.
    /// </summary>
    [LoggerMessage(7, LogLevel.Warning, "The room directory's Redis did not answer the liveness beat: {Message}")]
    public static partial void LivenessBeatFailed(this ILogger log, string message);

    [LoggerMessage(8, LogLevel.Information, "Closing room connection {Id} ({Name}): {Reason}")]
    public static partial void ClosingRoomConnection(this ILogger log, string id, string name, string reason);

    [LoggerMessage(9, LogLevel.Information, "Video {Id} uploaded ({Bytes} bytes)")]
    public static partial void VideoUploaded(this ILogger log, string id, long bytes);

    /// <summary>
    /// Carries the folder as well as the exception, so the log shows which location to examine.
    /// </summary>
    [LoggerMessage(10, LogLevel.Error, "A video could not be stored in {Folder}")]
    public static partial void VideoNotStored(this ILogger log, Exception error, string folder);

    [LoggerMessage(11, LogLevel.Error, "The uploader of a video could not be checked")]
    public static partial void UploaderNotChecked(this ILogger log, Exception error);
}
