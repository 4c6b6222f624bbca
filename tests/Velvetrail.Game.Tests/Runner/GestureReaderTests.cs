/*
 * Checks how touches, taps and keys become hero commands. The threshold tests use a Rig without a
 * hero and read the computed distances. The others use OnHero, which puts a reader on the camera
 * of a full run, and look at the hero's lane, jump, roll or hoverboard. With readInput off, a test
 * calls the InputButton methods itself; with it on, the reader takes keys and touches from the
 * engine input as frames are stepped.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Gestures;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Tests.Runner;

public class GestureReaderTests
{
    /// <summary>A reader on the main camera with a hero stand-in that records the commands it gets.</summary>
    private sealed class Rig
    {
        public readonly GameFixture Game = new();
        public readonly GestureReader Reader;

        public Rig(int width, int height, int sensitivity = 60)
        {
            // Set before the reader is added, because its thresholds depend on the screen size.
            Game.World.Input.ScreenSize = new Vector2(width, height);
            var cam = Game.World.CreateObject("MainCamera");
            cam.AddComponent<Camera>().IsMain = true;
            Reader = cam.AddComponent<GestureReader>();
            Reader.readInput = false;
            // One frame lets the reader start before the sensitivity is passed to it.
            Game.World.Step(1f / 60f);
            Modules.valueSensitivity = sensitivity;
            Modules.UpdateValueSensitivity();
        }
    }

    /// <summary>
    /// The thresholds grow from a 480 by 800 screen. Sensitivity 60 gives 48, so at 1080 by 1920 x
    /// is 48 * 1080 / 480 = 108 and y is 48 * 1920 / 800 = 115.2. The tap radius follows the width:
    /// 10 * 1080 / 480 = 22.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 108f, 115.2f, 22.5f)]
    [InlineData(480, 800, 48f, 48f, 10f)]
    [InlineData(1280, 720, 128f, 43.2f, 26.667f)]
    public void ThresholdsScaleWithTheScreen(int width, int height, float x, float y, float tap)
    {
        var rig = new Rig(width, height);
        Assert.Equal(x, rig.Reader.SwipeThresholdX, 3);
        Assert.Equal(y, rig.Reader.SwipeThresholdY, 3);
        Assert.Equal(tap, rig.Reader.DoubleTapRadius, 3);
    }

    /// <summary>
    /// The distance is 60 less a fifth of the sensitivity, as a whole number: 100 gives 40, and 33
    /// gives 53.4, which becomes 53.
    /// </summary>
    [Theory]
    [InlineData(0, 60f)]
    [InlineData(50, 50f)]
    [InlineData(60, 48f)]
    [InlineData(100, 40f)]
    [InlineData(33, 53f)]
    public void SensitivityMapsToSwipeDistances(int sensitivity, float distance)
    {
        var rig = new Rig(480, 800, sensitivity);
        Assert.Equal(distance, rig.Reader.minSwipeDistX);
        Assert.Equal(distance, rig.Reader.minSwipeDistY);
    }

    private static (RunnerFixture Run, GestureReader Reader) OnHero(int width, int height)
    {
        var run = new RunnerFixture();
        run.World.Input.ScreenSize = new Vector2(width, height);
        var reader = run.Camera.GameObject.AddComponent<GestureReader>();
        reader.readInput = false;
        Modules.valueSensitivity = 60;
        // Given to the reader directly, where Rig goes through Modules.UpdateValueSensitivity.
        reader.ApplySensitivity(60);
        return (run, reader);
    }

    [Theory]
    [InlineData(108f, 0f, false)]        // exactly the threshold: no swipe
    [InlineData(109f, 0f, true)]         // one pixel more: right
    [InlineData(0f, 116f, true)]         // vertical needs 115.2
    [InlineData(120f, 120f, true)]       // a perfect diagonal is vertical (a jump)
    public void AMovementMustPassTheThresholdAndDiagonalsAreVertical(float dx, float dy, bool swiped)
    {
        var (run, reader) = OnHero(1080, 1920);
        reader.InputButtonDown(new Vector2(500, 500));
        reader.InputButtonStay(new Vector2(500 + dx, 500 + dy));
        // oldSwipe stays empty until a movement counts as a swipe.
        Assert.Equal(swiped, reader.oldSwipe.Length > 0);
        // True only for the diagonal row, where 120 passes both thresholds and the direction is a
        // matter of choice.
        if (dx == dy && swiped)
        {
            Assert.Equal("up", reader.oldSwipe);
            Assert.True(run.Hero.InJump);
        }
    }

    [Fact]
    public void ADragGivesOneSwipePerTouch()
    {
        var (run, reader) = OnHero(1080, 1920);
        reader.InputButtonDown(new Vector2(500, 500));
        reader.InputButtonStay(new Vector2(300, 500));
        // 400 to the right of the start, which would be a swipe of its own if the touch had not
        // already given one.
        reader.InputButtonStay(new Vector2(900, 500));
        Assert.Equal("left", reader.oldSwipe);
        // Time for the lane change to finish; a second swipe would have moved the hero off lane
        // -1.
        run.StepSeconds(0.5f);
        Assert.Equal(-1, run.Hero.Lane);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, false)]
    public void TwoTapsOnOneSpotWithinTheWindowSummonTheHoverboard(float gap, bool summoned)
    {
        var (run, reader) = OnHero(1080, 1920);
        Modules.totalSkis = 3;
        reader.InputButtonDown(new Vector2(400, 400));
        reader.InputButtonUp();
        run.StepSeconds(gap);
        // About 11 pixels from the first tap, inside the radius of 22.5 for this screen, so only
        // the gap in time decides.
        reader.InputButtonDown(new Vector2(410, 405));
        Assert.Equal(summoned, Modules.useSkis);
        // Summoning takes one hoverboard from the stock.
        Assert.Equal(summoned ? 2 : 3, Modules.totalSkis);
    }

    [Theory]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    public void KeysChangeLanesLikeSwipes(Key key, int lane)
    {
        var (run, reader) = OnHero(1280, 720);
        reader.readInput = true;
        run.World.Input.TapKey(key);
        run.StepSeconds(0.5f);
        Assert.Equal(lane, run.Hero.Lane);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    [InlineData(Key.Down)]
    [InlineData(Key.S)]
    [InlineData(Key.Space)]
    public void UpDownAndSpaceJumpRollAndRide(Key key)
    {
        var (run, reader) = OnHero(1280, 720);
        reader.readInput = true;
        // One hoverboard in stock, which the Space row needs in order to ride.
        Modules.totalSkis = 1;
        run.World.Input.TapKey(key);
        run.Step(2);
        switch (key)
        {
            case Key.Up or Key.W: Assert.True(run.Hero.InJump); break;
            case Key.Down or Key.S: Assert.True(run.Hero.IsDucking); break;
            // Only Space gets here.
            default: Assert.True(Modules.useSkis); break;
        }
    }

    [Fact]
    public void ATouchDraggedAcrossTheScreenSwipesThroughTheEngineInput()
    {
        var (run, reader) = OnHero(1280, 720);
        reader.readInput = true;
        var input = run.World.Input;
        // Each phase gets a frame of its own under the same touch id, so the reader sees one
        // continuous drag.
        input.AddTouch(new Touch(0, new Vector2(600, 300), Vector2.Zero, TouchPhase.Began, 1));
        run.Step();
        // 200 to the right passes the 128 needed at this width, while 10 upwards stays below 43.2.
        input.AddTouch(new Touch(0, new Vector2(800, 310), new Vector2(200, 10), TouchPhase.Moved, 1));
        run.Step();
        input.AddTouch(new Touch(0, new Vector2(800, 310), Vector2.Zero, TouchPhase.Ended, 1));
        run.StepSeconds(0.5f);
        Assert.Equal(1, run.Hero.Lane);
    }
}
