/*
 * Checks two timed track objects: BonusRoadDown, a road piece that dips when touched and later
 * drops away, and ChangeLightFence, a signal that changes its material at random intervals. The
 * piece is set off by Trigger or by a falling body, returns to rest, waits for a drawn time and
 * then falls through StartTrap. The random source is scripted where a wait has to be known, so
 * delays become exact frame counts.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Track;

public class TrapAndLightTests
{
    /// <summary>
    /// The piece names itself as parentTran, so the object that moves is also the one whose height
    /// is read.
    /// </summary>
    private static BonusRoadDown Piece(World world)
    {
        var obj = world.CreateObject("RoadPiece");
        obj.Layer = Layers.Terrain;
        obj.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var piece = obj.AddComponent<BonusRoadDown>();
        piece.parentTran = obj;
        return piece;
    }

    /// <summary>
    /// The body starts just above the piece, so gravity makes the contact within the frames stepped
    /// and the physics callback is tested, not a direct call.
    /// </summary>
    private static GameObject FallingBody(World world, int layer)
    {
        var body = world.CreateObject("Body");
        body.Layer = layer;
        body.Transform.Position = new Vector3(0, 1.2f, 0);
        body.AddComponent<BoxCollider>();
        body.AddComponent<Rigidbody>();
        return body;
    }

    [Fact]
    public void TheRoadPieceDipsComesBackWaitsAndDrops()
    {
        var game = new GameFixture();
        // The drawn wait of 0.3 seconds is the 15 frames stepped below, between the end of the dip
        // and the start of the drop.
        GameServices.random = new ScriptedRandom().Floats(0.3f);
        var piece = Piece(game.World);
        game.World.Step(0.02f);

        piece.Trigger();
        game.World.StepFrames(10, 0.02f);
        // A dip of 3.2 in 10 frames is 0.32 a frame. The piece then has to climb back to 0 before
        // StartTrap is scheduled.
        Assert.Equal(-3.2f, piece.Transform.Position.Y, 3);
        game.World.StepFrames(21, 0.02f);
        Assert.Equal(0f, piece.Transform.Position.Y, 3);
        game.World.Step(0.02f);
        Assert.True(piece.IsInvoking(nameof(BonusRoadDown.StartTrap)));
        Assert.False(piece.GetStatusTrap());

        game.World.StepFrames(15, 0.02f);
        Assert.True(piece.GetStatusTrap());
        game.World.StepFrames(101, 0.02f);

        Assert.False(piece.GetStatusTrap());
        Assert.Equal(-140f, piece.Transform.Position.Y, 1);
    }

    [Fact]
    public void OnlyTheHeroSetsThePieceOffButAnyTouchDrawsItsChance()
    {
        var game = new GameFixture();
        var random = new ScriptedRandom();
        GameServices.random = random;
        var piece = Piece(game.World);
        var crate = FallingBody(game.World, Layers.Default);
        game.World.StepFrames(20, 0.02f);

        // The crate rests on the piece for part of these frames, yet there is one draw: the chance
        // is taken when contact begins, not on each frame.
        Assert.Equal(1, random.IntDraws);
        Assert.False(piece.statusRun);

        // The crate must be gone first, or the second body would land on it and not on the piece.
        game.World.DestroyImmediate(crate);
        FallingBody(game.World, Layers.Hero);
        game.World.StepFrames(20, 0.02f);
        Assert.True(piece.statusRun);
    }

    [Fact]
    public void SwitchingThePieceOnAgainPutsItBackToRest()
    {
        var game = new GameFixture();
        var piece = Piece(game.World);
        piece.Trigger();
        // Leaves both a running dip and a pending drop, so the switch off and on has to clear the
        // flags and also cancel the scheduled call.
        piece.Invoke(nameof(BonusRoadDown.StartTrap), 1f);

        piece.GameObject.SetActive(false);
        piece.GameObject.SetActive(true);

        Assert.False(piece.statusRun || piece.startRunStart);
        Assert.False(piece.IsInvoking(nameof(BonusRoadDown.StartTrap)));
    }

    [Theory]
    [InlineData(true, new[] { "green", "yellow", "red", "green" })]
    [InlineData(false, new[] { "green", "red", "green", "red" })]
    public void ASignalCyclesItsColours(bool withYellow, string[] expected)
    {
        var game = new GameFixture();
        // Each scripted wait of 5 seconds equals 250 frames of 0.02 seconds, so every pass of the
        // loop below holds one colour change.
        GameServices.random = new ScriptedRandom().Floats(5f, 5f, 5f, 5f, 5f);
        var obj = game.World.CreateObject("Signal");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("start");
        var light = obj.AddComponent<ChangeLightFence>();
        light.lightRed = new Material("red");
        light.lightGreen = new Material("green");
        // Without a yellow material the signal skips that phase and goes straight from green to
        // red.
        light.lightYellow = withYellow ? new Material("yellow") : null;

        var seen = new List<string>();
        game.World.Step(0.02f);
        // The first frame only starts the wait; the material set in the scene stays until the
        // first change.
        Assert.Equal("start", renderer.SharedMaterial!.Name);
        for (int i = 0; i < 4; i++)
        {
            game.World.StepFrames(250, 0.02f);
            seen.Add(renderer.SharedMaterial!.Name);
        }

        Assert.Equal(expected, seen);
    }
}
