namespace Velvetrail.Server.Social;

/// <summary>An account as the service's own code sees it; <see cref="Id"/> never leaves the server.</summary>
internal sealed record SocialAccount(long Id, string PublicId, string FirstName, string FriendCode);

/// <summary>Another player as lists show them.</summary>
internal sealed record SocialPerson(string PublicId, string FirstName);

internal sealed record SocialScore(SocialPerson User, long Score);

internal enum FriendOutcome
{
    /// <summary>The request waits for the other player.</summary>
    Pending,

    /// <summary>The two are friends now (or already were).</summary>
    Friends,

    UnknownCode,

    OwnCode,
}
