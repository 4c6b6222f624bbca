using System.Diagnostics;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Velvetrail.Server.Rooms;

namespace Velvetrail.Bench.Race;

/// <summary>Relay latencies in 0.1 ms buckets up to 2 s (beyond that, the last bucket).</summary>
internal sealed class LatencyHistogram
{
    private const int Buckets = 20_000;
    private readonly long[] counts = new long[Buckets + 1];
    private double max;

    public void Add(double milliseconds)
    {
        int bucket = (int)Math.Clamp(milliseconds * 10.0, 0, Buckets);
        Interlocked.Increment(ref counts[bucket]);
        if (milliseconds > Volatile.Read(ref max)) Volatile.Write(ref max, milliseconds);
    }

    public void Reset()
    {
        Array.Clear(counts);
        max = 0;
    }

    public (long Count, double P50, double P99, double Max) Summary()
    {
        long total = counts.Sum();
        return (total, Percentile(total, 0.50), Percentile(total, 0.99), max);
    }

    private double Percentile(long total, double share)
    {
        long target = (long)Math.Ceiling(total * share), seen = 0;
        for (int i = 0; i <= Buckets; i++)
        {
            seen += counts[i];
            if (seen >= target && total > 0) return i / 10.0;
        }

        return 0;
    }
}

/// <summary>One simulated player: a hub connection that sends timestamped frames and pings, and times the frames it gets.</summary>
internal sealed class RaceClient : IAsyncDisposable
{
    public const int FrameBytes = 2048;
    private readonly HubConnection hub;
    private readonly LatencyHistogram latency;
    private readonly CancellationTokenSource stop = new();
    private Task? loop;

    public RaceClient(string url, LatencyHistogram latency)
    {
        this.latency = latency;
        hub = new HubConnectionBuilder()
            .WithUrl(url.TrimEnd('/') + RoomServiceSetup.HubPath, o => o.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets)
            .AddMessagePackProtocol()
            .WithKeepAliveInterval(RoomLimits.KeepAlive)
            .Build();
        hub.On<string, byte[]>(RoomCallbacks.Frame, (_, frame) =>
        {
            if (frame.Length >= 8) latency.Add(Stopwatch.GetElapsedTime(BitConverter.ToInt64(frame, 0)).TotalMilliseconds);
        });
        hub.Closed += _ =>
        {
            Dropped = !stop.IsCancellationRequested;
            return Task.CompletedTask;
        };
    }

    public bool Dropped { get; private set; }

    public async Task<RoomReply> ConnectAsync(string name, Func<HubConnection, Task<RoomReply>> enter)
    {
        await hub.StartAsync();
        await hub.InvokeAsync<HelloReply>("Hello", RoomLimits.GameVersion, name);
        return await enter(hub);
    }

    public HubConnection Hub => hub;

    /// <summary>Ten frames a second (at a random phase) and a ping a second, like a racing game.</summary>
    public void StartRacing(int seed)
    {
        loop = Task.Run(async () =>
        {
            var frame = new byte[FrameBytes];
            new Random(seed).NextBytes(frame);
            await Task.Delay(new Random(seed).Next(100), stop.Token);
            using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(100));
            int tick = 0;
            try
            {
                while (await timer.WaitForNextTickAsync(stop.Token))
                {
                    var copy = (byte[])frame.Clone();
                    BitConverter.TryWriteBytes(copy, Stopwatch.GetTimestamp());
                    await hub.SendAsync("SendFrame", copy, stop.Token);
                    if (++tick % 10 == 0) _ = hub.InvokeAsync<long>("Ping", Stopwatch.GetTimestamp(), stop.Token);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or InvalidOperationException)
            {
            }
        });
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        if (loop != null) await loop.ContinueWith(_ => { });
        await hub.DisposeAsync();
    }
}

/// <summary>Pairs of clients in two-player rooms: the first creates a room, the second joins it by name.</summary>
internal sealed class RaceSet(string url) : IAsyncDisposable
{
    private readonly List<RaceClient> clients = [];
    private int joinFailures;

    public LatencyHistogram Latency { get; } = new();

    public int Connections => clients.Count;

    public int Failures => joinFailures + clients.Count(c => c.Dropped);

    public async Task GrowToAsync(int races)
    {
        int have = clients.Count / 2;
        var gate = new SemaphoreSlim(32);
        var adding = Enumerable.Range(have, Math.Max(0, races - have)).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                var master = new RaceClient(url, Latency);
                var other = new RaceClient(url, Latency);
                var made = await master.ConnectAsync("Bench" + i, hub => hub.InvokeAsync<RoomReply>("CreateRoom", "Race" + i, 2));
                var joined = await other.ConnectAsync("Guest" + i, hub => hub.InvokeAsync<RoomReply>("JoinRoom", "Race" + i));
                if (!made.Ok || !joined.Ok) Interlocked.Increment(ref joinFailures);
                master.StartRacing(i * 2);
                other.StartRacing(i * 2 + 1);
                lock (clients)
                {
                    clients.Add(master);
                    clients.Add(other);
                }
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TimeoutException)
            {
                Interlocked.Increment(ref joinFailures);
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
        foreach (var client in clients) await client.DisposeAsync();
    }
}
