using Velvetrail.Platform.Storage;

namespace Velvetrail.Platform.Tests.Storage;

public sealed class ProfileLockTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"velvetrail-lock-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_profile_held_by_one_program_is_refused_to_a_second_until_the_first_lets_go()
    {
        string profile = Path.Combine(root, "p1");
        using (var first = ProfileLock.TryAcquire(profile))
        {
            Assert.NotNull(first);
            Assert.Null(ProfileLock.TryAcquire(profile));
            using var otherPlayer = ProfileLock.TryAcquire(Path.Combine(root, "p2"));
            Assert.NotNull(otherPlayer);
        }
        using var again = ProfileLock.TryAcquire(profile);
        Assert.NotNull(again);
    }
}
