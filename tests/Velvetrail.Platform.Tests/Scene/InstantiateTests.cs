/*
 * Checks what World.Instantiate carries from a template into its copy. Rig has a field for each
 * copying rule, and the first test fills them, copies once and compares the two sides. The others
 * use Recorder to see which lifecycle calls the copy gets during Instantiate itself, as no test
 * here steps the world.
 */
using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Scene;

public class InstantiateTests
{
    [Serializable]
    public sealed class Placement
    {
        public string Bone = "";
        public Vector3 Offset;
    }

    private sealed class Rig : Behaviour
    {
        public GameObject? Hand;          // inside the template: points at the copy's hand
        public GameObject? Outside;       // outside the template: kept
        public List<GameObject> Parts = new();
        public List<Placement> Placements = new();
        public int Speed;
        /// <summary>
        /// The template sets this to 99 before copying, so a 7 in the copy shows that the field was
        /// skipped and its initializer's value stayed.
        /// </summary>
        [NonSerialized] public int Counter = 7;
        public Action? OnHit;
        public int Hits;

        public void CountHit() => Hits++;
    }

    [Fact]
    public void CopyIsADeepCopyWithInnerReferencesRemapped()
    {
        var world = TestWorld.Create();
        var outside = world.CreateObject("track");
        var template = world.CreateTemplate("hero");
        var hand = world.CreateObject("hand", template.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 2, 3);
        hand.Layer = Layers.Hero;
        var rig = template.AddComponent<Rig>();
        rig.Hand = hand;
        rig.Outside = outside;
        rig.Parts.Add(hand);
        rig.Placements.Add(new Placement { Bone = "hand", Offset = Vector3.One });
        rig.Speed = 4;
        rig.Counter = 99;
        // The delegate's target is the template's own rig. The copy needs one aimed at itself, or
        // its hit would be counted on the template.
        rig.OnHit = rig.CountHit;

        var copy = world.Instantiate(template);
        var copyRig = copy.GetComponent<Rig>()!;
        // Only the root's name gains "(Clone)"; children keep theirs, so the lookup by name still
        // works.
        var copyHand = copy.Transform.Find("hand")!.GameObject;

        Assert.Equal("hero(Clone)", copy.Name);
        Assert.Equal("hand", copyHand.Name);
        Assert.NotSame(hand, copyHand);
        Assert.Equal(new Vector3(1, 2, 3), copyHand.Transform.LocalPosition);
        Assert.Equal(Layers.Hero, copyHand.Layer);
        Assert.Same(copyHand, copyRig.Hand);
        Assert.Same(outside, copyRig.Outside);
        Assert.NotSame(rig.Parts, copyRig.Parts);
        Assert.Same(copyHand, copyRig.Parts.Single());
        Assert.NotSame(rig.Placements[0], copyRig.Placements[0]);
        Assert.Equal("hand", copyRig.Placements[0].Bone);
        Assert.Equal(4, copyRig.Speed);
        Assert.Equal(7, copyRig.Counter);     // not copied: a fresh instance's value
        Assert.True(copy.ActiveInHierarchy);  // copies of templates live in the scene

        copyRig.OnHit!();
        Assert.Equal(1, copyRig.Hits);        // the handler follows the copy
        Assert.Equal(0, rig.Hits);
    }

    [Fact]
    public void CopyUnderAParentAtAPositionRunsItsLifecycle()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("bone");
        parent.Transform.Position = new Vector3(0, 1, 0);
        var template = world.CreateTemplate("magnet");
        var recorder = template.AddComponent<Recorder>();

        var copy = world.Instantiate(template, new Vector3(2, 1, 0), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The position given to Instantiate is in world space: (2, 1, 0) minus the parent's (0, 1,
        // 0) leaves (2, 0, 0) as the local position.
        Assert.Equal(new Vector3(2, 0, 0), copy.Transform.LocalPosition);
        var copyRecorder = copy.GetComponent<Recorder>()!;
        // Both calls came from inside Instantiate; Start is absent because it waits for a frame.
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, copyRecorder.Log);
        Assert.Empty(recorder.Log);
        // With a shared list the copy's calls would also show up in the template's log.
        Assert.NotSame(recorder.Log, copyRecorder.Log);
    }

    [Fact]
    public void InactiveCopyStaysAsleepAndGenericOverloadReturnsTheMatchingComponent()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("box");
        // The copy takes over this flag, which is why it gets no Awake.
        template.SetActive(false);
        var r = template.AddComponent<Recorder>();
        // Passing a component copies its whole GameObject and returns the matching component on
        // the copy, already typed.
        var copy = world.Instantiate(r);
        Assert.NotSame(r, copy);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.Empty(copy.Log);
    }
}
