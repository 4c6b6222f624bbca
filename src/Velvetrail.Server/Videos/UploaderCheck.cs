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

/// <summary>Checks an uploader's device identifier and secret against the device's row on the score service.</summary>
internal sealed class UploaderCheck(ScoreDatabase database)
{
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
