using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velvetrail.Server.Videos;

/// <summary>What is known of an uploaded video.</summary>
internal sealed record VideoInfo(string Id, string Name, long Score, long Bytes, DateTimeOffset UploadedAt, string Uploader);

/// <summary>
/// Uploaded videos as files in one folder: "ID.mp4" and "ID.json" (its name, score and uploader). An upload is
/// written to a hidden temporary file first and appears under its id only once it is complete and checked, so a
/// reader never sees half a video. Ids are 22 random URL-safe characters; nothing else names a file here.
/// </summary>
internal sealed partial class VideoStore(string folder)
{
    private static readonly JsonSerializerOptions _json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string Folder { get; } = folder;

    [GeneratedRegex("^[A-Za-z0-9_-]{22}$")]
    private static partial Regex IdPattern();

    public static bool IsId(string? id) => id != null && IdPattern().IsMatch(id);

    /// <summary>A new temporary file for an upload; <see cref="Commit"/> or <see cref="Discard"/> it.</summary>
    public string NewUploadFile()
    {
        Directory.CreateDirectory(Folder);
        return Path.Combine(Folder, ".upload-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)) + ".part");
    }

    public VideoInfo Commit(string uploadFile, string name, long score, string uploader, DateTimeOffset now)
    {
        string id = Base64Url(RandomNumberGenerator.GetBytes(16));
        var info = new VideoInfo(id, name, score, new FileInfo(uploadFile).Length, now, uploader);
        File.WriteAllText(MetadataPath(id), JsonSerializer.Serialize(info, _json));
        File.Move(uploadFile, VideoPath(id));
        return info;
    }

    public static void Discard(string uploadFile)
    {
        try
        {
            File.Delete(uploadFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is hidden and harmless; the next start may clean it by hand.
        }
    }

    public VideoInfo? Find(string id)
    {
        if (!IsId(id) || !File.Exists(VideoPath(id))) return null;
        try
        {
            return JsonSerializer.Deserialize<VideoInfo>(File.ReadAllText(MetadataPath(id)), _json);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return new VideoInfo(id, "", 0, new FileInfo(VideoPath(id)).Length, DateTimeOffset.MinValue, "");
        }
    }

    public string VideoPath(string id) => Path.Combine(Folder, id + ".mp4");

    private string MetadataPath(string id) => Path.Combine(Folder, id + ".json");

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
