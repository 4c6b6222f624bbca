/*
 * Checks that a profile directory can be held by one holder at a time. Dispose deletes the shared
 * root recursively, so locks must be released before it runs, which the using declarations ensure.
 */
using Velvetrail.Platform.Storage;

namespace Velvetrail.Platform.Tests.Storage;

public sealed class ProfileLockTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"velvetrail-lock-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void AProfileHeldByOneProgramIsRefusedToASecondUntilTheFirstLetsGo()
    {
        string profile = Path.Combine(_root, "p1");
        using (var first = ProfileLock.TryAcquire(profile))
        {
            Assert.NotNull(first);
            // A refusal comes back as null rather than as an exception.
            Assert.Null(ProfileLock.TryAcquire(profile));
            using var otherPlayer = ProfileLock.TryAcquire(Path.Combine(_root, "p2"));
            Assert.NotNull(otherPlayer);
        }
        using var again = ProfileLock.TryAcquire(profile);
        Assert.NotNull(again);
    }
}
