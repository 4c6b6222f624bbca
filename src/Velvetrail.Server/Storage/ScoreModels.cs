namespace Velvetrail.Server.Storage;

/// <summary>A checked score post: text already cleaned, numbers within their bounds, country "" when unknown.</summary>
internal sealed record ScorePost(
    string DeviceId, string Secret, string Name, string Avatar, long Score, string Country, long Wins, long Losses, long Fails);

/// <summary>One line of a list reply; <see cref="Value"/> is the score, or the wins in the multiplayer list.</summary>
internal readonly record struct ListRow(string Name, string Avatar, long Value);

internal enum PostOutcome
{
    /// <summary>The first post of this identifier: its secret is now bound to it.</summary>
    Registered,

    Updated,

    /// <summary>The identifier belongs to a device with another secret; nothing was changed.</summary>
    SecretMismatch,
}

/// <summary>A mission of the catalogue: collect <see cref="Goal"/> tokens of <see cref="Kind"/> in one run.</summary>
internal sealed record MissionEntry(long Id, int Kind, int Goal, int RewardKind, int RewardAmount);

/// <summary>A challenge of the catalogue: spell <see cref="Word"/>; the reward amount is drawn from [From, Until).</summary>
internal sealed record ChallengeEntry(long Id, string Word, int RewardKind, int AmountFrom, int AmountUntil);
