/*
 * Checks the parsers of the two daily lines, semicolon-separated text that TryParse either reads
 * whole or refuses.
 */
using Velvetrail.Game.Runner.Missions;

namespace Velvetrail.Game.Tests.Runner.Missions;

public sealed class DailyLineTests
{
    /// <summary>
    /// A readable line has exactly six fields. Signs, blanks and a trailing newline are refused, as
    /// are a required amount of zero and 99999999999, which is too large for a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("M1;20260307;2;10;0;50", true)]
    [InlineData("M1;20260307;2;10;0", false)]
    [InlineData("M1;20260307;2;10;0;50;7", false)]
    [InlineData("M1;20260307;two;10;0;50", false)]
    [InlineData("M1;20260307;2;-10;0;50", false)]
    [InlineData("M1;20260307;2;10;0;50\n", false)]
    [InlineData("M1;20260307;2;;0;50", false)]
    [InlineData("M1;20260307;2;10;0;99999999999", false)]
    [InlineData("M1;20260307;2;0;0;50", false)]
    public void AMissionLineIsReadOnlyWhenEveryNumberIsPlainDigits(string line, bool readable) =>
        Assert.Equal(readable, MissionLine.TryParse(line, out _));

    /// <summary>
    /// The last field must hold exactly two numbers split by a comma, and the word may not be
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("C1;20260307;GOLD;1;3,5", true)]
    [InlineData("C1;20260307;GOLD;1;3", false)]
    [InlineData("C1;20260307;GOLD;1;3,5,7", false)]
    [InlineData("C1;20260307;GOLD;1;3,x", false)]
    [InlineData("C1;20260307;GOLD;one;3,5", false)]
    [InlineData("C1;20260307;;1;3,5", false)]
    [InlineData("C1;20260307;GOLD;1;3,5\r\n", false)]
    public void AChallengeLineNeedsAWordARewardKindAndARangeOfTwoNumbers(string line, bool readable) =>
        Assert.Equal(readable, ChallengeLine.TryParse(line, out _));

    /// <summary>
    /// For the mission, 2;10;0;50 fills the record in that order; for the challenge, the final 1,4
    /// becomes two separate values.
    /// </summary>
    [Fact]
    public void TheFieldsOfALineAreReadByPosition()
    {
        Assert.True(MissionLine.TryParse("M1;20260307;2;10;0;50", out var mission));
        Assert.Equal(new MissionLine(2, 10, 0, 50), mission);
        Assert.True(ChallengeLine.TryParse("C1;20260307;GOLD;4;1,4", out var challenge));
        Assert.Equal(new ChallengeLine("GOLD", 4, 1, 4), challenge);
    }
}
