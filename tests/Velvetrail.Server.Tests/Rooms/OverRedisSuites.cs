using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Rooms;

// The room suites again, on two nodes sharing their rooms through Redis: every pair of players spans both
// nodes, so quick match, names, the race, kicks, drops and caps all cross the backplane and the shared directory.

[NeedsRedis]
public sealed class MatchmakingOverRedisTests : MatchmakingTests
{
    protected override RoomServer CreateServer() => new(nodeCount: 2);
}

[NeedsRedis]
public sealed class RaceOverRedisTests : RaceTests
{
    protected override RoomServer CreateServer() => new(nodeCount: 2);
}

[NeedsRedis]
public sealed class CapsOverRedisTests : CapsTests
{
    protected override RoomServer CreateServer() => new(nodeCount: 2);
}
