/*
 * Turns the raw option strings into typed values: an IP address, a time zone, icon bytes, link
 * addresses and proxy addresses. From throws an ArgumentException at the first mistake it meets,
 * so later ones show only after that is corrected. ScoreServerHost.StartAsync calls it before
 * opening storage; options that are checked but not converted, such as the port, are still read
 * from ServerOptions afterwards.
 */
using System.Net;
using Velvetrail.Server.Pages;

namespace Velvetrail.Server.Hosting;

/// <summary><see cref="ServerOptions"/> checked and resolved once at start, with a clear message for each mistake.</summary>
internal sealed record ServerSettings(IPAddress Address, TimeZoneInfo MissionZone, byte[] IconPng, IReadOnlyDictionary<long, Uri> LinkTargets, IReadOnlyList<IPAddress> TrustedProxies)
{
    public static ServerSettings From(ServerOptions options)
    {
        if (!IPAddress.TryParse(options.Address, out var address))
        {
            throw new ArgumentException($"Address \"{options.Address}\" is not an IP address (for example 127.0.0.1 or 0.0.0.0).");
        }

        // 0 is allowed and asks the system for a free port.
        if (options.Port is < 0 or > 65535)
        {
            throw new ArgumentException($"Port {options.Port} is not between 0 and 65535.");
        }

        if (options.MaxListLimit < 1)
        {
            throw new ArgumentException("MaxListLimit must be at least 1.");
        }

        if (string.IsNullOrWhiteSpace(options.ScoreTable) || string.IsNullOrWhiteSpace(options.MissionTable) || string.IsNullOrWhiteSpace(options.ChallengeTable))
        {
            throw new ArgumentException("ScoreTable, MissionTable and ChallengeTable must not be empty.");
        }

        // DataFile may be blank only when PostgreSQL is used; a connection string of mere spaces
        // counts as unset.
        if (string.IsNullOrWhiteSpace(options.PostgresConnectionString) && string.IsNullOrWhiteSpace(options.DataFile))
        {
            throw new ArgumentException("Set DataFile (SQLite) or PostgresConnectionString.");
        }

        if (string.IsNullOrEmpty(options.RedisKeyPrefix) || options.RedisKeyPrefix.Length > 40
            || !options.RedisKeyPrefix.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            throw new ArgumentException("RedisKeyPrefix must be 1 to 40 letters, digits, \"-\" or \"_\".");
        }

        // An empty key is valid and means the server proves no ownership. Any other value must be
        // usable by OwnerProof.Answer, which decodes it from hexadecimal.
        if (!string.IsNullOrEmpty(options.OwnerKey) && !OwnerProof.IsKey(options.OwnerKey))
        {
            throw new ArgumentException("OwnerKey must be 64 hexadecimal digits.");
        }

        // "Local" is compared exactly, including case; any other value goes to the system lookup
        // below.
        TimeZoneInfo? zone = options.MissionTimeZone == ServerOptions.LocalTimeZone ? TimeZoneInfo.Local : null;
        if (zone == null && !TimeZoneInfo.TryFindSystemTimeZoneById(options.MissionTimeZone, out zone))
        {
            throw new ArgumentException($"MissionTimeZone \"{options.MissionTimeZone}\" is not a known time zone.");
        }

        var proxies = new List<IPAddress>();
        foreach (var proxy in options.TrustedProxies)
        {
            // One unreadable entry stops the start rather than being skipped, since its proxy's
            // clients would then share one address.
            proxies.Add(IPAddress.TryParse(proxy, out var parsed)
                ? parsed
                : throw new ArgumentException($"TrustedProxies entry \"{proxy}\" is not an IP address."));
        }

        return new ServerSettings(address, zone, LoadIcon(options.IconFile), ParseTargets(options.LinkTargets), proxies);
    }

    private static byte[] LoadIcon(string? file)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            return GameIcon.PngBytes;
        }

        // Read once here and kept in memory, so a later change to the file takes effect only after
        // a restart.
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"IconFile \"{file}\" cannot be read: {e.Message}");
        }

        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        // Only the eight-byte PNG signature is compared, not the picture behind it; an empty or
        // shorter file fails too.
        if (!bytes.AsSpan().StartsWith(signature))
        {
            throw new ArgumentException($"IconFile \"{file}\" is not a PNG picture.");
        }

        return bytes;
    }

    private static Dictionary<long, Uri> ParseTargets(Dictionary<string, string> targets)
    {
        var parsed = new Dictionary<long, Uri>();
        foreach (var (key, value) in targets)
        {
            // Negative indexes are refused as well as text that is not a number.
            if (!long.TryParse(key, out long index) || index < 0)
            {
                throw new ArgumentException($"LinkTargets key \"{key}\" must be a whole number (the link page's index).");
            }

            // The scheme is checked separately because other absolute addresses parse too; on
            // Linux even a plain path such as "/store" becomes a file address.
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                throw new ArgumentException($"LinkTargets:{key} \"{value}\" must be an absolute http or https address.");
            }

            // Different keys can give the same number, such as "7" and "07"; the one enumerated
            // last then wins.
            parsed[index] = uri;
        }

        return parsed;
    }
}
