using Velvetrail.Platform.Notifications;

namespace Velvetrail.Desktop.Recording;

/// <summary>Where ffmpeg and the player's videos folder are.</summary>
internal static class VideoPlaces
{
    /// <summary>ffmpeg at the path of the settings when it names an existing file, else the first one on PATH; null when there is none.</summary>
    public static string? FindFfmpeg(string configuredPath)
    {
        if (configuredPath.Length > 0) return File.Exists(configuredPath) ? Path.GetFullPath(configuredPath) : null;
        return SystemdUserNotifications.FindOnPath(OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg");
    }

    /// <summary>
    /// The user's videos folder: XDG_VIDEOS_DIR of ~/.config/user-dirs.dirs (the desktop's own setting), else
    /// ~/Videos; the game's recordings go into its "Velvetrail" subfolder.
    /// </summary>
    public static string VideosFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        string folder = Path.Combine(home, "Videos");
        try
        {
            var file = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(file) && ParseVideosDir(File.ReadAllLines(file), home) is { } configured) folder = configured;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return Path.Combine(folder, "Velvetrail");
    }

    /// <summary>The XDG_VIDEOS_DIR line of user-dirs.dirs ("$HOME/..." or an absolute path).</summary>
    public static string? ParseVideosDir(IEnumerable<string> lines, string home)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_VIDEOS_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_VIDEOS_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
        }
        return null;
    }

    /// <summary>
    /// A new file name for a recording started now: none of a finished video, of one still being written
    /// (its ".part"), or of one <paramref name="inUse"/> names (started but not written yet).
    /// </summary>
    public static string NewVideoFile(string folder, DateTime now, ICollection<string> inUse)
    {
        string stem = "velvetrail-" + now.ToString("yyyy-MM-dd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".mp4");
        for (int i = 2; File.Exists(path) || File.Exists(path + ".part") || inUse.Contains(path); i++) path = Path.Combine(folder, $"{stem}-{i}.mp4");
        return path;
    }
}
