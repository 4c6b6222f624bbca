/*
 * Checks the choice and the text of the daily mission and challenge lines. The rotation test calls
 * the static index function directly; the line tests build DailyLines from a ManualClock set to a
 * chosen instant and a time zone, so the expected day is fixed. The last test runs the built-in
 * catalogue through the validity rules, so that an entry the game could not show is caught here.
 */
using Velvetrail.Server.Daily;
using Velvetrail.Server.Storage;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Daily;

public sealed class DailyLinesTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(21)] // shares the factor 7 with the first stride tried
    [InlineData(14)]
    [InlineData(1)]
    public void EveryEntryComesOnceBeforeAnyComesAgain(int count)
    {
        var start = new DateOnly(2025, 1, 1);
        // Takes one index for each of count consecutive days, so 20 entries are followed for 20
        // days.
        var days = Enumerable.Range(0, count).Select(d => DailyLines.RotationIndex(start.AddDays(d), count, offset: 0)).ToList();
        // Sorted, the indexes must be exactly 0 to count - 1, which leaves no room for a repeat or
        // a gap.
        Assert.Equal(Enumerable.Range(0, count), days.Order());
        if (count > 2)
        {
            // Neighbouring days must not show neighbouring entries. With two entries the indexes
            // can differ only by 1, and with one there is no pair, hence the guard.
            Assert.All(days.Zip(days.Skip(1)), pair => Assert.NotEqual(1, Math.Abs(pair.First - pair.Second)));
        }
    }

    [Fact]
    public void LinesNameTheEntryAndTheDay()
    {
        var lines = new DailyLines(new ManualClock(new DateTimeOffset(2025, 6, 2, 8, 0, 0, TimeSpan.Zero)), TimeZoneInfo.Utc);

        // The fields after the id and the day follow the entry's own order: 2, 10, 0 and 50.
        Assert.Equal("M7;20250602;2;10;0;50", lines.MissionLine([new MissionEntry(7, 2, 10, 0, 50)]));
        Assert.Equal("C3;20250602;GOLD;1;3,3", lines.ChallengeLine([new ChallengeEntry(3, "GOLD", 1, 3, 3)]));
    }

    [Fact]
    public void TheDayFollowsTheConfiguredTimeZone()
    {
        var lateUtc = new ManualClock(new DateTimeOffset(2025, 6, 2, 23, 30, 0, TimeSpan.Zero));
        // 23:30 UTC is already 08:30 the next morning in Tokyo, nine hours ahead.
        var tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");

        Assert.Equal(new DateOnly(2025, 6, 2), new DailyLines(lateUtc, TimeZoneInfo.Utc).Today);
        Assert.Equal(new DateOnly(2025, 6, 3), new DailyLines(lateUtc, tokyo).Today);
    }

    [Fact]
    public void EntriesTheGameCannotShowAreNeverSent()
    {
        var lines = new DailyLines(new ManualClock(), TimeZoneInfo.Utc);

        // With no valid entry left the result is null, not an empty line.
        Assert.Null(lines.MissionLine([
            new MissionEntry(1, CatalogueRules.MissionKindCount, 5, 0, 100), // no such token kind
            new MissionEntry(2, 0, 0, 0, 100),                               // nothing to collect
            new MissionEntry(3, 0, 5, 5, 100),                               // no such reward
        ]));
        Assert.Null(lines.ChallengeLine([
            new ChallengeEntry(1, "Gold", 0, 1, 2),   // lower-case letters have no token
            new ChallengeEntry(2, "GO LD", 0, 1, 2),
            new ChallengeEntry(3, "", 0, 1, 2),
            new ChallengeEntry(4, "GOLD", 0, 5, 4),   // empty amount range
        ]));
        // An unusable entry is passed over and does not block the list: 1 is skipped and 9 is
        // sent.
        Assert.StartsWith("C9;", lines.ChallengeLine([new ChallengeEntry(1, "Gold", 0, 1, 2), new ChallengeEntry(9, "RUN", 0, 1, 2)]));
    }

    [Fact]
    public void TheDefaultCatalogueHasTwentyValidMissionsAndWordsOverEveryKind()
    {
        var missions = DefaultCatalogue.Missions;
        Assert.True(missions.Length >= 20);
        Assert.All(missions, m => Assert.True(CatalogueRules.IsValidMission(m.Kind, m.Goal, m.RewardKind, m.RewardAmount), m.ToString()));
        // Comparing with the full range fails both for a kind that no mission uses and for one
        // outside the range.
        Assert.Equal(Enumerable.Range(0, CatalogueRules.MissionKindCount), missions.Select(m => m.Kind).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, CatalogueRules.RewardKindCount), missions.Select(m => m.RewardKind).Distinct().Order());

        var challenges = DefaultCatalogue.Challenges;
        Assert.True(challenges.Select(c => c.Word).Distinct().Count() >= 20);
        Assert.All(challenges, c => Assert.True(CatalogueRules.IsValidChallenge(c.Word, c.RewardKind, c.AmountFrom, c.AmountUntil), c.ToString()));
    }
}
