/*
 * Tests the trail of coins and power-ups that HighItemsController lays high above the track during
 * a flight. Trail fills the controller's lists with inactive objects, which StepTrail switches on
 * and places as they fall due. Next stands in for the movement of the track: it shifts the last
 * coin nearer by hand and steps the trail again. Where lanes or power-ups matter,
 * GameServices.random is replaced by a script after the fixture is built and before the first
 * step.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Track;

public class HighItemsTests
{
    private static HighItemsController Trail(World world, int coins, params TypeItems[] items)
    {
        var pool = world.CreateObject("PoolOthers");
        Modules.poolOthers = pool;
        var trail = pool.AddComponent<HighItemsController>();
        for (int i = 0; i < coins; i++) trail.listCoins.Add(Item(world, pool, TypeItems.coin, true));
        foreach (var kind in items) trail.listItems.Add(Item(world, pool, kind, true));
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        return trail;
    }

    private static GameObject Item(World world, GameObject parent, TypeItems kind, bool height)
    {
        var obj = world.CreateObject(kind.ToString(), parent.Transform);
        var item = obj.AddComponent<ItemInformation>();
        item.typeItem = kind;
        item.heightItem = height;
        world.CreateObject("Model", obj.Transform);
        // The trail takes inactive objects as free ones, so a pooled item has to start switched
        // off.
        obj.SetActive(false);
        return obj;
    }

    // Lays the next coin: the previous one has come five units nearer.
    private static GameObject Next(HighItemsController trail)
    {
        var last = trail.listCoins[trail.oldIndexCoins];
        // A coin is due once the last one has come the trail's distance nearer than farMaxItems,
        // so this puts it exactly on that limit.
        last.Transform.Position = last.Transform.Position with { Z = trail.farMaxItems - trail.distance };
        trail.StepTrail();
        return trail.listCoins[trail.oldIndexCoins];
    }

    [Fact]
    public void TheTrailChangesLaneThroughTheMidpointBetweenLanes()
    {
        var game = new GameFixture();
        // Lane runs of three coins; lane choices: 0 -> +1, back to 0, 0 -> -1, back to 0.
        GameServices.random = new ScriptedRandom().On(30, 3, 3, 3, 3, 3).On(2, 1, 0);
        var trail = Trail(game.World, 12);
        Modules.useRocket = true;

        trail.StepTrail();
        Assert.Equal(new Vector3(0, 27, 50), trail.listCoins[0].Transform.Position);
        Assert.True(trail.listCoins[0].GetComponent<ItemInformation>()!.startNow);
        var xs = new List<float> { trail.listCoins[0].Transform.Position.X };
        for (int i = 0; i < 9; i++) xs.Add(Next(trail).Transform.Position.X);

        // Lanes are 5 apart, so a change passes one coin at 2.5 before the coin at 5 or back at 0.
        Assert.Equal([0f, 0f, 0f, 2.5f, 5f, 2.5f, 0f, -2.5f, -5f, -2.5f], xs);
    }

    [Fact]
    public void WhenTheFlightEndsTheTrailIsClearedOnce()
    {
        var game = new GameFixture();
        var trail = Trail(game.World, 4);
        Modules.useCable = true;
        trail.StepTrail();
        Assert.True(trail.listCoins[0].ActiveSelf);

        // With no flight flag left, the next step switches the coins off and sets lockAllItem.
        Modules.useCable = false;
        trail.StepTrail();

        Assert.True(trail.lockAllItem);
        Assert.All(trail.listCoins, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void WithTheTrampolineTwoPowerUpsComeBesideTheEighthCoinAndFlightsAreAmongThem()
    {
        var game = new GameFixture();
        // On takes the range of a draw and then the results to hand out. A run of 20 coins keeps
        // the eight laid here in the middle lane.
        GameServices.random = new ScriptedRandom().On(30, 20);
        var trail = Trail(game.World, 12, TypeItems.jetpack, TypeItems.hoverbike);
        Modules.useJumper = true;

        trail.StepTrail();
        // The first step laid one coin, so seven more make the eighth, where the power-ups come.
        // They take the lanes at -5 and 5 beside it.
        for (int i = 0; i < 7; i++) Next(trail);

        var laid = trail.listItems.Where(i => i.ActiveSelf).ToList();
        Assert.Equal(2, laid.Count);
        Assert.Equal([-5f, 5f], laid.Select(i => i.Transform.Position.X).Order());
    }

    [Fact]
    public void WithoutTheTrampolinePowerUpsAreRareAndNeverFlights()
    {
        var game = new GameFixture();
        // A run of 20 coins; after the 8th coin's own draw, 3 < 5 shows power-ups, two of them.
        GameServices.random = new ScriptedRandom().On(30, 20).On(100, 0, 0, 0, 0, 0, 0, 0, 0, 3).On(2, 0);
        var trail = Trail(game.World, 12, TypeItems.jetpack, TypeItems.magnet, TypeItems.hoverbike, TypeItems.sneaker);
        Modules.useRocket = true;

        trail.StepTrail();
        for (int i = 0; i < 7; i++) Next(trail);

        // Only two of the four kinds on offer are not flights, and two are laid, so a flight let
        // through would push one of these names out.
        Assert.Equal(["magnet", "sneaker"], trail.listItems.Where(i => i.ActiveSelf).Select(i => i.Name).Order());
    }

    [Fact]
    public void AnExhaustedCoinPoolLaysNothing()
    {
        var game = new GameFixture();
        var trail = Trail(game.World, 2);
        Modules.useRocket = true;
        trail.StepTrail();
        Next(trail);

        int index = trail.oldIndexCoins;
        // A further coin is due, but both are still switched on, so none is free. The index stays
        // on the last coin laid, from which the next distance is measured.
        Next(trail);

        Assert.Equal(index, trail.oldIndexCoins);
        Assert.Equal(2, trail.listCoins.Count(c => c.ActiveSelf));
    }
}
