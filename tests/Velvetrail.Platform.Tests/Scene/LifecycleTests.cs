/*
 * Pins down when World calls the lifecycle methods of a Behaviour: on creation, in each frame, on
 * activation and on destruction. The central test lets behaviours, systems and callbacks write
 * labels into one shared list, runs a single Step and compares the whole order. Other tests read
 * the log of a Recorder. AddComponent and SetActive take effect inside the call, while Destroy and
 * LoadScene only leave a request that a later point of a Step carries out.
 */
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>Logs each step of the frame it takes part in under its own label.</summary>
    private sealed class FrameProbe : Behaviour
    {
        public List<string> Log = new();
        public bool LoadSceneInUpdate;

        protected internal override void Start() => Log.Add("start");
        protected internal override void FixedUpdate() => Log.Add("fixed step");
        protected internal override void OnTriggerEnter(Collider other) => Log.Add("physics callback");
        protected internal override void Update()
        {
            Log.Add("update");
            // Only asks for the load: the scene's own label comes last, after the end-of-frame
            // destruction.
            if (LoadSceneInUpdate) World.Scenes.LoadScene("next");
        }
        protected internal override void LateUpdate() => Log.Add("late update");

        public void Called() => Log.Add("call by name");
        public void OnAnimationMark() => Log.Add("animation event");

        public System.Collections.IEnumerator Routine()
        {
            // Holds the label back until the routine is resumed, so that it marks the routine
            // phase of the frame and not the StartCoroutine call.
            yield return null;
            Log.Add("timed routine");
        }
    }

    private sealed class JoinsInPhysics : Behaviour
    {
        public List<string> Log = new();
        protected internal override void Start() => Log.Add("second start pass");
    }

    private sealed class Doomed : Behaviour
    {
        public List<string> Log = new();
        /// <summary>
        /// Asked for during Update, yet the label from OnDestroy comes after drawing, which shows
        /// that destruction is deferred.
        /// </summary>
        protected internal override void Update() => World.Destroy(GameObject);
        protected internal override void OnDestroy() => Log.Add("end-of-frame destroy");
    }

    private sealed class LoggingSystem(List<string> log, string label) : IFrameSystem
    {
        public void Tick(World world) => log.Add(label);
    }

    /// <summary>
    /// Adds a system to the very phase that is being ticked, the case where a list of systems grows
    /// while it is walked.
    /// </summary>
    private sealed class InstallingSystem(List<string> log, FramePhase phase) : IFrameSystem
    {
        private bool _installed;

        public void Tick(World world)
        {
            log.Add("installer");
            if (_installed) return;
            // Keeps the second tick from adding another system, so the expected log stays at three
            // entries.
            _installed = true;
            world.AddSystem(phase, new LoggingSystem(log, "installed"));
        }
    }

    [Theory]
    [InlineData(FramePhase.BeforeFixedSteps)]
    [InlineData(FramePhase.AfterAnimation)]
    public void ASystemAddedDuringATickFirstTicksTheNextFrame(FramePhase phase)
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.AddSystem(phase, new InstallingSystem(log, phase));

        world.Step(0.02f);
        world.Step(0.02f);

        // Frame one gives "installer" alone and frame two gives "installer", "installed". A system
        // that joined in mid-phase would add a fourth entry.
        Assert.Equal(["installer", "installer", "installed"], log);
    }

    [Fact]
    public void OneFrameRunsEveryStepInTheDocumentedOrder()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.AddSystem(FramePhase.BeforeFixedSteps, new LoggingSystem(log, "frame systems"));
        world.AddSystem(FramePhase.AfterAnimation, new LoggingSystem(log, "sound and particle systems"));
        world.Scenes.Register("next", _ => log.Add("scene load"));
        world.Drawing = () => log.Add("drawing");

        // The probe rides a kinematic body whose trigger already overlaps a box: the first physics step reports it.
        var hero = world.CreateObject("hero");
        hero.AddComponent<Rigidbody>().IsKinematic = true;
        var zone = world.CreateObject("zone");
        zone.AddComponent<BoxCollider>().Size = System.Numerics.Vector3.One;
        var probe = hero.AddComponent<FrameProbe>();
        hero.AddComponent<BoxCollider>().IsTrigger = true;
        // Replaces the probe's own list before the frame, so its labels line up with those of the
        // systems and callbacks.
        probe.Log = log;
        probe.LoadSceneInUpdate = true;
        var player = hero.AddComponent<ClipPlayer>();
        // The event at 0.01 s lies inside the 0.02 s frame stepped below, so it is due in that one
        // frame.
        player.AddClip(new AnimationClip("Mark") { Length = 1f }.AddEvent(0.01f, nameof(FrameProbe.OnAnimationMark)));
        var doomed = world.CreateObject("doomed").AddComponent<Doomed>();
        doomed.Log = log;

        // The delay is shorter than the 0.02 s frame, so the call falls due in it as well.
        probe.Invoke(nameof(FrameProbe.Called), 0.01f);
        probe.StartCoroutine(probe.Routine());
        player.Play("Mark");
        // Activated from inside the physics callback, so its Start is due in the second start pass.
        var joiner = world.CreateObject("joiner");
        joiner.SetActive(false);
        joiner.AddComponent<JoinsInPhysics>().Log = log;
        hero.AddComponent<ActivateOnTrigger>().Target = joiner;

        world.Step(0.02f);

        // Comparing the full list also catches a step that runs twice or not at all, not just one
        // out of place.
        Assert.Equal(new[]
        {
            "frame systems", "start", "fixed step", "physics callback", "second start pass", "update",
            "call by name", "timed routine", "animation event", "sound and particle systems", "late update",
            "drawing", "end-of-frame destroy", "scene load",
        }, log);
    }

    /// <summary>
    /// Acts during the physics step, when the first start pass is already over, so the object it
    /// wakes has to be picked up by the second.
    /// </summary>
    private sealed class ActivateOnTrigger : Behaviour
    {
        public GameObject? Target;
        protected internal override void OnTriggerEnter(Collider other) => Target?.SetActive(true);
    }

    [Fact]
    public void AddingToAnActiveObjectAwakesAndEnablesAtOnceAndStartsBeforeTheFirstStep()
    {
        var world = TestWorld.Create();
        var r = world.CreateObject("a").AddComponent<Recorder>();
        // Both calls happen inside AddComponent, before any Step.
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, r.Log);
        world.Step(0.01f); // shorter than a fixed step
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate" }, r.Log);
    }

    [Fact]
    public void InactiveParentKeepsChildrenAsleepUntilActivated()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        // Must come before the component is added; under an active parent AddComponent would call
        // Awake at once.
        parent.SetActive(false);
        var child = world.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();

        world.Step(0.02f);
        Assert.Empty(r.Log);
        // ActiveSelf is the child's own flag and stays true; ActiveInHierarchy also depends on the
        // parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate" }, r.Log);

        r.Log.Clear();
        // No Step follows, so OnDisable and OnEnable must come straight from the two SetActive
        // calls.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "r:OnDisable", "r:OnEnable" }, r.Log); // Awake and Start only once
    }

    [Fact]
    public void DisabledBehaviourIsAwakeButSkipsStepsAndStartsWhenFirstEnabled()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("a");
        // Switched off first so that Enabled can be cleared before the behaviour wakes. On an
        // active object OnEnable would already have run inside AddComponent.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.Enabled = false;
        obj.SetActive(true);
        world.Step(0.02f);
        // Awake needs only an active object, while OnEnable, Start and the frame steps also wait
        // for Enabled.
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
        // Both recorders write into one list, so the order between parent and child can be
        // compared; the tag tells them apart.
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
        // The filter drops the Update entries and keeps the OnDisable and OnDestroy ones. Parent
        // and child are both disabled before either gets OnDestroy, and the parent goes first each
        // time.
        Assert.Equal(new[] { "r:OnDisable", "c:OnDisable", "r:OnDestroy", "c:OnDestroy" }, rp.Log.Where(l => l.Contains("On")).ToArray());
    }

    [Fact]
    public void DelayedDestroyFollowsScaledTime()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("spark");
        world.Destroy(obj, 0.5f);
        // 24 x 0.02 = 0.48 s, just short of the 0.5 s delay. Two more frames reach 0.52 s, which
        // leaves room for rounding around 0.50.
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
        // The component leaves its object by the end of the frame, but the reference held here
        // still gives access to its log.
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
        Assert.Contains("r:OnDestroy", r.Log);
    }

    [Fact]
    public void TemplatesNeverRun()
    {
        var world = TestWorld.Create();
        // A template is inactive in the hierarchy from the start, so even Awake is held back
        // through the three frames.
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
        // RethrowErrors keeps its default here. The exception has to end up in the sink and not
        // leave Step, or the assertions would not be reached.
        var world = new World { LogSink = log.Add };
        world.CreateObject("bad").AddComponent<Thrower>();
        var good = world.CreateObject("good").AddComponent<Recorder>();
        world.Step(0.02f);
        Assert.Contains("r:Update", good.Log);
        // The log line must name both the behaviour's type and its object, so that a failure can
        // be traced.
        Assert.Contains(log, l => l.Contains("Thrower") && l.Contains("bad"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
