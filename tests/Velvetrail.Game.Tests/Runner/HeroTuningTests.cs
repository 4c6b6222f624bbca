using System.Numerics;
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Runner;

/// <summary>
/// The hero's tuning against the obstacles the track ships, at the slowest and fastest run
/// speed: the track's pace (its speed per unit of run speed) comes from the shipped data.
/// </summary>
public class HeroTuningTests
{
    private static readonly float Pace = TrackDataLoader.Load(Velvetrail.Game.Tests.Track.ShippedTrack.Folder).Controller.NumEditSpeed;

    private static GameObject Piece(RunnerFixture run, PieceKind kind, float z, bool ramp = false, int cars = 1)
    {
        var holder = run.World.CreateObject("Segment");
        var c = new PieceBuilder.Containers(
            run.World.CreateObject("Displays", holder.Transform), run.World.CreateObject("Insteads", holder.Transform),
            run.World.CreateObject("Coins", holder.Transform), run.World.CreateObject("CoinInsteads", holder.Transform),
            run.World.CreateObject("Structures", holder.Transform));
        var builder = new PieceBuilder(run.World, new TrackModels(), TrackSoundSet.HornOnly());
        var piece = builder.Build(new PieceData { Kind = kind, Entry = "test", Lane = 0, Z = z, Ramp = ramp, Cars = cars }, c, SceneLookKind.railyardDay)!;
        piece.GetComponent<BarrierController>()!.CallStart();
        return piece;
    }

    /// <summary>Tries the move at every distance of the obstacle ahead; returns the span of distances it works from, in seconds of reaction.</summary>
    private static float Window(PieceKind kind, float speedGame, Action<Velvetrail.Game.Runner.HeroController> move,
        float from = 1f, float to = 25f, float step = 1f)
    {
        float speed = Pace * speedGame;
        float first = float.NaN, last = float.NaN;
        for (float d = from; d <= to; d += step)
        {
            var run = new RunnerFixture(withEnemy: false);
            Modules.speedGame = speedGame;
            Modules.distanceEnemy = 2;
            var piece = Piece(run, kind, d);
            run.Move(piece, speed);
            move(run.Hero);
            run.StepSeconds((d + 10f) / speed);
            bool ok = Modules.statusGame == StatusGame.play && Modules.distanceEnemy == 2;
            if (!ok) continue;
            if (float.IsNaN(first)) first = d;
            last = d;
        }
        return float.IsNaN(first) ? 0f : (last - first) / speed;
    }

    [Theory]
    [InlineData(0.78f)]
    [InlineData(1.5f)]
    public void A_jump_clears_a_low_barrier_with_time_to_spare(float speedGame)
    {
        Assert.True(Window(PieceKind.lowBarrier, speedGame, h => h.MoveUp(true)) >= 0.2f);
    }

    [Theory]
    [InlineData(0.78f)]
    [InlineData(1.5f)]
    public void A_roll_passes_under_a_high_barrier_with_time_to_spare(float speedGame)
    {
        Assert.True(Window(PieceKind.highBarrier, speedGame, h => h.MoveDown(true)) >= 0.2f);
    }

    [Theory]
    [InlineData(0.78f)]
    [InlineData(1.5f)]
    public void Without_a_move_the_low_and_the_high_barrier_are_crashes(float speedGame)
    {
        // Distances a little apart meet the hero at every phase of the physics step: at top
        // speed a thin barrier can pass the hero's middle between two steps and must still count.
        Assert.Equal(0f, Window(PieceKind.lowBarrier, speedGame, _ => { }, 2f, 6f, 0.37f));
        Assert.Equal(0f, Window(PieceKind.highBarrier, speedGame, _ => { }, 2f, 6f, 0.37f));
    }

    [Theory]
    [InlineData(0.78f)]
    [InlineData(1.5f)]
    public void A_ramp_leads_onto_the_roof_of_a_standing_train(float speedGame)
    {
        var run = new RunnerFixture(withEnemy: false);
        Modules.speedGame = speedGame;
        var train = Piece(run, PieceKind.train, 40f, ramp: true, cars: 2);
        run.Move(train, Pace * speedGame);
        float top = 0f;
        Assert.True(run.StepUntil(() =>
        {
            top = MathF.Max(top, run.HeroPosition.Y);
            return run.HeroPosition.Y > TrackGeometry.TrainRoof - 0.05f;
        }, 60f / (Pace * speedGame)));
        Assert.Equal(StatusGame.play, Modules.statusGame);
        run.StepSeconds(8f / (Pace * speedGame));
        Assert.Equal(TrackGeometry.TrainRoof, run.HeroPosition.Y, 1);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void The_ducked_hero_fits_under_a_high_barrier_and_the_standing_one_does_not()
    {
        var run = new RunnerFixture(withEnemy: false);
        float standing = run.Hero.myCollider!.Transform.LossyScale.Y;
        Assert.True(standing > TrackGeometry.HighBarrierBottom);
        Assert.True(standing * 0.5f < TrackGeometry.HighBarrierBottom);
        Assert.True(run.Hero.jumpNormalHeight > TrackGeometry.LowBarrierHeight);
        Assert.True(run.Hero.jumpPowerHeight > TrackGeometry.TrainRoof);
    }
}
