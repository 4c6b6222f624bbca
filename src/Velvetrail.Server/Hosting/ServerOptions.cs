namespace Velvetrail.Server.Hosting;

/// <summary>
/// Deployment settings of the score server. The standalone program binds them from the "ScoreServer" section of
/// appsettings.json, environment variables (ScoreServer__Port=...) and the command line; a program that hosts the
/// server in-process fills them in directly.
/// </summary>
public sealed class ServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>IP address to listen on: 127.0.0.1 keeps the server private to this machine, 0.0.0.0 serves everyone.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>TCP port; 0 lets the system pick a free one (see <see cref="ScoreServerHost.Url"/>).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>
    /// SQLite file used when no PostgreSQL connection string is set; created with its folder when missing.
    /// The default lies in the user's data folder (~/.local/share/Velvetrail on Linux).
    /// </summary>
    public string DataFile { get; set; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Velvetrail", "velvetrail-scores.db");

    /// <summary>When set, rows live in this PostgreSQL database instead of the SQLite file.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>
    /// When set (a StackExchange.Redis connection string such as "redis1:6379,password=..."), the race rooms live
    /// in this Redis server and the hub's messages cross its SignalR backplane, so that several nodes behind one
    /// address serve the same rooms. Unset, the rooms stay in this process's memory.
    /// </summary>
    public string? RedisConnectionString { get; set; }

    /// <summary>Prefix of this deployment's Redis keys and channels, so that two deployments can share one Redis.</summary>
    public string RedisKeyPrefix { get; set; } = "velvetrail";

    /// <summary>The "table" value that names the leaderboard in score posts and list requests.</summary>
    public string ScoreTable { get; set; } = "useTramLoop";

    /// <summary>The "table" value of the mission request.</summary>
    public string MissionTable { get; set; } = "MissionsVesk";

    /// <summary>The "table" value of the challenge request.</summary>
    public string ChallengeTable { get; set; } = "ChallengeVesk";

    /// <summary>Most rows a list reply carries, whatever "limit" asks for.</summary>
    public int MaxListLimit { get; set; } = 100;

    /// <summary>Value of <see cref="MissionTimeZone"/> that follows this machine's time zone (for a server on the player's own machine).</summary>
    public const string LocalTimeZone = "Local";

    /// <summary>Time zone whose calendar day selects the mission and challenge of the day (system id such as "UTC", or "Local").</summary>
    public string MissionTimeZone { get; set; } = "UTC";

    /// <summary>PNG served as the game's icon; empty serves the built-in one.</summary>
    public string? IconFile { get; set; }

    /// <summary>JSON file of the house ads (see Ads/README.md); empty serves the built-in catalogue.</summary>
    public string? AdCatalogueFile { get; set; }

    /// <summary>
    /// Where the link page sends a visitor, by its "index" query value (for example "0" = the store page).
    /// An index without a target shows the built-in page about the game.
    /// </summary>
    public Dictionary<string, string> LinkTargets { get; set; } = new();

    /// <summary>Folder of the uploaded videos; empty means "videos" beside <see cref="DataFile"/>.</summary>
    public string? VideoFolder { get; set; }

    /// <summary>The folder the videos are kept in.</summary>
    public string ResolveVideoFolder() =>
        !string.IsNullOrWhiteSpace(VideoFolder) ? VideoFolder
        : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(DataFile)) ?? ".", "videos");

    /// <summary>
    /// Addresses of the reverse proxies in front of this node. A request from one of them counts against the
    /// address its X-Forwarded-For header names (the proxy's last entry); from anyone else the header is ignored,
    /// so that a client cannot pick the address its budget is counted under.
    /// </summary>
    public List<string> TrustedProxies { get; set; } = [];

    /// <summary>How fast one client address may post and read (see <see cref="RateLimitOptions"/>).</summary>
    public RateLimitOptions RateLimits { get; set; } = new();

    /// <summary>
    /// Key with which the server proves to windows of this user that it is theirs (<see cref="OwnerProof"/>); set by
    /// a program that hosts the server for its user, empty for a public server.
    /// </summary>
    public string? OwnerKey { get; set; }

    /// <summary>Write request problems and start-up messages to the console.</summary>
    public bool ConsoleLog { get; set; }

    /// <summary>A copy to change one setting of (the dictionaries are shared).</summary>
    internal ServerOptions Copy() => (ServerOptions)MemberwiseClone();

    /// <summary>Clock of row timestamps and of the day of the mission; replaced in tests.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;
}
