/*
 * Checks how world.Scenes replaces one scene with another. A scene is a name registered with a
 * builder; loading it destroys the objects not marked to survive, runs the builder and raises
 * Loaded. The tests cover the three ways in: LoadScene, which waits for the Step, LoadSceneNow,
 * which acts inside the call, and LoadSceneAsync, which takes several frames and can be held back.
 */
using System.Collections;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Scene;

public class SceneLoadTests
{
    [Fact]
    public void LoadingASceneKeepsOnlyObjectsMarkedToSurvive()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("Loading", w => w.CreateObject("loader"));
        world.Scenes.Register("MainGame", w => w.CreateObject("menu"));
        world.Scenes.LoadScene("Loading");
        world.Step(0.02f);
        // Created after the first load has been carried out, so only the second load puts its
        // survival to the test.
        var pool = world.CreateObject("pool");
        world.CreateObject("piece", pool.Transform);
        world.DontDestroyOnLoad(pool.Transform.GetChild(0).GameObject); // marks the whole tree
        var loader = world.Find("loader")!;

        world.Scenes.LoadScene("MainGame");
        world.Step(0.02f);

        Assert.True(loader.IsDestroyed);
        Assert.False(pool.IsDestroyed);
        Assert.NotNull(world.Find("menu"));
        Assert.Equal("MainGame", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void EachLoadIsAnnouncedOnceItsSceneIsBuilt()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("Loading", w => w.CreateObject("bar"));
        world.Scenes.Register("MainGame", w => w.CreateObject("menu"));
        var heard = new List<string>();
        // Looks for the object that the scene's builder creates, so "built" shows that the builder
        // ran before the announcement.
        world.Scenes.Loaded += name => heard.Add(name + (world.Find(name == "Loading" ? "bar" : "menu") != null ? " built" : " empty"));

        // Loads without a Step, so its entry is in the list before the asynchronous load begins.
        world.Scenes.LoadSceneNow("Loading");
        var load = world.Scenes.LoadSceneAsync("MainGame");
        world.StepFrames(2, 0.02f);
        Assert.Equal(["Loading built"], heard);   // still waiting its frames

        world.StepFrames(2, 0.02f);
        Assert.True(load.IsDone);
        Assert.Equal(["Loading built", "MainGame built"], heard);
    }

    [Fact]
    public void AsyncLoadCompletesOnALaterFrameAndWaitsForActivation()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("MainGame", w => w.CreateObject("menu"));
        var load = world.Scenes.LoadSceneAsync("MainGame");
        load.AllowSceneActivation = false;
        world.StepFrames(5, 0.02f);
        Assert.False(load.IsDone);
        // Progress stops at 0.9 while activation is held back, compared to three decimals; five
        // frames would otherwise be enough to finish.
        Assert.Equal(0.9f, load.Progress, 3);

        load.AllowSceneActivation = true;
        world.Step(0.02f);
        Assert.True(load.IsDone);
        Assert.NotNull(world.Find("menu"));
    }

    [Fact]
    public void RoutineCanWaitForAnAsyncLoad()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("Next", _ => { });
        var keeper = world.CreateObject("keeper");
        // Without this the load would destroy the keeper together with the waiting routine, and
        // Done would stay false.
        world.DontDestroyOnLoad(keeper);
        var waiter = keeper.AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Load());
        world.StepFrames(6, 0.02f);
        Assert.True(waiter.Done);
    }

    [Fact]
    public void UnknownSceneNameIsRefusedAtTheCall()
    {
        var world = TestWorld.Create();
        // No Step is run, so the exception must come from LoadScene itself and not from the
        // deferred load.
        var e = Assert.Throws<ArgumentException>(() => world.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    private sealed class Waiter : Behaviour
    {
        public bool Done;

        public IEnumerator Load()
        {
            // The load operation itself is yielded; the routine goes on once it is done.
            yield return World.Scenes.LoadSceneAsync("Next");
            Done = true;
        }
    }
}
