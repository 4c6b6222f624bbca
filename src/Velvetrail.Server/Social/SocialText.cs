using System.Security.Cryptography;
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Social;

/// <summary>What the social service accepts from a client, checked before anything is read from or written to storage.</summary>
internal static class SocialText
{
    /// <summary>First names are cut to this many characters.</summary>
    public const int MaxFirstNameLength = 32;

    public const int PublicIdLength = 16;
    public const int FriendCodeLength = 8;

    // No 0/O or 1/I/L: a code is read off one screen and typed on another.
    private const string CodeAlphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    /// <summary>A first name as shown to others: the score service's cleaning, then cut to <see cref="MaxFirstNameLength"/>.</summary>
    public static string FirstName(string? raw)
    {
        var name = PlayerText.CleanName(raw ?? "");
        if (name.Length > MaxFirstNameLength)
        {
            name = name[..MaxFirstNameLength];
            if (char.IsHighSurrogate(name[^1]))
            {
                name = name[..^1];
            }

            name = name.TrimEnd();
        }

        if (name.Length == 0 || name.Equals(PlayerText.NullValue, StringComparison.OrdinalIgnoreCase))
        {
            throw RequestRejectedException.BadRequest("field \"first_name\" must hold a name");
        }

        return name;
    }

    public static string NewPublicId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(PublicIdLength / 2));

    public static string NewFriendCode()
    {
        Span<char> code = stackalloc char[FriendCodeLength];
        for (int i = 0; i < code.Length; i++)
        {
            code[i] = CodeAlphabet[RandomNumberGenerator.GetInt32(CodeAlphabet.Length)];
        }

        return new string(code);
    }

    /// <summary>An account id as it appears in paths: 16 lower-case hex digits.</summary>
    public static bool IsPublicId(string? value) =>
        value is { Length: PublicIdLength } && value.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>A friend code as typed: spaces and dashes dropped, capitals; null when it cannot be a code.</summary>
    public static string? FriendCode(string? raw)
    {
        if (raw == null || raw.Length > 64)
        {
            return null;
        }

        var code = new string(raw.Where(c => c is not (' ' or '-')).Select(char.ToUpperInvariant).ToArray());
        return code.Length == FriendCodeLength && code.All(c => CodeAlphabet.Contains(c)) ? code : null;
    }
}
