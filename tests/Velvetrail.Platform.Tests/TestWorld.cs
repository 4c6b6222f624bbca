using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests;

/// <summary>A world for tests: errors in behaviours fail the test, logs are kept.</summary>
internal static class TestWorld
{
    public static World Create(List<string>? log = null)
    {
        var world = new World { RethrowErrors = true };
        world.LogSink = line => log?.Add(line);
        return world;
    }
}
