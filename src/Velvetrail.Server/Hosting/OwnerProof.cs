using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Hosting;

/// <summary>
/// How a server on this machine proves that it belongs to this user: both sides know a key kept in the user's data
/// folder (which other users cannot read). A window sends a fresh random challenge to <see cref="Path"/>; the server
/// answers the HMAC-SHA-256 of the challenge under the key. The key itself never crosses the connection, so a
/// process of another user that holds the port learns nothing it could answer the next challenge with.
/// </summary>
public static class OwnerProof
{
    public const string Path = "/health/owner";

    /// <summary>The key file's name in the data folder.</summary>
    public const string KeyFileName = "local-service.key";

    private const int KeyBytes = 32;
    private const int ChallengeBytes = 16;

    /// <summary>
    /// The key in <paramref name="directory"/>, made (readable by this user only) when missing or damaged. Two
    /// windows starting together agree on one key: the file is created exclusively and a loser reads the winner's.
    /// </summary>
    public static string ReadOrCreateKey(string directory)
    {
        Directory.CreateDirectory(directory);
        string file = System.IO.Path.Combine(directory, KeyFileName);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            if (TryRead(file) is { } existing)
            {
                return existing;
            }

            string key = Convert.ToHexString(RandomNumberGenerator.GetBytes(KeyBytes));
            try
            {
                var create = new FileStreamOptions { Mode = File.Exists(file) ? FileMode.Truncate : FileMode.CreateNew, Access = FileAccess.Write };
                if (create.Mode == FileMode.CreateNew && !OperatingSystem.IsWindows())
                {
                    create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                }

                using (var stream = new FileStream(file, create))
                {
                    stream.Write(Encoding.ASCII.GetBytes(key));
                    stream.Flush(flushToDisk: true);
                }

                return key;
            }
            catch (IOException)
            {
                // Another window made it a moment ago: read theirs.
                Thread.Sleep(20);
            }
        }

        throw new IOException($"The key file {file} could not be read or made.");
    }

    /// <summary>The answer to <paramref name="challenge"/> under <paramref name="key"/>, both hexadecimal.</summary>
    public static string Answer(string key, string challenge) =>
        Convert.ToHexString(HMACSHA256.HashData(Convert.FromHexString(key), Convert.FromHexString(challenge)));

    /// <summary>True when the server at <paramref name="baseUrl"/> answers a fresh challenge correctly for <paramref name="key"/>.</summary>
    public static async Task<bool> ProvesAsync(string baseUrl, string key, CancellationToken cancellationToken = default)
    {
        string challenge = Convert.ToHexString(RandomNumberGenerator.GetBytes(ChallengeBytes));
        if (!Uri.TryCreate(baseUrl.TrimEnd('/') + Path + "?challenge=" + challenge, UriKind.Absolute, out var uri))
        {
            return false;
        }

        using var http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false }) { Timeout = TimeSpan.FromSeconds(2) };
        try
        {
            using var reply = await http.GetAsync(uri, cancellationToken);
            if (!reply.IsSuccessStatusCode)
            {
                return false;
            }

            var text = (await reply.Content.ReadAsStringAsync(cancellationToken)).Trim();
            var expected = Encoding.ASCII.GetBytes(Answer(key, challenge));
            return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(text.ToUpperInvariant()), expected);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>Maps the answering path; a server started without a key has nothing to prove and answers 404.</summary>
    internal static void Map(IEndpointRouteBuilder routes, string? key) => routes.Map(Path, context =>
    {
        var challenge = context.Request.Query["challenge"];
        if (key == null)
        {
            return PlainText.WriteAsync(context, StatusCodes.Status404NotFound, "Error: this server has no owner key");
        }

        if (challenge.Count != 1 || challenge[0] is not { Length: ChallengeBytes * 2 } text || !IsHex(text))
        {
            return PlainText.WriteAsync(context, StatusCodes.Status400BadRequest,
                string.Create(CultureInfo.InvariantCulture, $"Error: \"challenge\" must be {ChallengeBytes * 2} hexadecimal digits"));
        }

        return PlainText.WriteAsync(context, StatusCodes.Status200OK, Answer(key, text));
    });

    internal static bool IsKey(string? key) => key is { Length: KeyBytes * 2 } && IsHex(key);

    private static bool IsHex(string text) => text.All(char.IsAsciiHexDigit);

    private static string? TryRead(string file)
    {
        try
        {
            var text = File.Exists(file) ? File.ReadAllText(file).Trim() : null;
            return IsKey(text) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
