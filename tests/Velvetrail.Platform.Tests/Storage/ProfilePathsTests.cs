/*
 * Checks how the profile directory is chosen from the command line, the environment and the
 * platform's folders. The environment lookup and both base folders are passed in, so results don't
 * depend on the machine, except that a relative profile is resolved against the real working
 * directory.
 */
using Velvetrail.Platform.Storage;

namespace Velvetrail.Platform.Tests.Storage;

public class ProfilePathsTests
{
    /// <summary>
    /// Columns are command line, XDG_DATA_HOME, whether XDG rules apply, and the expected path. An
    /// option beats the environment, the last of two options wins, and a relative XDG_DATA_HOME
    /// counts as unset, giving the home folder's default.
    /// </summary>
    public static TheoryData<string[], string?, bool, string> Cases => new()
    {
        { ["--profile", "/games/p2"], "/xdg", true, "/games/p2" },
        { ["--profile=/games/p3", "--fullscreen"], null, true, "/games/p3" },
        { ["--profile", "/a", "--profile", "/b"], null, true, "/b" },
        { [], "/xdg", true, "/xdg/velvetrail" },
        { [], "relative/ignored", true, "/home/ann/.local/share/velvetrail" },
        { [], null, true, "/home/ann/.local/share/velvetrail" },
        { [], "/xdg", false, "/appdata/velvetrail" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesTheProfileDirectory(string[] commandLine, string? xdgDataHome, bool usesXdg, string expected)
    {
        var resolved = ProfilePaths.ResolveProfileDirectory(
            commandLine,
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null,
            usesXdg,
            homeDirectory: "/home/ann",
            localApplicationData: "/appdata");

        // GetFullPath gives the expected path the running platform's root and separators.
        Assert.Equal(Path.GetFullPath(expected), resolved);
    }

    [Fact]
    public void ARelativeProfileIsTakenFromTheWorkingDirectory()
    {
        var resolved = ProfilePaths.ResolveProfileDirectory(["--profile", "p2"], _ => null, true, "/home/ann", "/appdata");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "p2"), resolved);
    }

    [Theory]
    [InlineData("--profile")]
    [InlineData("--profile=")]
    public void AProfileOptionWithoutADirectoryIsRefused(string option)
    {
        var error = Assert.Throws<ArgumentException>(() => ProfilePaths.FindProfileOption([option]));
        Assert.Contains("--profile needs a directory", error.Message);
    }
}
