using System.Security.Cryptography;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Online;

/// <summary>
/// The secret that ties this profile's device identifier to its row on the score service: 32 random bytes as
/// lower-case hex, made once per profile and kept in the preferences. The first score post registers it; the
/// service refuses posts for the same identifier with another secret, so nobody can overwrite a player's row
/// by copying the identifier. It is sent only in score posts, never shown and never written to the log.
/// </summary>
public static class DeviceSecret
{
    public const string PreferenceKey = "ScoreServiceSecret";

    private const int MinLength = 16;
    private const int MaxLength = 128;

    /// <summary>The profile's secret, made and saved on first use (or when the stored one was damaged).</summary>
    public static string GetOrCreate()
    {
        var store = SaveLoadData.store;
        var stored = store.GetString(PreferenceKey, "");
        if (IsValid(stored))
        {
            return stored;
        }

        var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        store.SetString(PreferenceKey, secret);
        store.Save();
        return secret;
    }

    /// <summary>The shape the service accepts: 16 to 128 printable ASCII characters.</summary>
    public static bool IsValid(string? secret)
    {
        if (secret == null || secret.Length < MinLength || secret.Length > MaxLength)
        {
            return false;
        }

        foreach (char c in secret)
        {
            if (c < '!' || c > '~')
            {
                return false;
            }
        }

        return true;
    }
}
