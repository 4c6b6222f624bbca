namespace Velvetrail.Server.Protocol;

/// <summary>Bounds on what a client may send; anything beyond them is refused or cut, never stored as is.</summary>
internal static class Limits
{
    /// <summary>Largest request body; a full score post is a few hundred bytes.</summary>
    public const int MaxBodyBytes = 8 * 1024;

    public const int MaxFieldCount = 32;
    public const int MaxFieldLength = 2048;

    public const int MaxDeviceIdLength = 64;
    public const int MinSecretLength = 16;
    public const int MaxSecretLength = 128;

    /// <summary>Longer display names are cut to this many characters.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Longer avatar addresses are replaced by "Null".</summary>
    public const int MaxAvatarLength = 512;

    public const long MaxScore = 1_000_000_000;

    /// <summary>Most wins, losses or fails one post may add (they count races since the last successful post).</summary>
    public const long MaxCounterPerPost = 1000;
}
