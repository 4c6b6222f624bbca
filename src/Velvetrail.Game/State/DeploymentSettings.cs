using System.Text.Json;

namespace Velvetrail.Game.State;

/// <summary>
/// Where this installation talks to and the few values an operator may change: read from
/// "velvetrail.settings.json" beside the program (or the file named by VELVETRAIL_SETTINGS), each
/// value overridable by an environment variable. A missing or damaged file leaves the defaults.
/// </summary>
public sealed class DeploymentSettings
{
    /// <summary>Base address of the score service; empty means "start the built-in one on loopback".</summary>
    public string ScoreServer { get; init; } = "";

    /// <summary>Base address of the configuration server (game icon, link page).</summary>
    public string ConfigServer { get; init; } = "";

    /// <summary>The privacy page the settings box opens; empty means the configuration server's own privacy page.</summary>
    public string PrivacyPolicyUrl { get; init; } = "";

    /// <summary>Cipher key of the preferences until the device key is installed; must never change between versions.</summary>
    public string CipherDefaultKey { get; init; } = "Vr7q2K";

    /// <summary>The ffmpeg program that records gameplay; empty looks for "ffmpeg" on PATH.</summary>
    public string FfmpegPath { get; init; } = "";
    /// <summary>Base address of the social network's graph API; empty means the score server's "graph/".</summary>
    public string SocialServer { get; init; } = "";

    /// <summary>Base address of the reverse-geocoding service that finds the country of a position; empty means none.</summary>
    public string GeocodingServer { get; init; } = "";

    public static DeploymentSettings Current { get; set; } = new();

    private sealed class FileShape
    {
        public string? ScoreServer { get; set; }
        public string? ConfigServer { get; set; }
        public string? PrivacyPolicyUrl { get; set; }
        public string? CipherDefaultKey { get; set; }
        public string? FfmpegPath { get; set; }
        public string? SocialServer { get; set; }
        public string? GeocodingServer { get; set; }
    }

    /// <summary>Reads the settings file and the environment; problems are reported to <paramref name="log"/>.</summary>
    public static DeploymentSettings Load(string? path, Func<string, string?> environment, Action<string>? log = null)
    {
        var shape = new FileShape();
        path ??= environment("VELVETRAIL_SETTINGS") ?? Path.Combine(AppContext.BaseDirectory, "velvetrail.settings.json");
        if (File.Exists(path))
        {
            try
            {
                shape = JsonSerializer.Deserialize<FileShape>(File.ReadAllText(path)) ?? new FileShape();
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"Settings file {path} could not be read ({e.Message}); using the defaults.");
            }
        }
        var defaults = new DeploymentSettings();
        return new DeploymentSettings
        {
            ScoreServer = Pick(environment("VELVETRAIL_SCORE_SERVER"), shape.ScoreServer, defaults.ScoreServer),
            ConfigServer = Pick(environment("VELVETRAIL_CONFIG_SERVER"), shape.ConfigServer, defaults.ConfigServer),
            PrivacyPolicyUrl = Pick(environment("VELVETRAIL_PRIVACY_POLICY"), shape.PrivacyPolicyUrl, defaults.PrivacyPolicyUrl),
            CipherDefaultKey = Pick(environment("VELVETRAIL_CIPHER_DEFAULT_KEY"), shape.CipherDefaultKey, defaults.CipherDefaultKey),
            FfmpegPath = Pick(environment("VELVETRAIL_FFMPEG"), shape.FfmpegPath, defaults.FfmpegPath),
            SocialServer = Pick(environment("VELVETRAIL_SOCIAL_SERVER"), shape.SocialServer, defaults.SocialServer),
            GeocodingServer = Pick(environment("VELVETRAIL_GEOCODING_SERVER"), shape.GeocodingServer, defaults.GeocodingServer),
        };
    }

    private static string Pick(string? fromEnvironment, string? fromFile, string fallback) =>
        !string.IsNullOrWhiteSpace(fromEnvironment) ? fromEnvironment.Trim()
        : !string.IsNullOrWhiteSpace(fromFile) ? fromFile.Trim()
        : fallback;

    /// <summary>A base address with exactly one trailing slash, so paths append cleanly.</summary>
    public static string WithSlash(string baseAddress) =>
        baseAddress.Length == 0 || baseAddress.EndsWith('/') ? baseAddress : baseAddress + "/";
}
