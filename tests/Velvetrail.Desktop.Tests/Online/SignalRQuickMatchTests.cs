/*
 * Runs real room clients against a real score server in the same process to check quick matching
 * and quick reopening of rooms. Each test starts the server on a temporary database, connects its
 * clients and then alternates requests with PumpUntilAsync, which pumps the clients until the
 * expected state is reached. A request only returns whether it was accepted for sending; its
 * outcome shows up later in the client's state or events.
 */
using Velvetrail.Desktop.Online;
using Velvetrail.Server.Hosting;

namespace Velvetrail.Desktop.Tests.Online;

public sealed class SignalRQuickMatchTests
{
    [Fact]
    public async Task TwoClientsWhoEachOpenedARoomAtOnceMeetWithoutLeavingAnything()
    {
        string folder = Directory.CreateTempSubdirectory("velvetrail-match-").FullName;
        try
        {
            // Port 0 lets the system pick a free port, so clients must take the address from
            // server.Url. The server is disposed at the end of the try block, before the finally
            // deletes the folder with its database.
            await using var server = await ScoreServerHost.StartAsync(new ServerOptions { Port = 0, DataFile = Path.Combine(folder, "scores.db") });
            await using var ann = new SignalRRoomService(server.Url, _ => { });
            await using var bob = new SignalRRoomService(server.Url, _ => { });
            SignalRRoomService[] both = [ann, bob];
            int randomMisses = 0, joins = 0, lefts = 0;
            foreach (var rooms in both)
            {
                rooms.RandomJoinFailed += () => randomMisses++;
                rooms.JoinedRoom += () => joins++;
                rooms.LeftRoom += () => lefts++;
                rooms.Connect("v1.0", rooms == ann ? "Ann" : "Bob");
            }

            await PumpUntilAsync(both, () => ann.InLobby && bob.InLobby);
            // Both ask while no room exists yet, so both must miss. This sets up the case where
            // each then opens a room of its own.
            Assert.All(both, r => Assert.True(r.JoinRandomRoom()));
            await PumpUntilAsync(both, () => randomMisses == 2);
            Assert.All(both, r => Assert.True(r.CreateRoom(null, 2)));
            await PumpUntilAsync(both, () => ann.InRoom && bob.InRoom);
            Assert.NotEqual(ann.CurrentRoom.Name, bob.CurrentRoom.Name);

            Assert.All(both, r => Assert.True(r.JoinOlderRoom()));
            await PumpUntilAsync(both, () => ann.CurrentRoom.PlayerCount == 2 && bob.CurrentRoom.PlayerCount == 2);

            Assert.Equal(ann.CurrentRoom.Name, bob.CurrentRoom.Name);
            Assert.Single(both, r => r.IsMasterClient);
            // Two joins come from the rooms each client opened and the third from the one that
            // moved over. The move must not be reported as leaving.
            Assert.Equal((3, 0), (joins, lefts));
            var master = both.Single(r => r.IsMasterClient);
            // Either client may end up as master, so the expected order is built from the outcome:
            // the master first, then the one who joined.
            Assert.Equal([master == ann ? "Ann" : "Bob", master == ann ? "Bob" : "Ann"], bob.PlayerNames);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ARoomOpenedRightAfterLeavingOneIsAlwaysGranted()
    {
        // A player who closes the quick-match box and opens it again at once: the new request follows the leave.
        string folder = Directory.CreateTempSubdirectory("velvetrail-match-").FullName;
        try
        {
            await using var server = await ScoreServerHost.StartAsync(new ServerOptions { Port = 0, DataFile = Path.Combine(folder, "scores.db") });
            await using var ann = new SignalRRoomService(server.Url, _ => { });
            SignalRRoomService[] one = [ann];
            var refused = new List<string>();
            ann.RequestFailed += (kind, reason) => refused.Add($"{kind}: {reason}");
            ann.Connect("v1.0", "Ann");
            await PumpUntilAsync(one, () => ann.InLobby);

            // Repeated because a clash between leaving and opening depends on timing. Nothing is
            // pumped between LeaveRoom and the next CreateRoom.
            for (int i = 0; i < 20; i++)
            {
                Assert.True(ann.CreateRoom(null, 2));
                // A refusal ends the wait too, so the test fails with its reason and not with a
                // timeout.
                await PumpUntilAsync(one, () => ann.InRoom || refused.Count > 0);
                Assert.Empty(refused);
                Assert.True(ann.LeaveRoom());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Pumps every given client before each check, because one client's progress may depend on
    /// another's. The condition is tested before the deadline, so success on the last round still
    /// counts; after 10 seconds the test fails.
    /// </summary>
    private static async Task PumpUntilAsync(SignalRRoomService[] services, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            foreach (var service in services) service.Pump();
            if (done()) return;
            Assert.True(DateTime.UtcNow < deadline, "the room service did not answer in time");
            await Task.Delay(10);
        }
    }
}
