/*
 * Checks when a clip's events call methods on the behaviours beside the player, and with which
 * arguments. Make builds a world with one object that holds an EventLog and a ClipPlayer; a test
 * plays the clip, steps the world and reads the log. Frame lengths are chosen so that the number
 * of passes can be counted by hand.
 */
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Animation;

public class AnimationEventTests
{
    private static (World, ClipPlayer, EventLog) Make(AnimationClip clip)
    {
        var world = TestWorld.Create();
        // Without the higher limit a long step would be cut short, and the tests that jump over
        // several events in one frame would see fewer of them.
        world.Time.MaximumDeltaTime = 10f; // let single frames be long
        var obj = world.CreateObject("hero");
        var log = obj.AddComponent<EventLog>();
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        return (world, player, log);
    }

    [Fact]
    public void EventsFireOnceEachPassIncludingTheStartAndTheEnd()
    {
        var clip = new AnimationClip("Jump") { Length = 1f }
            .AddEvent(0f, "Mark", "start").AddEvent(0.5f, "Mark", "top").AddEvent(1f, "Mark", "end");
        var (world, player, log) = Make(clip);
        player.Play("Jump");
        // Eight frames make two seconds, twice the clip's length, yet the events come once because
        // this clip does not loop. Playing it again brings three more, six in all.
        world.StepFrames(8, 0.25f);
        Assert.Equal(new[] { "start", "top", "end" }, log.Calls);

        player.Play("Jump");
        world.StepFrames(4, 0.25f);
        Assert.Equal(6, log.Calls.Count);
    }

    [Fact]
    public void LoopingClipFiresOnEveryPass()
    {
        var clip = new AnimationClip("Run", AnimationWrapMode.Loop) { Length = 1f }.AddEvent(0.5f, "Hit");
        var (world, player, log) = Make(clip);
        player.Play("Run");
        // Twelve frames of 0.25 are three seconds, so three passes of one second with a hit in
        // each.
        world.StepFrames(12, 0.25f);
        Assert.Equal(3, log.Hits);
    }

    [Fact]
    public void OneLongFrameFiresEveryEventItJumpsOverInOrder()
    {
        var clip = new AnimationClip("Step", AnimationWrapMode.Loop) { Length = 0.5f }
            .AddEvent(0.1f, "Mark", "a").AddEvent(0.4f, "Mark", "b");
        var (world, player, log) = Make(clip);
        player.Play("Step");
        // A step of 1.2 seconds covers two whole passes of 0.5 and 0.2 of a third, which reaches a
        // but not b.
        world.Step(1.2f);
        Assert.Equal(new[] { "a", "b", "a", "b", "a" }, log.Calls);
    }

    [Fact]
    public void PingPongFiresOnTheWayBackAndOnceAtTheTurn()
    {
        var clip = new AnimationClip("Sway", AnimationWrapMode.PingPong) { Length = 1f }
            .AddEvent(0.25f, "Mark", "quarter").AddEvent(1f, "Mark", "turn");
        var (world, player, log) = Make(clip);
        player.Play("Sway");
        // Two seconds go there and back: the quarter mark is passed at 0.25 and 1.75, and the turn
        // at 1 counts once although both directions touch it.
        world.StepFrames(8, 0.25f);
        Assert.Equal(new[] { "quarter", "turn", "quarter" }, log.Calls);
    }

    [Fact]
    public void ArgumentsReachMethodsOfTheirType()
    {
        var clip = new AnimationClip("Count")
            .AddEvent(0.1f, "Count", 3).AddEvent(0.2f, "Amount", 1.5f).AddEvent(0.3f, "Mark", "x").AddEvent(0.4f, "Hit");
        var (world, player, log) = Make(clip);
        player.Play("Count");
        world.Step(0.5f);
        Assert.Equal(new[] { "int 3", "float 1.5", "x" }, log.Calls);
        Assert.Equal(1, log.Hits);
    }

    [Fact]
    public void StoppingFromAnEventDropsTheRestOfThatPass()
    {
        // Both events lie inside the single 0.3-second step, so the second would be called if
        // stopping did not drop it.
        var clip = new AnimationClip("Trip").AddEvent(0.1f, "StopPlayer").AddEvent(0.2f, "Mark", "late");
        var (world, player, log) = Make(clip);
        player.Play("Trip");
        world.Step(0.3f);
        Assert.Equal(new[] { "stop" }, log.Calls);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void MissingMethodIsAnErrorNamingTypeAndMethod()
    {
        var clip = new AnimationClip("Oops").AddEvent(0.1f, "NoSuchMethod");
        var (world, player, _) = Make(clip);
        player.Play("Oops");
        // The world wraps an error thrown during a step, so the missing method is found as the
        // inner exception.
        var e = Assert.Throws<InvalidOperationException>(() => world.Step(0.2f));
        var missing = Assert.IsType<MissingMethodException>(e.InnerException);
        Assert.Contains("EventLog has no method NoSuchMethod", missing.Message);
        Assert.Contains("'Oops'", missing.Message);
    }

    [Fact]
    public void EventsCallEveryBehaviourThatHasTheMethodAndSkipTheOthers()
    {
        var clip = new AnimationClip("Hit").AddEvent(0.1f, "Hit");
        var (world, player, first) = Make(clip);
        var second = player.GameObject.AddComponent<EventLog>();
        // Bystander lacks the method, which is no error here because other behaviours on the
        // object have it.
        player.GameObject.AddComponent<Bystander>();
        player.Play("Hit");
        world.Step(0.2f);
        Assert.Equal(1, first.Hits);
        Assert.Equal(1, second.Hits);
    }

    private sealed class Bystander : Behaviour { }
}
