/*
 * Checks how a device identifier is created, stored in a profile directory and read back. A
 * restart is imitated by building a second service or store over the same directory, so equality
 * can only come from what was written there. The damage and blocked-path tests also collect log
 * lines, since those failures are reported through the log and not by an exception.
 */
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Tests.Storage;

namespace Velvetrail.Platform.Tests.Devices;

public sealed class DeviceIdentifierTests : IDisposable
{
    private readonly TempDirectory _profile = new();

    public void Dispose() => _profile.Dispose();

    [Fact]
    public void TheIdentifierIsTheSameAfterARestartAndDiffersBetweenProfiles()
    {
        var first = new SystemDeviceServices(_profile.Path).DeviceIdentifier;
        var afterRestart = new SystemDeviceServices(_profile.Path).DeviceIdentifier;
        using var otherProfile = new TempDirectory();
        var other = new SystemDeviceServices(otherProfile.Path).DeviceIdentifier;

        Assert.Equal(first, afterRestart);
        Assert.NotEqual(first, other);
        Assert.Equal(DeviceIdentifierStore.DefaultLength, first.Length);
        Assert.All(first, c => Assert.Contains(c, DeviceIdentifierStore.DefaultAlphabet));
        // Exactly one file may remain, so a leftover temporary file would fail here.
        Assert.Equal([DeviceIdentifierStore.FileName], _profile.FileNames());
    }

    [Fact]
    public void TheAlphabetAndLengthAreChosenByTheCaller()
    {
        var id = new DeviceIdentifierStore(_profile.Path, alphabet: "XYZ-", length: 12).LoadOrCreate();

        // The hyphen comes last inside the brackets, so the pattern takes it literally and not as
        // a range.
        Assert.Matches("^[XYZ-]{12}$", id);
    }

    [Theory]
    [InlineData("")]
    [InlineData("has spaces and UPPER")]
    [InlineData("\u0000\u0001")]
    public void ADamagedIdentifierFileIsKeptAsideAndReplaced(string content)
    {
        // The three contents cover an empty file, characters outside the default alphabet and
        // control characters.
        File.WriteAllText(_profile.File(DeviceIdentifierStore.FileName), content);
        var log = new List<string>();

        var id = new DeviceIdentifierStore(_profile.Path, log: log.Add).LoadOrCreate();

        Assert.Matches("^[0-9a-z]{32}$", id);
        // A second store must read the replacement back, which proves that it was saved and not
        // just returned.
        Assert.Equal(id, new DeviceIdentifierStore(_profile.Path).LoadOrCreate());
        Assert.Contains(_profile.FileNames(), name => name.StartsWith(DeviceIdentifierStore.FileName + ".damaged-", StringComparison.Ordinal));
        Assert.Contains(log, line => line.Contains("damaged"));
    }

    [Fact]
    public void AnIdentifierThatCannotBeStoredStillHoldsForTheSession()
    {
        // An ordinary file occupies the path used as the profile directory, so nothing can be
        // created beneath it and storing fails on every platform.
        var blocked = _profile.File("blocked");
        File.WriteAllText(blocked, "a file where the profile directory should be");
        var log = new List<string>();
        var device = new SystemDeviceServices(new DeviceIdentifierStore(blocked, log: log.Add));

        var id = device.DeviceIdentifier;

        // The same service instance is asked twice, because with nothing on disk the value has to
        // be held in memory.
        Assert.Equal(id, device.DeviceIdentifier);
        Assert.Contains(log, line => line.Contains("Could not store"));
    }
}
