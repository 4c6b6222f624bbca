/*
 * Follows a BarrierController from its start on the track until it is switched off, in a bare
 * world without a built scene. CallStart decides whether the barrier is present or hands over to
 * its replacement; after that the world's steps move it, sound its horn and remove it behind the
 * hero. Both read static state in Modules, so a test calls Playing first, then changes what it
 * needs, and calls CallStart last.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Track;

public class BarrierTests
{
    /// <summary>
    /// z is the middle of the barrier, so the near end lies half a length closer to the hero: z 35
    /// with length 8 puts it at 31. A negative speedMove drives towards the hero.
    /// </summary>
    private static BarrierController Barrier(World world, float z, float length, float speedMove = 0f, float x = 0f)
    {
        var obj = world.CreateObject("Barrier");
        obj.Transform.Position = new Vector3(x, 0, z);
        var barrier = obj.AddComponent<BarrierController>();
        barrier.lengthBarrier = length;
        barrier.speedMove = speedMove;
        return barrier;
    }

    private static GameFixture Playing()
    {
        // The fixture puts Modules at its initial values, so it has to come before the assignments
        // below.
        var game = new GameFixture();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = 1f;
        return game;
    }

    [Fact]
    public void AMovingTrainDrivesOneUnitAStepOnceWithinAHundredUnits()
    {
        var game = Playing();
        // With length 12 the near end is at 100.5, just out of range, so the first step leaves the
        // train alone. At z 106 it is at 100, and three steps then bring the train to 103.
        var train = Barrier(game.World, 106.5f, 12f, speedMove: -1f);
        var standing = Barrier(game.World, 60f, 12f);
        train.CallStart();
        standing.CallStart();

        game.World.Step(0.02f);
        Assert.Equal(106.5f, train.Transform.Position.Z);
        train.Transform.Position = new Vector3(0, 0, 106f);
        game.World.StepFrames(3, 0.02f);

        Assert.Equal(103f, train.Transform.Position.Z, 4);
        Assert.Equal(60f, standing.Transform.Position.Z);
    }

    [Fact]
    public void ABarrierIsSwitchedOffFarBehindTheHero()
    {
        var game = Playing();
        // The near end is at -19.9, a tenth short of the limit, so the first step keeps the
        // barrier.
        var barrier = Barrier(game.World, -14.9f, 10f);
        barrier.CallStart();

        game.World.Step(0.02f);
        Assert.True(barrier.GameObject.ActiveSelf);
        barrier.Transform.Position = new Vector3(0, 0, -15f); // near end at -20
        game.World.Step(0.02f);

        Assert.False(barrier.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(3.5f, true)]
    public void ShortBarriersAreLeftOutDuringAJetpackFlight(float length, bool present)
    {
        var game = Playing();
        Modules.useRocket = true;
        var barrier = Barrier(game.World, 40f, length);

        barrier.CallStart();

        Assert.Equal(present, barrier.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(35f, true)]   // near end at 31
    [InlineData(33f, false)]  // near end at 29: the hero would start inside it
    public void InTheMenuObstaclesNearTheHeroAreAbsent(float z, bool present)
    {
        var game = Playing();
        Modules.statusGame = StatusGame.menu;
        var barrier = Barrier(game.World, z, 8f);

        barrier.CallStart();

        Assert.Equal(present, barrier.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFailedChanceStartsTheReplacementBarrier()
    {
        var game = Playing();
        var barrier = Barrier(game.World, 50f, 2f);
        var other = Barrier(game.World, 50f, 2f);
        other.GameObject.SetActive(false);
        // A chance of 0 cannot succeed, so the outcome does not hang on a random draw.
        barrier.percentShow = 0;
        barrier.objectOther = other.GameObject;

        barrier.CallStart();

        Assert.False(barrier.GameObject.ActiveSelf);
        Assert.True(other.GameObject.ActiveSelf && other.startNow);
    }

    [Fact]
    public void TheHornDecisionIsMadeOnceWhereverTheHeroIsThen()
    {
        var game = Playing();
        var source = game.World.CreateObject("Sound").AddComponent<AudioSource>();
        Modules.audioSource = [source];
        var hero = game.World.CreateObject("Hero");
        hero.Transform.Position = new Vector3(-5, 0, 0);
        Modules.mainCharacter = hero;
        var train = Barrier(game.World, 70.5f, 12f, speedMove: -1f);
        // 4410 samples at 44100 a second last a tenth of a second, longer than the single 0.02 s
        // step after which the second train's horn is checked.
        train.audioHorn = AudioClip.Create("Horn", new float[4410], 44100);
        train.listLights = game.World.CreateObject("Lights");
        train.CallStart();
        Assert.False(train.listLights.ActiveSelf);

        game.World.Step(0.02f);
        Assert.True(train.statusPlay);
        // The hero steps into the train's lane after statusPlay was set, which must not bring the
        // horn back.
        hero.Transform.Position = Vector3.Zero;
        game.World.StepFrames(5, 0.02f);

        Assert.False(source.IsPlaying);
        Assert.False(train.listLights.ActiveSelf);

        // With the hero in its lane from the start, an equal train does sound, so the silence
        // before came from the hero's place and not from the audio setup.
        var second = Barrier(game.World, 70.5f, 12f, speedMove: -1f);
        second.audioHorn = train.audioHorn;
        second.CallStart();
        game.World.Step(0.02f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AClearedBarrierStopsMoving()
    {
        var game = Playing();
        var train = Barrier(game.World, 50f, 12f, speedMove: -1f);
        train.CallStart();

        // The near end is at 44, well within driving range, so only the reset can keep the train
        // still.
        train.ResetBarrier();
        game.World.Step(0.02f);

        Assert.Equal(50f, train.Transform.Position.Z);
    }

    [Fact]
    public void ABarrierInformationWithoutParentPointsAtItsOwnObject()
    {
        var game = Playing();
        var info = game.World.CreateObject("Wall").AddComponent<BarrierInformation>();
        game.World.Step(0.02f);

        Assert.Same(info.GameObject, info.parentBarrier);
    }
}
