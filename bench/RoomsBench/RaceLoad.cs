using System.Diagnostics;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Velvetrail.Server.Rooms;

namespace Velvetrail.Bench.Rooms;

/// <summary>
/// Races as the game runs them: two players paired by quick match (the first creates a room on one node, the second
/// joins at random from the next node), the master closes the room, then both stream live frames to each other.
/// Every frame carries its send time; the receiver records how long the relay took.
/// </summary>
internal sealed class RaceLoad(IReadOnlyList<string> urls, int frameBytes, int framesPerSecond) : IAsyncDisposable
{
    private readonly List<HubConnection> connections = [];
    private readonly List<Task> streams = [];
    private readonly CancellationTokenSource stop = new();
    private readonly object samplesGate = new();
    private List<double> samples = [];
    private int errors;

    public int Races { get; private set; }

    public int Errors => errors;

    public async Task GrowToAsync(int races)
    {
        while (Races < races)
        {
            var batch = Enumerable.Range(Races, Math.Min(50, races - Races)).Select(AddRaceAsync).ToArray();
            await Task.WhenAll(batch);
            Races += batch.Length;
        }
    }

    /// <summary>Relay latencies in milliseconds since the last call.</summary>
    public List<double> TakeSamples()
    {
        lock (samplesGate)
        {
            var taken = samples;
            samples = new List<double>(taken.Count);
            return taken;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await Task.WhenAll(streams).ContinueWith(_ => { }, TaskScheduler.Default);
        await Task.WhenAll(connections.Select(c => c.DisposeAsync().AsTask()));
        stop.Dispose();
    }

    private async Task AddRaceAsync(int index)
    {
        var master = await ConnectAsync(urls[index % urls.Count], $"M{index}");
        var other = await ConnectAsync(urls[(index + 1) % urls.Count], $"O{index}");
        // Each race gets its own named room so that concurrent set-ups do not take each other's seats.
        var created = await master.InvokeAsync<RoomReply>("CreateRoom", $"bench-{index}", 2);
        var joined = await other.InvokeAsync<RoomReply>("JoinRoom", $"bench-{index}");
        if (!created.Ok || !joined.Ok)
        {
            throw new InvalidOperationException($"race {index} could not be set up: {created.Reason} {joined.Reason}");
        }

        await master.InvokeAsync("CloseRoom");
        lock (streams)
        {
            streams.Add(StreamAsync(master));
            streams.Add(StreamAsync(other));
        }
    }

    private async Task<HubConnection> ConnectAsync(string url, string name)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(url.TrimEnd('/') + RoomServiceSetup.HubPath, options => options.Transports = HttpTransportType.WebSockets)
            .AddMessagePackProtocol()
            .WithKeepAliveInterval(TimeSpan.FromSeconds(1))
            .Build();
        connection.On<string, byte[]>(RoomCallbacks.Frame, (_, frame) => Record(frame));
        lock (connections)
        {
            connections.Add(connection);
        }

        await connection.StartAsync();
        var hello = await connection.InvokeAsync<HelloReply>("Hello", RoomLimits.GameVersion, name);
        return hello.Ok ? connection : throw new InvalidOperationException(hello.Reason);
    }

    private async Task StreamAsync(HubConnection connection)
    {
        // Start at a random phase so that the races do not all send in the same millisecond.
        await Task.Delay(Random.Shared.Next(1000 / framesPerSecond));
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1.0 / framesPerSecond));
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token))
            {
                var frame = new byte[frameBytes];
                BitConverter.TryWriteBytes(frame, Stopwatch.GetTimestamp());
                try
                {
                    await connection.SendAsync("SendFrame", frame, stop.Token);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    Interlocked.Increment(ref errors);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Record(byte[] frame)
    {
        double ms = Stopwatch.GetElapsedTime(BitConverter.ToInt64(frame)).TotalMilliseconds;
        lock (samplesGate)
        {
            samples.Add(ms);
        }
    }
}
