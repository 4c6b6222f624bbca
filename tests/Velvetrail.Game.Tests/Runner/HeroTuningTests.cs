using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Game.Content.Track.Building;
using Velvetrail.Game.Content.Track.Models;

namespace Velvetrail.Game.Tests.Runner;

/// <summary>
/// The hero's tuning against the obstacles the track ships, at the slowest and fastest run
/// speed: the track's pace (its speed per unit of run speed) comes from the shipped data.
/// </summary>
public class HeroTuningTests
{
    private static readonly float _pace = TrackDataLoader.Load(Velvetrail.Game.Tests.Track.ShippedTrack.Folder).Controller.NumEditSpeed;

    private static GameObject Piece(RunnerFixture run, PieceKind kind, float z, bool ramp = false, int cars = 1, int lane = 0)
    {
        var holder = run.World.CreateObject("Segment");
        var c = new PieceBuilder.Containers(
            run.World.CreateObject("Displays", holder.Transform), run.World.CreateObject("Insteads", holder.Transform),
            run.World.CreateObject("Coins", holder.Transform), run.World.CreateObject("CoinInsteads", holder.Transform),
            run.World.CreateObject("Structures", holder.Transform));
        var builder = new PieceBuilder(run.World, new TrackModels(), TrackSoundSet.HornOnly());
        var piece = builder.Build(new PieceData { Kind = kind, Entry = "test", Lane = lane, Z = z, Ramp = ramp, Cars = cars }, c, SceneLookKind.railyardDay)!;
        piece.GetComponent<BarrierController>()!.CallStart();
        return piece;
    }

    /// <summary>Tries the move at every distance of the obstacle ahead; returns the span of distances it works from, in seconds of reaction.</summary>
    private static float Window(PieceKind kind, float speedGame, Action<Velvetrail.Game.Runner.HeroController> move,
        float from = 1f, float to = 25f, float step = 1f)
    {
        float speed = _pace * speedGame;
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
    public void AJumpClearsALowBarrierWithTimeToSpare(float speedGame)
    {
        Assert.True(Window(PieceKind.lowBarrier, speedGame, h => h.MoveUp(true)) >= 0.2f);
    }

    [Theory]
    [InlineData(0.78f)]
    [InlineData(1.5f)]
    public void ARollPassesUnderAHighBarrierWithTimeToSpare(float speedGame)
    {
        Assert.True(Window(PieceKind.highBarrier, speedGame, h => h.MoveDown(true)) >= 0.2f);
    }

    [Theory]
    [InlineData(0.78f)]
    [InlineData(1.5f)]
    public void WithoutAMoveTheLowAndTheHighBarrierAreCrashes(float speedGame)
    {
        // Distances a little apart meet the hero at every phase of the physics step: at top
        // speed a thin barrier can pass the hero's middle between two steps and must still count.
        Assert.Equal(0f, Window(PieceKind.lowBarrier, speedGame, _ => { }, 2f, 6f, 0.37f));
        Assert.Equal(0f, Window(PieceKind.highBarrier, speedGame, _ => { }, 2f, 6f, 0.37f));
    }

    /// <summary>Every run speed from the start to the cap, each from four start offsets a quarter of a ramp step apart.</summary>
    public static TheoryData<float, float> RampCases()
    {
        var cases = new TheoryData<float, float>();
        for (float speed = 0.78f; speed <= 1.5f + 1e-4f; speed += 0.06f)
        {
            for (int k = 0; k < 4; k++) cases.Add(MathF.Round(speed, 2), 40f + k * 0.25f);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(RampCases))]
    public void ARampLeadsOntoTheRoofOfAStandingTrain(float speedGame, float offset)
    {
        var run = new RunnerFixture(withEnemy: false);
        Modules.speedGame = speedGame;
        var train = Piece(run, PieceKind.train, offset, ramp: true, cars: 2);
        run.Move(train, _pace * speedGame);
        Assert.True(run.StepUntil(() => run.HeroPosition.Y > TrackGeometry.TrainRoof - 0.05f || Modules.statusGame != StatusGame.play,
            60f / (_pace * speedGame)));
        Assert.Equal(StatusGame.play, Modules.statusGame);
        run.StepSeconds(8f / (_pace * speedGame));
        Assert.Equal(TrackGeometry.TrainRoof, run.HeroPosition.Y, 1);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 12f)]
    public void ASlowMachineStillClimbsTheRampAtTheTopSpeed(float frame)
    {
        // Long frames move the track several ramp steps at once, between physics steps.
        var run = new RunnerFixture(withEnemy: false);
        Modules.speedGame = 1.5f;
        var train = Piece(run, PieceKind.train, 40f, ramp: true, cars: 2);
        run.Move(train, _pace * 1.5f);
        // The roof's middle is 40 units away: past it the train still runs under the hero.
        for (float t = 0f; t < 40f / (_pace * 1.5f) && Modules.statusGame == StatusGame.play; t += frame) run.World.Step(frame);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(TrackGeometry.TrainRoof, run.HeroPosition.Y, 1);
    }

