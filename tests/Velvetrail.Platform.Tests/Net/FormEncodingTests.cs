/*
 * Pins the form encoding: spaces become plus signs, reserved characters and non-ASCII text become
 * percent-escaped UTF-8 bytes, and fields keep their order even when keys repeat.
 */
using Velvetrail.Platform.Net;

namespace Velvetrail.Platform.Tests.Net;

public class FormEncodingTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("two words", "two+words")]
    [InlineData("a&b=c+d%", "a%26b%3Dc%2Bd%25")]
    [InlineData("Vi\u1EC7t 😀", "Vi%E1%BB%87t+%F0%9F%98%80")]
    [InlineData("-._*~/", "-._*%7E%2F")]
    [InlineData("", "")]
    public void ValuesAreEscaped(string value, string expected)
    {
        Assert.Equal("k=" + expected, FormEncoding.Encode([new("k", value)]));
    }

    [Fact]
    public void ABrokenSurrogateBecomesTheReplacementCharacter()
    {
        // A lone high surrogate has no UTF-8 form, so U+FFFD (EF BF BD) replaces it.
        var broken = new string([(char)0xD800, 'x']);
        Assert.Equal("k=%EF%BF%BDx", FormEncoding.Encode([new("k", broken)]));
    }

    [Fact]
    public void FieldsKeepTheirOrderAndKeysAreEscapedToo()
    {
        Assert.Equal("b=1&a+key=2&b=3", FormEncoding.Encode([new("b", "1"), new("a key", "2"), new("b", "3")]));
    }
}
