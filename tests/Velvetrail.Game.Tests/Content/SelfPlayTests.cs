/*
 * Plays the development run headlessly, in fixed 60 Hz steps, and checks that it recovers from
 * crashes, gets through a bonus road and keeps moving for ten simulated minutes. The first three
 * tests create a Run, which builds the world and the hero and then advances them by hand; outcomes
 * are read from the static Modules class, the hero and the DevRun. The last two tests need no
 * world: they hand a made-up SelfPlayView to SimpleSelfPlayRule and compare the single move it
 * returns.
 */
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Tests.Content;

/// <summary>The development run on the shipped track, playing itself.</summary>
public class SelfPlayTests
{
    private const float Frame = 1f / 60f;

    private sealed class Run
    {
        public readonly GameFixture Game = new();
        public readonly DevRun Dev;
        public readonly HeroController Hero;

        /// <summary>
        /// The order matters: errors are set to be rethrown before anything is built, so that a
        /// failing component fails the test, and the hero is read from Modules only after Build.
        /// The closing second of steps means every test starts from a run already under way.
        /// </summary>
        public Run()
        {
            Game.World.RethrowErrors = true;
            Dev = HeroPreview.Build(Game.World, new HeroPreviewOptions());
            Hero = Modules.mainCharacter!.GetComponent<HeroController>()!;
            Step(1f);
        }

        public void Step(float seconds)
        {
            // Steps whole frames, so a time that is no multiple of a frame is rounded up; zero
            // seconds steps nothing.
            for (float t = 0f; t < seconds; t += Frame) Game.World.Step(Frame);
        }

        /// <summary>Steps until <paramref name="done"/>; false when <paramref name="seconds"/> pass first.</summary>
        public bool StepUntil(Func<bool> done, float seconds)
        {
            // The condition is tested before each step, so one that already holds costs no time,
            // and once more after the loop, so the effect of the last step still counts.
            for (float t = 0f; t < seconds; t += Frame)
            {
                if (done()) return true;
                Game.World.Step(Frame);
            }
            return done();
        }

        /// <summary>
        /// The play state alone is not enough: a hero who has dropped below the track or is in one
        /// of the three fall states does not count as running.
        /// </summary>
        public bool Running => Modules.statusGame == StatusGame.play && Hero.Transform.Position.Y > -1f && Hero.statusHero is not (StatusHero.fallA or StatusHero.fallB or StatusHero.fallC);
    }

    [Theory]
    [InlineData(TypeFalling.front)]
    [InlineData(TypeFalling.back)]
    [InlineData(TypeFalling.backScene)]
    [InlineData(TypeFalling.policeCatch)]
    public void TheRunStartsAgainAfterEveryKindOfCrash(TypeFalling crash)
    {
        var run = new Run();
        for (int i = 0; i < 3; i++)
        {
            // Taken before the crash, so the wait below ends only on a restart that this crash
            // caused.
            int runs = run.Dev.Runs;
            run.Hero.ColliderWithBarrier(crash);
            Assert.True(run.StepUntil(() => run.Dev.Runs > runs, 8f), $"crash {i + 1} was never followed by a new run");
            // The new run must still be going half a second later, not just at the moment the
            // counter rises.
            run.Step(0.5f);
            Assert.True(run.Running, $"after crash {i + 1} the game is {Modules.statusGame}");
        }
    }

