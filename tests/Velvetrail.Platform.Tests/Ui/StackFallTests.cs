/*
 * Checks how StackFall2D panels drop within a container, come to rest on the floor or on each
 * other, and close up when one is removed. Panel creates a pushed body at a given place, the world
 * is stepped in fixed 0.02 s frames, and Y reads the resulting height above the container's
 * bottom. Resting heights are compared exactly, so a panel must land on its support without a
 * remainder.
 */
using System.Numerics;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Stacking;

namespace Velvetrail.Platform.Tests.Ui;

public class StackFallTests
{
    private const float Step = 0.02f;

    // Timer panels 200 x 60 in two columns of a container, each resting on the one below.
    private static (UiScene ui, UiRect container) Setup()
    {
        var ui = new UiScene();
        var container = ui.Rect("items", 0f, 0f, 800f, 480f);
        return (ui, container);
    }

    /// <summary>
    /// Panels are 60 high, which is why stacked ones are expected at multiples of 60.
    /// </summary>
    private static StackFall2D Panel(UiScene ui, UiRect container, string name, float x, float y)
    {
        var rect = ui.Rect(name, x, y, 200f, 60f, container.Transform);
        var body = rect.GameObject.AddComponent<StackFall2D>();
        body.AddForce(new Vector2(1f, -7000f)); // the strong downward push new panels get
        return body;
    }

    private static float Y(StackFall2D body) => body.Rect.AnchoredPosition.Y;

    [Fact]
    public void PanelsFallOntoEachOtherAndCloseTheGapWhenOneLeaves()
    {
        var (ui, container) = Setup();
        var a = Panel(ui, container, "a", 0f, 200f);
        var b = Panel(ui, container, "b", 0f, 300f);
        var c = Panel(ui, container, "c", 0f, 400f);
        // This panel spans x 300..500 and the others 0..200. With no overlap it falls past them to
        // the floor.
        var other = Panel(ui, container, "right column", 300f, 120f);

        // 60 frames are 1.2 s, enough for the highest panel to land.
        ui.World.StepFrames(60, Step);
        Assert.Equal(new[] { 0f, 60f, 120f }, new[] { Y(a), Y(b), Y(c) });
        Assert.Equal(0f, Y(other));
        Assert.True(a.IsResting && b.IsResting && c.IsResting);
        Assert.Equal(0f, a.Rect.AnchoredPosition.X); // the sideways push does not move columns

        // With b gone, c loses its support at 60 and has to fall from 120 to rest on a.
        ui.World.Destroy(b.GameObject);
        ui.World.StepFrames(60, Step);
        Assert.Equal(0f, Y(a));
        Assert.Equal(60f, Y(c));
        Assert.Equal(0f, Y(other));
    }

    [Fact]
    public void APushMakesThePanelArriveSooner()
    {
        var (ui, container) = Setup();
        var pushed = Panel(ui, container, "pushed", 0f, 300f);
        // The second panel gets no push and stands in its own column, so the two fall from the
        // same height without touching.
        var plain = ui.Rect("plain", 300f, 300f, 200f, 60f, container.Transform).GameObject.AddComponent<StackFall2D>();
        ui.World.StepFrames(20, Step); // 0.4 s: the push's 140 units a second make 56 units
        // The 140 is the 7000 push times one 0.02 s step, and 140 * 0.4 = 56.
        Assert.Equal(Y(plain) - 56f, Y(pushed), 1);
    }

    [Fact]
    public void PanelsOnlyFallWhileGameTimeRuns()
    {
        var (ui, container) = Setup();
        var panel = Panel(ui, container, "p", 0f, 300f);
        // A time scale of 0 stops the fall although frames still run. Restoring it lets the same
        // panel finish its fall.
        ui.World.Time.TimeScale = 0f;
        ui.World.StepFrames(30, Step);
        Assert.Equal(300f, Y(panel));
        ui.World.Time.TimeScale = 1f;
        ui.World.StepFrames(60, Step);
        Assert.Equal(0f, Y(panel));
    }

    [Fact]
    public void APanelCreatedOverlappingAnotherIsPushedOnTop()
    {
        var (ui, container) = Setup();
        var low = Panel(ui, container, "low", 0f, 0f);
        var high = Panel(ui, container, "high", 0f, 30f); // half inside the first
        // Five frames are only 0.1 s: the overlap is resolved upwards almost at once, and the
        // lower panel keeps its place.
        ui.World.StepFrames(5, Step);
        Assert.Equal(0f, Y(low));
        Assert.Equal(60f, Y(high));
    }

    [Fact]
    public void ThePanelsFloorIsWhereTheBottomRowRests()
    {
        var (ui, container) = Setup();
        var panel = Panel(ui, container, "p", 0f, 300f);
        panel.Floor = 120f;
        ui.World.StepFrames(60, Step);
        Assert.Equal(120f, Y(panel));
    }
}
