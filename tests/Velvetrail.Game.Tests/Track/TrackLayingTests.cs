/*
 * Checks how TerrainController lays, moves and recycles the row of road segments, how distance
 * becomes score and score text, how speed grows, and what a crash or a damaged saved position does
 * to the row. The tests build a TrackScene, put the state of the run into the static Modules
 * fields, call ResetTerrain to lay the row and then step frames. The order matters: ResetTerrain
 * takes up the saved slot and point, so they are set before it. Positions are segment centres, so
 * neighbours stand half the sum of their lengths apart.
 */
using Velvetrail.Game.State;
using Velvetrail.Game.Track;

namespace Velvetrail.Game.Tests.Track;

public class TrackLayingTests
{
    /// <summary>
    /// The unequal lengths 40, 20 and 60 expose a wrong spacing rule, because the centres must be
    /// 30 and then 40 apart. With the default maxFront the row holds one segment for each slot.
    /// </summary>
    private static TrackScene ThreeLengths(int maxFront = 3)
    {
        var scene = new TrackScene(new GameFixture());
        scene.AddDesign("A00", 40f);
        scene.AddDesign("A01", 20f);
        scene.AddDesign("A02", 60f);
        return scene.Build(maxFront, [0], [], ["A00", "A01", "A02"]);
    }

    [Fact]
    public void ARunStartsFromTheSavedPointWithSegmentsTouchingEndToEnd()
    {
        var scene = ThreeLengths();
        Modules.pointRunTerrain = 5f;

        scene.Controller.ResetTerrain();

        Assert.Equal(["A00", "A01", "A02"], scene.ShownCodes());
        // Each centre adds half of both neighbours' lengths: 5 + 20 + 10 = 35, then 35 + 10 + 30 =
        // 75.
        Assert.Equal([5f, 35f, 75f], scene.ShownZ());
        Assert.True(scene.Controller.IsInvoking(nameof(TerrainController.UpdateSpeedMap)));
    }

    [Fact]
    public void TheRowMovesOnlyWhilePlayingAndRecyclesOneSegmentFallenBehind()
    {
        var scene = ThreeLengths();
        // A 40 long segment leaves once its centre is below -(20 + 15) = -35, where 15 is
        // destanShowMore, so this start is less than one frame's move short of the limit.
        Modules.pointRunTerrain = -34.9f;
        Modules.speedGame = 1f;
        scene.Controller.ResetTerrain();

        scene.Steps(1);
        Assert.Equal(-34.9f, scene.ShownZ()[0], 3);

        Modules.statusGame = StatusGame.play;
        scene.Steps(1); // 10 units/s x 0.02 s: the rear segment passes -35 and leaves the row

        Assert.Equal(["A01", "A02", "A00"], scene.ShownCodes());
        // The two that stay move by 0.2 to -5.1 and 34.9, and A00 is laid again at 34.9 + 30 + 20
        // = 84.9.
        Assert.Equal([-5.1f, 34.9f, 84.9f], scene.ShownZ(), new FloatEq(0.01f));
        Assert.Equal(0.2f * 1f, Modules.scorePlayer, 3);
    }

    [Fact]
    public void ASceneRepeatsFromItsFirstSlotButTheBonusRoadStopsGrowing()
    {
        var scene = ThreeLengths(maxFront: 2);
        Modules.indexRunTerrain = 2;
        scene.Controller.ResetTerrain();
        Assert.Equal(["A02", "A00"], scene.ShownCodes());

        Modules.useBonus = true;
        // Slot 3 is one past the last slot. A normal scene goes on from slot 0, as A02 followed by
        // A00 shows above, but with useBonus set the call below adds nothing.
        scene.Controller.runCodeTerrain = 3;
        scene.Controller.AddNewTerrain(true);
        Assert.Equal(2, scene.Controller.listShowTerrain.Count);
    }

    [Fact]
    public void TheTutorialCyclesOverTheFirstSlotsAndCountsNoScore()
    {
        var scene = new TrackScene(new GameFixture());
        foreach (var code in new[] { "A00", "A01", "A02", "A03" }) scene.AddDesign(code, 10f);
        scene.Build(2, [0], [], ["A00", "A01", "A02", "A03"]);
        // With gameGuide at YES the row keeps reusing its first maxFront slots, here two of the
        // four.
        Modules.gameGuide = "YES";
        Modules.speedGame = 1f;
        Modules.pointRunTerrain = -19.9f;
        scene.Controller.numEditSpeed = 50f; // a unit a frame
        scene.Controller.ResetTerrain();
        Modules.statusGame = StatusGame.play;

        var laid = new List<string>();
        // The rear limit is -(5 + 15) = -20, so the start at -19.9 recycles on frame 1 and then
        // after each further 10 frames. That gives four layings, enough to show A02 if the cycle
        // ran over the whole scene.
        for (int i = 0; i < 40; i++)
        {
            scene.Steps(1);
            laid.Add(scene.ShownCodes()[^1]);
        }

        Assert.Equal(["A00", "A01"], laid.Distinct().OrderBy(c => c));
        Assert.Equal(0f, Modules.scorePlayer);
    }