    [Fact]
    public void ABonusRoadIsFlownToRunOnAndLeftForTheTrack()
    {
        var run = new Run();
        run.Hero.RunFunctionItem(TypeItems.roadBonus, 0f, false);
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        // All three are needed: play state and useBonus together mean the bonus is active and the
        // flight is over, and a height under 1 shows the hero has come down to run.
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.play && Modules.useBonus && run.Hero.Transform.Position.Y < 1f, 15f),
            $"never ran on the bonus road: {Modules.statusGame}, y {run.Hero.Transform.Position.Y}");
        Assert.True(run.StepUntil(() => !Modules.useBonus, 90f), "the bonus road never ended");
        Assert.True(run.StepUntil(() => run.Running, 10f), $"not back on the track: {Modules.statusGame}, y {run.Hero.Transform.Position.Y}");
    }

    [Fact]
    public void TenMinutesOfSelfPlayKeepRunningAndUseEveryMove()
    {
        var run = new Run();
        var moves = new HashSet<SelfPlayMove>();
        var pilot = Camera.GetMain(run.Game.World)!.GetComponent<HeroAutopilot>()!;
        float stoppedFor = 0f, longestStop = 0f;
        for (float t = 0f; t < 600f; t += Frame)
        {
            run.Game.World.Step(Frame);
            moves.Add(pilot.LastMove);
            // The pattern binds tighter than &&, so the height limit applies to all three states.
            // It is far looser than the one in Running.
            bool going = Modules.statusGame is StatusGame.play or StatusGame.bonusEffect or StatusGame.flyScene && run.Hero.Transform.Position.Y > -60f;
            // Any going frame resets the count, so longestStop is the longest unbroken halt, not
            // the sum of them. Each restart after a crash may therefore take its RestartSeconds,
            // plus one second of slack.
            stoppedFor = going ? 0f : stoppedFor + Frame;
            longestStop = MathF.Max(longestStop, stoppedFor);
        }
        Assert.True(longestStop < DevRun.RestartSeconds + 1f, $"the run stood still for {longestStop} s");
        Assert.Contains(SelfPlayMove.Left, moves);
        Assert.Contains(SelfPlayMove.Right, moves);
        Assert.Contains(SelfPlayMove.Jump, moves);
        Assert.Contains(SelfPlayMove.Roll, moves);
    }

    public static TheoryData<SelfPlayObstacle, float, SelfPlayMove> RuleCases() => new()
    {
        { SelfPlayObstacle.None, 0f, SelfPlayMove.None },
        { SelfPlayObstacle.Low, 20f, SelfPlayMove.None },     // far yet
        { SelfPlayObstacle.Low, 8f, SelfPlayMove.Jump },
        { SelfPlayObstacle.High, 20f, SelfPlayMove.None },
        { SelfPlayObstacle.High, 8f, SelfPlayMove.Roll },
        { SelfPlayObstacle.Ramp, 2f, SelfPlayMove.None },
        { SelfPlayObstacle.Wall, 20f, SelfPlayMove.Left },    // the left lane is clear, the right one is not
        { SelfPlayObstacle.Drop, 10f, SelfPlayMove.Left },
    };

    [Theory]
    [MemberData(nameof(RuleCases))]
    public void TheSimpleRuleMeetsEachObstacleWithItsMove(SelfPlayObstacle obstacle, float distance, SelfPlayMove expected)
    {
        // Only the middle lane changes between cases; the left is clear and the right has a wall
        // at 5. A dodge must therefore go left, and a case expecting None shows that the rule
        // leaves a clear or distant lane alone.
        var view = new SelfPlayView(0, 30f, SelfPlayLane.Clear, new SelfPlayLane(obstacle, distance), new SelfPlayLane(SelfPlayObstacle.Wall, 5f),
            true, true, false, false, false, 2);
        Assert.Equal(expected, new SimpleSelfPlayRule().Decide(view));
    }

    [Theory]
    [InlineData(2, SelfPlayMove.Hoverboard)]
    [InlineData(0, SelfPlayMove.Jump)]
    public void BoxedInBeforeAWallTheRuleRidesABoardIfItHasOne(int boards, SelfPlayMove expected)
    {
        // With the same near wall in all three lanes no sidestep helps, so the board count
        // decides: 2 gives Hoverboard, 0 falls back to Jump.
        var wall = new SelfPlayLane(SelfPlayObstacle.Wall, 5f);
        var view = new SelfPlayView(0, 30f, wall, wall, wall, true, true, false, false, false, boards);
        Assert.Equal(expected, new SimpleSelfPlayRule().Decide(view));
    }
}
