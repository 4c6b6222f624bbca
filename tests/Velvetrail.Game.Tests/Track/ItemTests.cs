/*
 * Tests how an ItemInformation appears on the track, is revealed, is collected and goes away.
 * CallStart decides from the static state in Modules whether the item is present at all. A coin
 * that is present still keeps its model hidden until a world step finds it near enough ahead of
 * the hero, and CollectByHero refuses it until then. The tests set the game state first, then call
 * CallStart, and step the world only where revealing, spinning or removal matters.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Track;

public class ItemTests
{
    /// <summary>
    /// The item is active but not started, so nothing about its visibility is decided until the
    /// test calls CallStart. height marks an item meant for a flight.
    /// </summary>
    private static ItemInformation Item(World world, TypeItems kind, float z, bool height = false)
    {
        var obj = world.CreateObject(kind.ToString());
        obj.Transform.Position = new Vector3(0, 1, z);
        var item = obj.AddComponent<ItemInformation>();
        item.typeItem = kind;
        item.heightItem = height;
        item.meshShow = world.CreateObject("Model", obj.Transform);
        return item;
    }

    /// <summary>
    /// An empty component: carrying the interface is enough to mark a coin as being pulled.
    /// </summary>
    private sealed class Pull : Behaviour, IPulledByMagnet
    {
    }

    /// <summary>
    /// The rows at 29 and 31 lie on either side of the distance kept free around the hero outside
    /// normal play. In play an item at 5 shows, and so does one in bonusEffect if useBonus is set;
    /// over and stop hide even one at 80.
    /// </summary>
    [Theory]
    [InlineData(StatusGame.play, 5f, false, true)]
    [InlineData(StatusGame.menu, 31f, false, true)]
    [InlineData(StatusGame.menu, 29f, false, false)]
    [InlineData(StatusGame.start, 29f, false, false)]
    [InlineData(StatusGame.flyScene, 31f, false, true)]
    [InlineData(StatusGame.bonusEffect, 5f, true, true)]
    [InlineData(StatusGame.bonusEffect, 5f, false, false)]
    [InlineData(StatusGame.bonusEffect, 31f, false, true)]
    [InlineData(StatusGame.over, 80f, false, false)]
    [InlineData(StatusGame.stop, 80f, false, false)]
    public void WhetherAnItemShowsDependsOnTheGameStateAndItsDistance(StatusGame status, float z, bool bonus, bool shown)
    {
        var game = new GameFixture();
        Modules.gameGuide = "NO";
        Modules.statusGame = status;
        Modules.useBonus = bonus;
        var item = Item(game.World, TypeItems.key, z);

        item.CallStart();

        Assert.Equal(shown, item.GameObject.ActiveSelf);
        Assert.Equal(shown, item.startNow);
    }

    /// <summary>
    /// The last two rows leave the mission and challenge data as the fixture sets it, so these
    /// tokens have nothing to stand for and stay away.
    /// </summary>
    [Theory]
    [InlineData("YES", false, false, TypeItems.key, false)]
    [InlineData("NO", true, false, TypeItems.key, false)]     // jetpack: ground items stay away
    [InlineData("NO", true, true, TypeItems.coin, true)]      // ... but high ones show
    [InlineData("NO", false, false, TypeItems.missions, false)]
    [InlineData("NO", false, false, TypeItems.challenge, false)]
    public void TutorialFlightAndMissingMissionsHideItems(string guide, bool jetpack, bool height, TypeItems kind, bool shown)
    {
        var game = new GameFixture();
        Modules.gameGuide = guide;
        Modules.statusGame = StatusGame.play;
        Modules.useRocket = jetpack;
        var item = Item(game.World, kind, 20f, height);

        item.CallStart();

        Assert.Equal(shown, item.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFailedChanceShowsTheReplacementGroupCoinByCoin()
    {
        var game = new GameFixture();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        var item = Item(game.World, TypeItems.magnet, 20f);
        item.percentShow = 0;
        var group = game.World.CreateObject("Coins");
        // ToList builds the coins at once. Left lazy, they would not be in the group yet when
        // CallStart looks for them, and each assertion would create new ones.
        var coins = Enumerable.Range(0, 3).Select(i =>
        {
            var coin = Item(game.World, TypeItems.coin, 20f + i);
            coin.Transform.SetParent(group.Transform);
            coin.GameObject.SetActive(false);
            return coin;
        }).ToList();
        item.objectOther = group;

        item.CallStart();

        Assert.False(item.GameObject.ActiveSelf);
        Assert.All(coins, c => Assert.True(c.GameObject.ActiveSelf && c.startNow && c.checkShowItems));
        // The coins are started but not yet revealed: checkShowItems leaves that to a later step,
        // and none has run.
        Assert.All(coins, c => Assert.False(c.meshShow!.ActiveSelf));
    }

    [Fact]
    public void ACoinIsRevealedNearAndAheadOfTheHeroOnly()
    {
        var game = new GameFixture();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        Modules.mainCharacter = game.World.CreateObject("Hero");
        // The hero stands at z 0, so 49 and 51 lie on either side of the reveal distance.
        var near = Item(game.World, TypeItems.coin, 49f);
        var far = Item(game.World, TypeItems.coin, 51f);
        var behind = Item(game.World, TypeItems.coin, -1f);
        var pulled = Item(game.World, TypeItems.coin, 10f);
        foreach (var c in new[] { near, far, behind, pulled }) c.CallStart();
        // At 10 units this coin would otherwise be revealed like the near one, so only the added
        // component can keep it hidden.
        pulled.GameObject.AddComponent<Pull>();

        game.World.Step(0.02f);

        Assert.True(near.meshShow!.ActiveSelf);
        Assert.False(far.meshShow!.ActiveSelf);
        Assert.False(behind.meshShow!.ActiveSelf);
        Assert.False(pulled.meshShow!.ActiveSelf);
    }

    [Fact]
    public void HighItemsAreRevealedOnlyInFlight()
    {
        var game = new GameFixture();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        var coin = Item(game.World, TypeItems.coin, 20f, height: true);
        coin.CallStart();

        game.World.Step(0.02f);
        Assert.False(coin.meshShow!.ActiveSelf);
        // At 20 units the coin was near enough all along; the flight flag is the one thing that
        // changes between the two steps.
        Modules.useJumper = true;
        game.World.Step(0.02f);
        Assert.True(coin.meshShow!.ActiveSelf);
    }

    [Fact]
    public void ALiveItemSpinsAndIsSwitchedOffTenUnitsBehind()
    {
        var game = new GameFixture();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        // A tenth of a unit inside the rear limit, so the first step keeps the item and turns its
        // model by one degree.
        var item = Item(game.World, TypeItems.key, -9.9f);
        item.CallStart();

        game.World.Step(0.02f);
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(1f, item.meshShow!.Transform.LocalEulerAngles.Y, 3);

        item.Transform.Position = new Vector3(0, 1, -10f);
        game.World.Step(0.02f);
        Assert.False(item.GameObject.ActiveSelf);

        // The reset takes back the spin and the started mark, so the item can be started afresh
        // the next time it is used.
        item.ResetItem();
        Assert.Equal(Quaternion.Identity, item.meshShow.Transform.LocalRotation);
        Assert.False(item.startNow);
    }

    [Fact]
    public void TheHeroTakesARevealedCoinButNotAHiddenOne()
    {
        var game = new GameFixture();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        // At 60 the coin is started but too far off to be revealed, so taking it fails. At 20 one
        // step reveals it, and the same call succeeds.
        var coin = Item(game.World, TypeItems.coin, 60f);
        var trampoline = Item(game.World, TypeItems.trampoline, 5f);
        coin.CallStart();
        trampoline.CallStart();

        Assert.False(coin.CollectByHero());
        coin.Transform.Position = new Vector3(0, 1, 20f);
        game.World.Step(0.02f);
        Assert.True(coin.CollectByHero());
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.True(trampoline.CollectByHero());
        // A trampoline stays standing after use, unlike the coin; only its started mark is
        // cleared.
        Assert.True(trampoline.GameObject.ActiveSelf);
        Assert.False(trampoline.startNow);
    }

    [Fact]
    public void AChallengeTokenShowsTheModelOfTheNextLetter()
    {
        var game = new GameFixture();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        Modules.dataChallengeUse = "1;2;RUN;0;5,9";
        Modules.listTextRequire = ["R", "U", "N"];
        // One of three letters is collected, so the next is the one at index 1, "U".
        Modules.listTextColect = ["R"];
        var letterU = game.World.CreateTemplate("LetterU");
        Modules.listChallenge = [new ListChallengeClass("R", game.World.CreateTemplate("LetterR")), new ListChallengeClass("U", letterU)];
        var token = Item(game.World, TypeItems.challenge, 40f);
        // Without a model of its own, the token has to create one from the letter's template.
        token.meshShow = null;

        token.CallStart();
        var first = token.meshShow;
        // Starting again for the same letter must keep the clone it has and not add a second one.
        token.CallStart();

        Assert.Equal(("U", 1), (token.valueText, token.indexText));
        Assert.Equal("LetterU(Clone)", token.meshShow!.Name);
        Assert.Same(first, token.meshShow);
        // With the word complete there is no next letter, so the token is not shown.
        Modules.listTextColect = ["R", "U", "N"];
        token.CallStart();
        Assert.False(token.GameObject.ActiveSelf);
    }
}
