/*
 * Feeds key and touch events to a World's input between steps and checks in which frame they show
 * up. The Frames helper steps the world and writes one string per frame, so an expected list reads
 * as a timeline and a final empty string shows that nothing was left over or repeated. A key may
 * go down and up within one frame, but a second press of it, or a second phase of the same finger,
 * waits for the next frame.
 */
using System.Numerics;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Input;

/// <summary>Input fed between two frames is handed out in order, over as many frames as it needs.</summary>
public class InputQueueTests
{
    private static Touch Finger(int id, TouchPhase phase, float x = 100f) => new(id, new Vector2(x, 100f), Vector2.Zero, phase, 1);

    /// <summary>Steps frames and writes what each one saw: touches as "id:phase", keys as "Key down", "Key up".</summary>
    private static List<string> Frames(World world, int frames, params Key[] keys)
    {
        var seen = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            // Step comes before the reads because it hands out the queued events for the frame.
            world.Step(1f / 60f);
            var parts = new List<string>();
            foreach (var t in world.Input.Touches) parts.Add($"{t.FingerId}:{t.Phase}");
            // Keys are written after touches whatever their arrival order, so a string shows which
            // events shared a frame, not their order inside it.
            foreach (var k in keys)
            {
                if (world.Input.GetKeyDown(k)) parts.Add(k + " down");
                if (world.Input.GetKeyUp(k)) parts.Add(k + " up");
            }
            seen.Add(string.Join(", ", parts));
        }
        return seen;
    }

    [Fact]
    public void AKeyTappedTwiceBetweenTwoFramesIsPressedTwice()
    {
        var world = new World();
        world.Input.TapKey(Key.Space);
        world.Input.TapKey(Key.Space);
        Assert.Equal(["Space down, Space up", "Space down, Space up", ""], Frames(world, 3, Key.Space));
    }

    [Fact]
    public void ADoubleClickBetweenTwoFramesIsTwoClicksInOrder()
    {
        var world = new World();
        world.Input.AddTouch(Finger(0, TouchPhase.Began));
        world.Input.AddTouch(Finger(0, TouchPhase.Ended));
        world.Input.AddTouch(Finger(0, TouchPhase.Began));
        world.Input.AddTouch(Finger(0, TouchPhase.Ended));
        Assert.Equal(["0:Began", "0:Ended", "0:Began", "0:Ended", ""], Frames(world, 5));
    }

    [Fact]
    public void EventsKeepTheirOrderAcrossKindsAndFingers()
    {
        var world = new World();
        var input = world.Input;
        input.PressKey(Key.Left);
        input.AddTouch(Finger(0, TouchPhase.Began));
        input.AddTouch(Finger(1, TouchPhase.Began, 300f));
        input.ReleaseKey(Key.Left);
        input.PressKey(Key.Left); // a second press waits, and so does all that came after it
        input.AddTouch(Finger(1, TouchPhase.Ended, 300f));
        Assert.Equal(["0:Began, 1:Began, Left down, Left up", "1:Ended, Left down", ""], Frames(world, 3, Key.Left));
        // The second press has no release, so the key stays held after its "down" frame has
        // passed.
        Assert.True(input.GetKey(Key.Left));
    }

    [Fact]
    public void AHeldKeyStaysHeldAndALongStallCannotGrowTheQueueWithoutEnd()
    {
        var world = new World();
        world.Input.PressKey(Key.Up);
        Frames(world, 3);
        Assert.True(world.Input.GetKey(Key.Up));
        // No frame is stepped during these taps, so nothing drains the queue and the count must
        // stop at the cap.
        for (int i = 0; i < InputState.MaxQueuedEvents * 2; i++) world.Input.TapKey(Key.Down);
        Assert.Equal(InputState.MaxQueuedEvents, world.Input.QueuedEvents);
    }
}
