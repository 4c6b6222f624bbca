/*
 * Checks DesktopOptions.Parse, which returns a pair: options with no error for a good line, or
 * null options with a message for a bad one.
 */
using Velvetrail.Desktop.Host;

namespace Velvetrail.Desktop.Tests.Host;

public class DesktopOptionsTests
{
    [Fact]
    public void WithoutOptionsTheWindowIs1280By720AndRunsUntilClosed()
    {
        var (o, error) = DesktopOptions.Parse([]);
        Assert.Null(error);
        Assert.Equal((1280, 720), (o!.Width, o.Height));
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.True(o.Antialiasing);
    }

    [Fact]
    public void OptionsAreReadInBothSpellings()
    {
        // Mixes a value given as the next argument with one joined by an equals sign.
        var (o, _) = DesktopOptions.Parse(["--size", "640x480", "--screenshot=shot.png", "--frames", "12", "--profile", "/tmp/p2", "--no-antialiasing"]);
        Assert.Equal((640, 480), (o!.Width, o.Height));
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/p2", o.ProfileDirectory);
        Assert.False(o.Antialiasing);

        // A screenshot without --frames must still end by itself, so a default frame count is
        // filled in.
        Assert.Equal(DesktopOptions.DefaultScreenshotFrames, DesktopOptions.Parse(["--screenshot", "a.png"]).Options!.Frames);
        Assert.True(DesktopOptions.Parse(["--help"]).Options!.ShowHelp);
    }

    /// <summary>
    /// Covers unknown options, missing or blank values, and sizes that are malformed, too small,
    /// too large or negative.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "99999x720")]
    [InlineData("--size", "-1280x720")]
    [InlineData("--size")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot")]
    [InlineData("--profile", " ")]
    public void BadCommandLinesGiveAMessageInsteadOfOptions(params string[] args)
    {
        var (o, error) = DesktopOptions.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The message must name the option itself, so anything from an equals sign on is cut off
        // first.
        Assert.Contains(args[0].Split('=')[0], error);
    }
}
