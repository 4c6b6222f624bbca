/*
 * Checks how World.SetApplicationPaused passes a pause change on to behaviours that implement
 * IApplicationPauseHandler. Listener records what it hears, or throws on demand, so the tests can
 * compare whole lists. Repeating the current state reaches nobody, and RethrowErrors decides
 * whether a hook's exception stays in the log or also leaves the call.
 */
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Scene;

public sealed class ApplicationPauseTests
{
    private sealed class Listener : Behaviour, IApplicationPauseHandler
    {
        public readonly List<bool> Heard = [];
        public bool Fail;

        public void OnApplicationPause(bool paused)
        {
            // Throws before the Add, so a failing listener records nothing.
            if (Fail) throw new InvalidOperationException("broken hook");
            Heard.Add(paused);
        }
    }

    [Fact]
    public void EachChangeReachesTheActiveListenersOnce()
    {
        var world = TestWorld.Create();
        var awake = world.CreateObject("awake").AddComponent<Listener>();
        var child = world.CreateObject("child", awake.Transform).AddComponent<Listener>();
        var hidden = world.CreateObject("hidden").AddComponent<Listener>();
        hidden.GameObject.SetActive(false);

        world.SetApplicationPaused(false); // already in front: nobody hears it
        world.SetApplicationPaused(true);
        // Repeats the current state, so the four calls hold two changes: to true, then back to
        // false.
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);

        Assert.Equal([true, false], awake.Heard);
        Assert.Equal([true, false], child.Heard);
        Assert.Empty(hidden.Heard);
        Assert.False(world.ApplicationPaused);
    }

    [Fact]
    public void AFailingListenerIsReportedAndTheOthersStillHear()
    {
        var log = new List<string>();
        var world = TestWorld.Create(log);
        world.RethrowErrors = false;
        var broken = world.CreateObject("broken").AddComponent<Listener>();
        broken.Fail = true;
        var fine = world.CreateObject("fine").AddComponent<Listener>();

        world.SetApplicationPaused(true);

        Assert.Equal([true], fine.Heard);
        Assert.Contains(log, line => line.Contains("the background hook of Listener on 'broken' failed", StringComparison.Ordinal));

        world.RethrowErrors = true; // as in every test fixture: the failure fails the test
        // The state is true by now, so false is a real change and reaches the broken hook.
        Assert.Throws<InvalidOperationException>(() => world.SetApplicationPaused(false));
    }
}
