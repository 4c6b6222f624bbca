using System.Text;
using Velvetrail.Game.Online;

namespace Velvetrail.Game.Tests.Online;

public sealed class ScoreListTests
{
    [Fact]
    public void RowsKeepTheOrderOfTheReply()
    {
        var rows = ScoreList.Parse("ben;https://img.test/b.png;900\nana;Null;500\ncid;Null;500");

        Assert.Equal(
            [new ScoreRow("ben", "https://img.test/b.png", 900), new ScoreRow("ana", "Null", 500), new ScoreRow("cid", "Null", 500)],
            rows);
    }

    public static TheoryData<string, string[]> DamagedReplies => new()
    {
        // empty lines, a trailing line feed and Windows line ends are not rows
        { "ana;Null;5\n\nben;Null;4\n", ["ana:5", "ben:4"] },
        { "ana;Null;5\r\nben;Null;4\r\n", ["ana:5", "ben:4"] },
        // a row with fewer than three fields or a score that is no whole number is left out
        { "ana;Null\nben;Null;4", ["ben:4"] },
        { "ana\nben;Null;x12\ncid;Null;3.5\ndan;Null;\neve;Null;2", ["eve:2"] },
        // a ";" inside a name stays in the name; avatar and score are the last two fields
        { "a;b;Null;7", ["a;b:7"] },
        // an empty avatar field reads as no avatar
        { ";;8", [":8"] },
    };

    [Theory]
    [MemberData(nameof(DamagedReplies))]
    public void ADamagedReplyNeverFailsAndKeepsItsSoundRows(string body, string[] expected)
    {
        var rows = ScoreList.Parse(body);

        Assert.Equal(expected, rows?.Select(r => $"{r.Name}:{r.Score}").ToArray() ?? []);
        Assert.All(rows ?? [], r => Assert.NotEqual("", r.Avatar));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("null\n")]
    [InlineData("")]
    [InlineData(" \n ")]
    [InlineData(null)]
    public void ABodyOfNullOrNothingIsAListWithoutRows(string? body) => Assert.Empty(ScoreList.Parse(body)!);

    [Theory]
    [InlineData("<html>Service moved</html>")]
    [InlineData("ana\nben;Null;x12")]
    public void ABodyWithoutASingleRowIsNoList(string body) => Assert.Null(ScoreList.Parse(body));

    [Fact]
    public void AHugeReplyIsReadOnlyUpToTheCap()
    {
        var line = Encoding.UTF8.GetBytes("player-with-a-longish-name;https://img.example/avatars/0123456789.png;123456\n");
        var body = new byte[3 * 1024 * 1024 / line.Length * line.Length];
        for (int i = 0; i < body.Length; i += line.Length) line.CopyTo(body, i);
        ScoreList.Parse(body, 30);   // warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        var rows = ScoreList.Parse(body, 30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(30, rows!.Count);
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes allocated to read 30 rows of a {body.Length}-byte reply");
    }

    [Fact]
    public void AListLongerThanAskedForIsCut()
    {
        var body = string.Join("\n", Enumerable.Range(0, 50).Select(i => $"p{i};Null;{1000 - i}"));

        Assert.Equal(30, ScoreList.Parse(body, 30)!.Count);
    }
}
