using System.Diagnostics;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Velvetrail.Server.Rooms;

namespace Velvetrail.Bench.Race;

/// <summary>Relay latencies in 0.1 ms buckets up to 2 s (beyond that, the last bucket).</summary>
internal sealed class LatencyHistogram
{
    private const int Buckets = 20_000;
    private readonly long[] _counts = new long[Buckets + 1];
    private double _max;

    public void Add(double milliseconds)
    {
        int bucket = (int)Math.Clamp(milliseconds * 10.0, 0, Buckets);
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
internal sealed class RacePlayer : IAsyncDisposable
{
    private readonly HubConnection _hub;
    private readonly CancellationTokenSource _stop = new();
    private Task? _loop;
    private int _sendFailures;

    public RacePlayer(string url, LatencyHistogram latency)
    {
        _hub = new HubConnectionBuilder()
            .WithUrl(url.TrimEnd('/') + RoomServiceSetup.HubPath, o => o.Transports = HttpTransportType.WebSockets)
            .AddMessagePackProtocol()
            .WithKeepAliveInterval(RoomLimits.KeepAlive)
            .Build();
        _hub.On<string, byte[]>(RoomCallbacks.Frame, (_, frame) =>
        {
            if (frame.Length >= 8) latency.Add(Stopwatch.GetElapsedTime(BitConverter.ToInt64(frame, 0)).TotalMilliseconds);
        });
        _hub.Closed += _ =>
        {
            Dropped = !_stop.IsCancellationRequested;
            return Task.CompletedTask;
        };
    }

    public bool Dropped { get; private set; }

    public int SendFailures => Volatile.Read(ref _sendFailures);

    public HubConnection Hub => _hub;

    public async Task<RoomReply> ConnectAsync(string name, Func<HubConnection, Task<RoomReply>> enter)
    {
        await _hub.StartAsync();
        await _hub.InvokeAsync<HelloReply>("Hello", RoomLimits.GameVersion, name);
        return await enter(_hub);
    }

    /// <summary>Ten frames a second (at a random phase, so that the races do not all send in the same millisecond) and a ping a second.</summary>
    public void StartRacing(int seed, int frameBytes)
    {
        _loop = Task.Run(async () =>
        {
            var frame = new byte[frameBytes];
            new Random(seed).NextBytes(frame);
            try
            {
                await Task.Delay(new Random(seed).Next(1000 / RaceLoad.FramesPerSecond), _stop.Token);
                using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1.0 / RaceLoad.FramesPerSecond));
                int tick = 0;
                while (await timer.WaitForNextTickAsync(_stop.Token))
                {
                    var copy = (byte[])frame.Clone();
                    BitConverter.TryWriteBytes(copy, Stopwatch.GetTimestamp());
                    try
                    {
                        await _hub.SendAsync("SendFrame", copy, _stop.Token);
                    }
                    catch (Exception e) when (e is not OperationCanceledException)
                    {
                        Interlocked.Increment(ref _sendFailures);
                    }

                    if (++tick % RaceLoad.FramesPerSecond == 0) _ = _hub.InvokeAsync<long>("Ping", Stopwatch.GetTimestamp(), _stop.Token);
                }
            }
            catch (OperationCanceledException)
            {
            }
        });
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        if (_loop != null) await _loop.ContinueWith(_ => { }, TaskScheduler.Default);
        await _hub.DisposeAsync();
        _stop.Dispose();
    }
}

/// <summary>
/// Races as the game runs them: two players in a two-player room (the first creates it on one node, the second joins
/// it by name from the next node, when there are several), the first closes the room, then both stream live frames.
/// </summary>
internal sealed class RaceLoad(IReadOnlyList<string> urls, int frameBytes) : IAsyncDisposable
{
    public const int FramesPerSecond = 10;

    private readonly List<RacePlayer> _players = [];
    private int _joinFailures;

    public LatencyHistogram Latency { get; } = new();

    public int Connections
    {
        get
        {
            lock (_players) return _players.Count;
        }
    }

    /// <summary>Players that failed to join, dropped or failed a send, since the start.</summary>
    public int Failures
    {
        get
        {
            lock (_players) return _joinFailures + _players.Count(p => p.Dropped || p.SendFailures > 0);
        }
    }

    public async Task GrowToAsync(int races)
    {
        int have = Connections / 2;
        using var gate = new SemaphoreSlim(32);
        var adding = Enumerable.Range(have, Math.Max(0, races - have)).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                await AddRaceAsync(i);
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

    private async Task AddRaceAsync(int index)
    {
        var master = new RacePlayer(urls[index % urls.Count], Latency);
        var other = new RacePlayer(urls[(index + 1) % urls.Count], Latency);
        lock (_players)
        {
            _players.Add(master);
            _players.Add(other);
        }

        // Each race has its own named room, so that races set up at once do not take each other's seats.
        var made = await master.ConnectAsync("Bench" + index, hub => hub.InvokeAsync<RoomReply>("CreateRoom", "Race" + index, 2));
        var joined = await other.ConnectAsync("Guest" + index, hub => hub.InvokeAsync<RoomReply>("JoinRoom", "Race" + index));
        if (!made.Ok || !joined.Ok) throw new InvalidOperationException($"race {index} could not be set up: {made.Reason} {joined.Reason}");
        await master.Hub.InvokeAsync("CloseRoom");
        master.StartRacing(index * 2, frameBytes);
        other.StartRacing(index * 2 + 1, frameBytes);
    }

    public async ValueTask DisposeAsync()
    {
        List<RacePlayer> players;
        lock (_players) players = [.. _players];
        await Task.WhenAll(players.Select(p => p.DisposeAsync().AsTask()));
    }
}
