using Velvetrail.Server.Protocol;
using Velvetrail.Server.Social;
using Velvetrail.Server.Storage;

namespace Velvetrail.Server.Videos;

internal enum UploaderStanding
{
    /// <summary>The device has no row on the score service yet.</summary>
    Unknown,

    /// <summary>The device is registered and the secret is its own.</summary>
    Registered,

    /// <summary>The device is registered with another secret: someone else is using its identifier.</summary>
    WrongSecret,
}

/// <summary>
/// Who may upload: a player logged in to the social service (its "Authorization: Bearer ID.TOKEN"), or a device
/// that brings its score-service identifier with the secret it registered.
/// </summary>
internal sealed class UploaderCheck(ScoreDatabase database, SocialStore accounts)
{
    /// <summary>
    /// The public id of the logged-in account the request names; null when it names none. A request that names an
    /// account with a wrong token is refused (401), rather than quietly treated as anonymous.
    /// </summary>
    public async Task<string?> LoggedInAsync(string authorization, CancellationToken cancellationToken)
    {
        if (authorization.Length == 0) return null;
        const string scheme = "Bearer ";
        int dot = authorization.StartsWith(scheme, StringComparison.Ordinal) ? authorization.IndexOf('.', scheme.Length) : -1;
        if (dot > 0)
        {
            string publicId = authorization[scheme.Length..dot], token = authorization[(dot + 1)..];
            if (SocialText.IsPublicId(publicId) && token.Length is >= Limits.MinSecretLength and <= Limits.MaxSecretLength
                && await accounts.AuthenticateAsync(publicId, token, cancellationToken) is { } account)
            {
                return account.PublicId;
            }
        }

        throw new RequestRejectedException(StatusCodes.Status401Unauthorized, "the login token is not valid; log in again");
    }

    public async Task<UploaderStanding> CheckAsync(string deviceId, string secret, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: false, cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT secret_salt, secret_hash FROM scores WHERE device_id = @id";
        command.AddParameter("id", deviceId);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        if (!await reader.ReadAsync(cancellationToken)) return UploaderStanding.Unknown;
        return DeviceSecret.Matches((byte[])reader.GetValue(0), (byte[])reader.GetValue(1), secret)
            ? UploaderStanding.Registered
            : UploaderStanding.WrongSecret;
    }
}