    [Fact]
    public void TheScoreTextIsPaddedToSevenDigits()
    {
        Assert.Equal("0012345", TerrainController.FormatScore(12345f));
        // Seven is a minimum width, so a longer score keeps its digits. The 2.5 below becomes 3,
        // so a half is not rounded to the even digit.
        Assert.Equal("12345678", TerrainController.FormatScore(12345678f));
        Assert.Equal("0000003", TerrainController.FormatScore(2.5f));
        Assert.Equal("0000000", TerrainController.FormatScore(0f));
    }

    [Fact]
    public void TheScoreTextFollowsTheDistanceTimesTheMultiplier()
    {
        var scene = ThreeLengths();
        var text = scene.World.CreateObject("Score").AddComponent<Velvetrail.Platform.Ui.Graphics.UiText>();
        Modules.textScorePlay = text;
        Modules.speedGame = 1f;
        Modules.xPointPlayer = 3;
        scene.Controller.pointBySpeed = 2f;
        scene.Controller.ResetTerrain();
        Modules.statusGame = StatusGame.play;

        scene.Steps(50); // 10 units in one second, 2 points a unit, times 3

        Assert.Equal(60f, Modules.scorePlayer, 2);
        Assert.Equal("0000060", text.Text);
    }

    [Theory]
    [InlineData(StatusGame.play, 1.0f, 1.001f, true)]
    [InlineData(StatusGame.play, 1.5f, 1.501f, true)]   // at the cap exactly: one more step
    [InlineData(StatusGame.play, 1.501f, 1.5f, false)]  // above it: clamped, and the growth stops
    [InlineData(StatusGame.menu, 1.0f, 1.0f, true)]     // not playing: waits for the next try
    public void SpeedGrowsStepByStepUpToTheCap(StatusGame status, float before, float after, bool rescheduled)
    {
        // ResetTerrain is left out because it leaves UpdateSpeedMap scheduled, which would blur
        // whether the direct call below scheduled the next one. The growth of 0.001 is the
        // stepSpeedMove that Build sets.
        var scene = ThreeLengths();
        Modules.statusGame = status;
        Modules.speedGame = before;

        scene.Controller.UpdateSpeedMap();

        Assert.Equal(after, Modules.speedGame, 5);
        Assert.Equal(rescheduled, scene.Controller.IsInvoking(nameof(TerrainController.UpdateSpeedMap)));
    }

    [Fact]
    public void AfterACrashTheRowDriftsBackThreeUnits()
    {
        var scene = ThreeLengths();
        scene.Controller.ResetTerrain();
        Modules.statusGame = StatusGame.over;

        // The rear segment goes from 0 to 3.25 in 13 steps, or 0.25 a step. After 12 it stands at
        // 3 and the drift is not over; the 13th carries it past 3 and sets the flag, and later
        // steps leave it there.
        scene.Steps(12);
        Assert.False(Modules.runGameOverEffect);
        Assert.True(Modules.getPointFirst);
        scene.Steps(1);

        Assert.True(Modules.runGameOverEffect);
        Assert.Equal(3.25f, scene.ShownZ()[0], 3);
        scene.Steps(5);
        Assert.Equal(3.25f, scene.ShownZ()[0], 3);
    }

    [Fact]
    public void ADamagedSavedPositionStartsTheFirstNormalSceneAtItsBeginning()
    {
        var scene = new TrackScene(new GameFixture());
        scene.AddDesign("A00");
        scene.AddDesign("B00");
        // Scene 1 is listed first among the normal scenes, so falling back to the first normal
        // scene gives a different result from falling back to index 0.
        scene.Build(2, [1, 0], [], ["A00", "A00"], ["B00", "B00"]);
        Modules.indexTypeTerrain = 9;
        Modules.indexRunTerrain = -3;
        Modules.pointRunTerrain = float.NaN;

        scene.Controller.ResetTerrain();

        Assert.Equal(1, scene.Controller.indexScenesNow);
        Assert.Equal(["B00", "B00"], scene.ShownCodes());
        Assert.Equal(0f, scene.ShownZ()[0]);
    }

    private sealed class FloatEq(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
