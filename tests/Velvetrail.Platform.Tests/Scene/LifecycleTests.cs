using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void OneFrameRunsTheStepsInTheDocumentedOrder()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var obj = world.CreateObject("hero");
        var r = obj.AddComponent<Recorder>();
        r.Log = log;
        world.Drawing = () => log.Add("draw");
        r.Invoke(nameof(Recorder.Ping), 0f);
        r.StartCoroutine(r.WaitThenPing(null!));
        log.Clear();

        world.Step(0.02f);

        Assert.Equal(new[] { "r:Start", "r:FixedUpdate", "r:Update", "r:Ping", "r:Ping", "r:LateUpdate", "draw" }, log);
    }

    [Fact]
    public void AddingToAnActiveObjectAwakesAndEnablesAtOnceAndStartsBeforeTheFirstStep()
    {
        var world = TestWorld.Create();
        var r = world.CreateObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, r.Log);
        world.Step(0.01f); // shorter than a fixed step
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate" }, r.Log);
    }

    [Fact]
    public void InactiveParentKeepsChildrenAsleepUntilActivated()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        var child = world.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();

        world.Step(0.02f);
        Assert.Empty(r.Log);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate" }, r.Log);

        r.Log.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "r:OnDisable", "r:OnEnable" }, r.Log); // Awake and Start only once
    }

    [Fact]
    public void DisabledBehaviourIsAwakeButSkipsStepsAndStartsWhenFirstEnabled()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("a");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.Enabled = false;
        obj.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(new[] { "r:Awake" }, r.Log);

        r.Enabled = true;
        world.Step(0.02f);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate" }, r.Log);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        var rp = parent.AddComponent<Recorder>();
        var rc = child.AddComponent<Recorder>();
        rc.Log = rp.Log;
        rc.Tag = "c";
        world.Step(0.02f);
        rp.Log.Clear();

        world.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        world.Step(0.02f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, world.Roots);
        Assert.Contains("r:Update", rp.Log); // still ran this frame
        Assert.Equal(new[] { "r:OnDisable", "c:OnDisable", "r:OnDestroy", "c:OnDestroy" }, rp.Log.Where(l => l.Contains("On")).ToArray());
    }

    [Fact]
    public void DelayedDestroyFollowsScaledTime()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("spark");
        world.Destroy(obj, 0.5f);
        world.StepFrames(24, 0.02f);
        Assert.False(obj.IsDestroyed);
        world.StepFrames(2, 0.02f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        world.Destroy(r);
        world.Step(0.02f);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
        Assert.Contains("r:OnDestroy", r.Log);
    }

    [Fact]
    public void TemplatesNeverRun()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("coin");
        var r = template.AddComponent<Recorder>();
        world.StepFrames(3, 0.02f);
        Assert.Empty(r.Log);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void ExceptionInABehaviourIsLoggedAndTheFrameGoesOn()
    {
        var log = new List<string>();
        var world = new World { LogSink = log.Add };
        world.CreateObject("bad").AddComponent<Thrower>();
        var good = world.CreateObject("good").AddComponent<Recorder>();
        world.Step(0.02f);
        Assert.Contains("r:Update", good.Log);
        Assert.Contains(log, l => l.Contains("Thrower") && l.Contains("bad"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
