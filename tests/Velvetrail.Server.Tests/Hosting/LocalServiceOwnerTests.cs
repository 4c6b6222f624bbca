/*
 * Checks that windows holding the same owner key share one local service, and that a service with
 * another key on the port is not used. Options reads the key from the test's folder, so windows
 * made with it count as the same user, while NewKey stands for someone else. Takeover happens in
 * the background, so the tests shorten the static watch interval and poll with WaitUntilAsync.
 * That interval is shared by the whole process, which is why DisposeAsync puts the saved value
 * back.
 */
using System.Net;
using System.Security.Cryptography;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Hosting;

/// <summary>Windows of one user share one built-in service: found only when it proves it is theirs, taken over when its window goes.</summary>
public sealed class LocalServiceOwnerTests : IAsyncLifetime
{
    private readonly SqliteBackend _backend = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("velvetrail-owner-test-").FullName;
    private readonly List<string> _log = [];
    /// <summary>
    /// Read when the test object is built, before InitializeAsync overwrites the static value.
    /// </summary>
    private readonly TimeSpan _savedInterval = LocalScoreServer.WatchInterval;

    public Task InitializeAsync()
    {
        // The watch interval bounds how soon a takeover can be noticed, so a short one keeps the
        // tests quick.
        LocalScoreServer.WatchInterval = TimeSpan.FromMilliseconds(100);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        LocalScoreServer.WatchInterval = _savedInterval;
        await _backend.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task AServiceOfAnotherUserOnThePortIsNotUsedAndReceivesNothing()
    {
        var foreignOptions = _backend.Options(TimeProvider.System);
        foreignOptions.OwnerKey = NewKey();   // the other user's key, which this user cannot read
        await using var foreign = await ScoreServerHost.StartAsync(foreignOptions);
        // Asks for the very port the foreign service holds, to force the meeting.
        var options = Options(port: new Uri(foreign.Url).Port);

        await using var window = await LocalScoreServer.StartOrReuseAsync(options, log: _log.Add);

        Assert.True(window.IsOwnServer);
        // The window falls back to a service of its own at another address and does not fail.
        Assert.NotEqual(foreign.Url, window.Url);
        Assert.Contains(_log, line => line.Contains("not this user's"));
        Assert.True(await OwnerProof.ProvesAsync(window.Url, options.OwnerKey!));
        Assert.False(await OwnerProof.ProvesAsync(foreign.Url, options.OwnerKey!));
    }

    [Fact]
    public async Task ASecondWindowUsesTheFirstWindowsServiceAndTakesItOverWhenThatWindowCloses()
    {
        var first = await LocalScoreServer.StartOrReuseAsync(Options(port: 0), log: _log.Add);
        int port = new Uri(first.Url).Port;
        // Options reads the same key file again, so the first window's service can prove itself to
        // the second.
        await using var second = await LocalScoreServer.StartOrReuseAsync(Options(port), log: _log.Add);
        Assert.False(second.IsOwnServer);
        Assert.Equal(first.Url, second.Url);
        using (var client = new ServiceClient(first.Url))
        {
            await client.PostScoreDoneAsync("before", 70);
        }

        await first.DisposeAsync();
        // The second window notices the loss only at a later check, so the change has to be waited
        // for.
        await WaitUntilAsync(() => second.IsOwnServer);

        // A new client is made from the URL the second window reports after the takeover.
        using var after = new ServiceClient(second.Url);
        Assert.Equal("before;Null;70", await after.WorldAsync());   // the same data file
        await after.PostScoreDoneAsync("after", 80);
        Assert.Contains(_log, line => line.Contains("now runs it"));
    }

    [Fact]
    public async Task AForeignServiceThatTakesThePortAfterTheOwnerWentIsReportedUntrustedUntilThisUserHasItAgain()
    {
        // Set before the windows start, and longer than usual, so that the foreign service can
        // take the port between two checks.
        LocalScoreServer.WatchInterval = TimeSpan.FromMilliseconds(400);
        var first = await LocalScoreServer.StartOrReuseAsync(Options(port: 0), log: _log.Add);
        int port = new Uri(first.Url).Port;
        await using var second = await LocalScoreServer.StartOrReuseAsync(Options(port), log: _log.Add);
        // The event can be raised on another thread while this one is polling, hence a concurrent
        // queue.
        var trust = new System.Collections.Concurrent.ConcurrentQueue<bool>();
        second.TrustChanged += trust.Enqueue;

        // The first window has to free the port before the foreign service can bind it.
        await first.DisposeAsync();
        var foreignOptions = _backend.Options(TimeProvider.System);
        foreignOptions.Port = port;
        foreignOptions.OwnerKey = NewKey();
        var foreign = await ScoreServerHost.StartAsync(foreignOptions);   // quicker than the remaining window
        await WaitUntilAsync(() => trust.Contains(false));
        Assert.False(second.IsOwnServer);

        // Only when the port is free again can the second window start its own service there.
        await foreign.DisposeAsync();
        await WaitUntilAsync(() => second.IsOwnServer);
        // One notice for each change: repeated checks while the foreign service holds the port
        // must not add another false.
        Assert.Equal([false, true], trust);
    }

    [Fact]
    public async Task TheServiceProvesItselfOnlyToTheRightKey()
    {
        var options = Options(port: 0);
        await using var server = await ScoreServerHost.StartAsync(options);

        Assert.True(await OwnerProof.ProvesAsync(server.Url, options.OwnerKey!));
        Assert.False(await OwnerProof.ProvesAsync(server.Url, NewKey()));
        using var http = new HttpClient { BaseAddress = new Uri(server.Url) };
        // A challenge the service cannot accept is answered with 400, not with a proof.
        using var bad = await http.GetAsync("health/owner?challenge=xyz");
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);

        // The backend's plain options carry no owner key, so this service has nothing to prove
        // itself with.
        await using var keyless = await ScoreServerHost.StartAsync(_backend.Options(TimeProvider.System));
        Assert.False(await OwnerProof.ProvesAsync(keyless.Url, options.OwnerKey!));
    }

    [Fact]
    public void TheKeyIsMadeOnceReadableByThisUserOnlyAndRemadeWhenDamaged()
    {
        string key = OwnerProof.ReadOrCreateKey(_folder);
        // 32 bytes written as upper-case hex give 64 characters.
        Assert.Matches("^[0-9A-F]{64}$", key);
        Assert.Equal(key, OwnerProof.ReadOrCreateKey(_folder));
        string file = Path.Combine(_folder, OwnerProof.KeyFileName);
        if (!OperatingSystem.IsWindows())
        {
            // Equality, not a flag test: any right for group or others would fail it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        // This text is not 64 hex digits, so the next read must replace it.
        File.WriteAllText(file, "damaged");
        string remade = OwnerProof.ReadOrCreateKey(_folder);
        Assert.NotEqual(key, remade);
        // The file holds the key alone; even a trailing line break would break this comparison.
        Assert.Equal(remade, File.ReadAllText(file));
    }

    private ServerOptions Options(int port)
    {
        var options = _backend.Options(TimeProvider.System);
        options.Port = port;
        options.OwnerKey = OwnerProof.ReadOrCreateKey(_folder);
        return options;
    }

    /// <summary>
    /// Has the same form as a real key, so a refusal comes from the value and not from the format.
    /// </summary>
    private static string NewKey() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        // The condition is tested before the deadline, so one that already holds returns without a
        // delay.
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never came true");
            await Task.Delay(50);
        }
    }
}
