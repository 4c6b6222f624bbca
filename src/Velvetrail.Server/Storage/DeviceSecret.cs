using System.Security.Cryptography;
using System.Text;

namespace Velvetrail.Server.Storage;

/// <summary>
/// Device secrets are kept only as HMAC-SHA-256 of the secret keyed with a random salt of the row. Secrets are long
/// random values made by the client, so a slow password hash would add cost without adding protection.
/// </summary>
internal static class DeviceSecret
{
    public const int SaltBytes = 16;

    public static (byte[] Salt, byte[] Hash) Protect(string secret)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Hash(salt, secret));
    }

    public static byte[] Hash(byte[] salt, string secret) => HMACSHA256.HashData(salt, Encoding.UTF8.GetBytes(secret));

    public static bool Matches(byte[] salt, byte[] storedHash, string secret) =>
        CryptographicOperations.FixedTimeEquals(Hash(salt, secret), storedHash);
}
