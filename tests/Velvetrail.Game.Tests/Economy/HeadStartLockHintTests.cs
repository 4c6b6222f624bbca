/*
 * Checks when the head start padlock is explained to the player and when the note stays away. The
 * nested Rig builds just the objects the hint needs, a buy column with a head start button and its
 * lock icon plus the hint's own panel, and sets the static Modules state to a normal run. A test
 * then enables the lock, steps frames and reads Showing and the static Seen flag.
 */
using System.Numerics;
using Velvetrail.Game.Economy;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Economy;

public class HeadStartLockHintTests
{
    private sealed class Rig
    {
        public readonly GameFixture Game;
        public readonly HeadStartLockHint Hint;
        public readonly UiImage Lock;

        /// <summary>
        /// Passing an existing fixture builds a second scene on the same game, which lets a test
        /// look at what survives a restart.
        /// </summary>
        public Rig(GameFixture? game = null)
        {
            Game = game ?? new GameFixture();
            var world = Game.World;
            var canvas = UiKit.CreateCanvas(world, "Canvas").Transform;
            var column = UiKit.Rect(canvas, "ContainButtonBuy", At.BottomLeft, Vector2.Zero, new Vector2(120f, 260f)).GameObject;
            Modules.containButtonBuy = column;
            var button = UiKit.Rect(column.Transform, "HeadStart", At.Bottom, Vector2.Zero, new Vector2(110f, 110f)).GameObject;
            button.AddComponent<ButtonItemBuy>().codeItem = ButtonItemBuy.HeadStart;
            Lock = UiKit.Icon(button.Transform, HoverbikeLock.LockName, At.TopLeft, Vector2.Zero, 46f, UiIcons.Lock);
            // The lock starts hidden so that the test itself decides when the padlock appears.
            Lock.Enabled = false;
            var holder = UiKit.Rect(canvas, "Hint", At.BottomLeft, Vector2.Zero, Vector2.Zero).GameObject;
            var panel = UiKit.Rect(holder.Transform, "Panel", At.BottomLeft, Vector2.Zero, new Vector2(400f, 100f)).GameObject;
            Hint = holder.AddComponent<HeadStartLockHint>();
            Hint.panel = panel;
            Hint.text = UiKit.Label(panel.Transform, "Text", At.Centre, Vector2.Zero, new Vector2(380f, 90f), "");
            Modules.gameGuide = "NO";
            Modules.statusGame = StatusGame.play;
            // Six frames pass with the lock hidden, so the hint is already running before a test
            // shows the padlock.
            Step(0.1f);
        }

        /// <summary>
        /// Converts seconds to whole frames at 60 per second, rounding to the nearest: 0.1 s gives
        /// 6 frames.
        /// </summary>
        public void Step(float seconds) => Game.World.StepFrames((int)MathF.Round(seconds * 60f), 1f / 60f);
    }

    [Fact]
    public void TheFirstPadlockOfARunIsExplainedForAFewSecondsAndNeverAgain()
    {
        var rig = new Rig();
        Assert.False(rig.Hint.Showing);

        rig.Lock.Enabled = true;
        rig.Step(0.1f);
        Assert.True(rig.Hint.Showing);
        Assert.Equal(AllLanguages.playHeadStartLocked[0], rig.Hint.text!.Text);
        // The note has already been up for part of the previous 0.1 s, so a further ShowSeconds
        // carries it past its end.
        rig.Step(HeadStartLockHint.ShowSeconds);
        Assert.False(rig.Hint.Showing);

        // The next launch, the next run: the padlock again, and no note.
        rig.Game.Restart();
        var again = new Rig(rig.Game);
        again.Lock.Enabled = true;
        again.Step(1f);
        Assert.False(again.Hint.Showing);
        Assert.True(HeadStartLockHint.Seen);
    }

    [Theory]
    [InlineData("YES", StatusGame.play)]   // the tutorial guides by itself
    [InlineData("NO", StatusGame.menu)]    // no run
    public void NoNoteOutsideARunOrInTheTutorialAndItWaitsForALaterRun(string guide, StatusGame status)
    {
        var rig = new Rig();
        // These must be set after the Rig is built, because its constructor writes "NO" and play
        // into the same static fields.
        Modules.gameGuide = guide;
        Modules.statusGame = status;
        rig.Lock.Enabled = true;
        rig.Step(1f);
        Assert.False(rig.Hint.Showing);
        Assert.False(HeadStartLockHint.Seen);
    }
}