    [Fact]
    public void ChangingLanesIntoTheSideOfARampHalfwayUpIsAStumbleNotAClimb()
    {
        var run = new RunnerFixture(withEnemy: false);
        Modules.speedGame = 0.78f;
        Modules.distanceEnemy = 2;
        var train = Piece(run, PieceKind.train, 40f, ramp: true, cars: 2, lane: 1);
        run.Move(train, _pace * 0.78f);
        var (near, _) = TrackGeometry.Extent(new PieceData { Kind = PieceKind.train, Entry = "test", Z = 40f, Ramp = true, Cars = 2 });
        // Swipe when the ramp's middle (about 2.2 high) is a few units ahead.
        Assert.True(run.StepUntil(() => train.Transform.Position.Z - 40f + near + TrackGeometry.RampLength / 2f < 3f));
        run.Hero.MoveRight(true);
        float highest = 0f;
        run.StepUntil(() =>
        {
            highest = MathF.Max(highest, run.HeroPosition.Y);
            return false;
        }, 1f);
        Assert.True(highest < 1f, $"the hero rose to {highest}");
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(0f, run.HeroPosition.X, 1);
    }

    [Theory]
    [InlineData(1f / 60f, 1.05f)]
    [InlineData(1f / 60f, 1.4f)]
    [InlineData(1f / 20f, 1.05f)]
    [InlineData(1f / 12f, 0.8f)]
    public void LeavingALaneAsItsRampArrivesIsNoCrash(float frame, float speedGame)
    {
        // The ramp comes in the hero's lane; the hero swipes away as its lowest step arrives, from
        // a little ahead to just at the hero's front. The step meets a corner of the hero as it
        // leaves: it is climbed or passed by, but a ramp is never a crash.
        var crashed = new List<string>();
        for (float ahead = 0.25f; ahead <= 6f; ahead += 0.25f)
        {
            var run = new RunnerFixture(withEnemy: false);
            Modules.speedGame = speedGame;
            Modules.distanceEnemy = 2;
            var train = Piece(run, PieceKind.train, 40f, ramp: true, cars: 2);
            run.Move(train, _pace * speedGame);
            var foot = FirstRampStep(train);
            float heroFront = run.HeroPosition.Z + HeroTuning.ColliderDepth / 2f;
            while (foot.Bounds.Min.Z - heroFront > ahead) run.World.Step(frame);
            run.Hero.MoveRight(true);
            for (float t = 0f; t < 1f && Modules.statusGame == StatusGame.play; t += frame) run.World.Step(frame);
            if (Modules.statusGame != StatusGame.play) crashed.Add(ahead.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.True(crashed.Count == 0, "crashed with the swipe at " + string.Join(", ", crashed));
    }

    private static Collider FirstRampStep(GameObject piece)
    {
        var all = new List<BarrierInformation>();
        piece.GetComponentsInChildren(all, true);
        var steps = all
            .Where(b => b.typeBarrier == TypeBarrier.neverFall)
            .Select(b => b.GameObject.GetComponent<Collider>()!);
        return steps.MinBy(c => c.Bounds.Min.Z)!;
    }

    [Fact]
    public void TheDuckedHeroFitsUnderAHighBarrierAndTheStandingOneDoesNot()
    {
        var run = new RunnerFixture(withEnemy: false);
        float standing = run.Hero.myCollider!.Transform.LossyScale.Y;
        Assert.True(standing > TrackGeometry.HighBarrierBottom);
        Assert.True(standing * 0.5f < TrackGeometry.HighBarrierBottom);
        Assert.True(run.Hero.jumpNormalHeight > TrackGeometry.LowBarrierHeight);
        Assert.True(run.Hero.jumpPowerHeight > TrackGeometry.TrainRoof);
    }
}
