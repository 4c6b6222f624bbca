/*
 * Loads a room server with pairs of simulated players and measures how long a frame takes from one
 * player to the other. RaceSet.GrowToAsync connects the pairs, puts each in its own named room and
 * starts their send loops. Each RaceClient stamps its frames with the send time, and the receiving
 * client turns that stamp into a latency in the one LatencyHistogram they all share. To measure an
 * interval, grow first, then Reset the histogram, wait, and read Summary and Failures.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Velvetrail.Server.Rooms;

namespace Velvetrail.Bench.Race;

/// <summary>Relay latencies in 0.1 ms buckets up to 2 s (beyond that, the last bucket).</summary>
internal sealed class LatencyHistogram
{
    private const int Buckets = 20_000;
    /// <summary>
    /// One slot more than Buckets, so that index 20,000 can collect everything from 2 s up.
    /// </summary>
    private readonly long[] _counts = new long[Buckets + 1];
    private double _max;

    public void Add(double milliseconds)
    {
        // 12.34 ms becomes 123.4 and lands in bucket 123, which reads back as 12.3 ms; 5,000 ms is
        // clamped to bucket 20,000.
        int bucket = (int)Math.Clamp(milliseconds * 10.0, 0, Buckets);
        // Frame handlers of many connections add at the same time, so a plain increment would lose
        // counts.
        Interlocked.Increment(ref _counts[bucket]);
        if (milliseconds > Volatile.Read(ref _max)) Volatile.Write(ref _max, milliseconds);
    }

    public void Reset()
    {
        Array.Clear(_counts);
        _max = 0;
    }

    public (long Count, double P50, double P99, double Max) Summary()
    {
        long total = _counts.Sum();
        return (total, Percentile(total, 0.50), Percentile(total, 0.99), _max);
    }

    private double Percentile(long total, double share)
    {
        // The rank to reach, rounded up: of 150 samples the 99th percentile is the 149th smallest
        // (148.5 rounded up). The answer is the lower edge of the bucket where the running count
        // gets there, or 0 without samples.
        long target = (long)Math.Ceiling(total * share), seen = 0;
        for (int i = 0; i <= Buckets; i++)
        {
            seen += _counts[i];
            if (seen >= target && total > 0) return i / 10.0;
        }

        return 0;
    }
}

/// <summary>One simulated player: a hub connection that sends timestamped frames and pings, and times the frames it gets.</summary>
internal sealed class RaceClient : IAsyncDisposable
{
    public const int FrameBytes = 2048;
    private readonly HubConnection _hub;
    private readonly LatencyHistogram _latency;
    private readonly CancellationTokenSource _stop = new();
    private Task? _loop;

    public RaceClient(string url, LatencyHistogram latency)
    {
        _latency = latency;
        _hub = new HubConnectionBuilder()
            .WithUrl(url.TrimEnd('/') + RoomServiceSetup.HubPath, o => o.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets)
            .AddMessagePackProtocol()
            .WithKeepAliveInterval(RoomLimits.KeepAlive)
            .Build();
        _hub.On<string, byte[]>(RoomCallbacks.Frame, (_, frame) =>
        {
            // The first 8 bytes hold the sender's Stopwatch timestamp, comparable here because
            // both players run on the same machine. Shorter frames cannot hold one and are
            // ignored.
            if (frame.Length >= 8) latency.Add(Stopwatch.GetElapsedTime(BitConverter.ToInt64(frame, 0)).TotalMilliseconds);
        });
        _hub.Closed += _ =>
        {
            // A close after _stop is cancelled is our own shutdown and does not count as a drop,
            // which is why DisposeAsync cancels before it disposes the hub.
            Dropped = !_stop.IsCancellationRequested;
            return Task.CompletedTask;
        };
    }

    public bool Dropped { get; private set; }

    /// <summary>
    /// The order is fixed: the connection must be open before Hello can be invoked, and enter,
    /// which creates or joins the room, runs last and supplies the reply.
    /// </summary>
    public async Task<RoomReply> ConnectAsync(string name, Func<HubConnection, Task<RoomReply>> enter)
    {
        await _hub.StartAsync();
        await _hub.InvokeAsync<HelloReply>("Hello", RoomLimits.GameVersion, name);
        return await enter(_hub);
    }

    public HubConnection Hub => _hub;

    /// <summary>Ten frames a second (at a random phase) and a ping a second, like a racing game.</summary>
    public void StartRacing(int seed)
    {
        _loop = Task.Run(async () =>
        {
            var frame = new byte[FrameBytes];
            new Random(seed).NextBytes(frame);
            // A start offset of 0 to 99 ms, fixed by the seed, spreads the senders over the 100 ms
            // frame interval.
            await Task.Delay(new Random(seed).Next(100), _stop.Token);
            using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(100));
            int tick = 0;
            try
            {
                // When a send takes longer than 100 ms, the timer merges the missed ticks into
                // one, so a slow client sends fewer frames rather than a burst.
                while (await timer.WaitForNextTickAsync(_stop.Token))
                {
                    var copy = (byte[])frame.Clone();
                    // Overwrites just the first 8 bytes; the rest stays the seeded random payload.
                    BitConverter.TryWriteBytes(copy, Stopwatch.GetTimestamp());
                    await _hub.SendAsync("SendFrame", copy, _stop.Token);
                    // Every tenth tick is one ping a second; it is not awaited, so a slow reply
                    // does not hold up the frames.
                    if (++tick % 10 == 0) _ = _hub.InvokeAsync<long>("Ping", Stopwatch.GetTimestamp(), _stop.Token);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or InvalidOperationException)
            {
            }
        });
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        // The continuation completes normally even if the loop was cancelled or failed, so the hub
        // is still disposed.
        if (_loop != null) await _loop.ContinueWith(_ => { });
        await _hub.DisposeAsync();
    }
}

/// <summary>Pairs of clients in two-player rooms: the first creates a room, the second joins it by name.</summary>
internal sealed class RaceSet(string url) : IAsyncDisposable
{
    private readonly List<RaceClient> _clients = [];
    private int _joinFailures;

    public LatencyHistogram Latency { get; } = new();

    public int Connections => _clients.Count;

    public int Failures => _joinFailures + _clients.Count(c => c.Dropped);

    public async Task GrowToAsync(int races)
    {
        // Two clients make a race. With 500 clients held and a target of 500 races, indices 250 to
        // 499 are added; a target at or below the present number adds none.
        int have = _clients.Count / 2;
        // At most 32 races are being set up at any moment, so a large step does not open all its
        // connections at once.
        var gate = new SemaphoreSlim(32);
        var adding = Enumerable.Range(have, Math.Max(0, races - have)).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                var master = new RaceClient(url, Latency);
                var other = new RaceClient(url, Latency);
                var made = await master.ConnectAsync("Bench" + i, hub => hub.InvokeAsync<RoomReply>("CreateRoom", "Race" + i, 2));
                // The join waits for the creation to be answered, since it looks the room up by
                // name.
                var joined = await other.ConnectAsync("Guest" + i, hub => hub.InvokeAsync<RoomReply>("JoinRoom", "Race" + i));
                if (!made.Ok || !joined.Ok) Interlocked.Increment(ref _joinFailures);
                master.StartRacing(i * 2);
                other.StartRacing(i * 2 + 1);
                // Up to 32 setups finish concurrently, and List does not support parallel adds.
                lock (_clients)
                {
                    _clients.Add(master);
                    _clients.Add(other);
                }
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TimeoutException)
            {
                Interlocked.Increment(ref _joinFailures);
            }
            finally
            {
                gate.Release();
            }
        });
        await Task.WhenAll(adding);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in _clients) await client.DisposeAsync();
    }
}
