/*
 * Checks how a run ends, revives, resets and is saved. The run and the player's record are static
 * fields of Modules, so a test sets the fields it needs, calls one Modules method and reads the
 * fields back. Where saving matters, it then restarts the fixture and calls LoadDataSave, so that
 * the last checks see what was stored and not what was left in memory. ResultPagesFixture supplies
 * the pages shown after a run, and CountingAds counts the advertisements.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.State;

public sealed class RunLifeCycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own fixture.
    /// </summary>
    private readonly GameFixture _game = new();

    public RunLifeCycleTests() => Modules.LoadDataSave(); // installs the profile's cipher key, as at start-up

    [Fact]
    public void SaveMeCostsOneTwoFourKeysAndFailsWhenShort()
    {
        // The price doubles with each revival already bought: 1, 2, then 4. Three keys pay for the
        // first (2 left) and the second (0 left), and the third is refused.
        Modules.totalKey = 3;
        Modules.statusGame = StatusGame.over;

        Assert.True(Modules.HandleReborn());
        Assert.Equal((2, 1, StatusGame.play), (Modules.totalKey, Modules.timeSaveMe, Modules.statusGame));

        Modules.statusGame = StatusGame.over;
        Assert.True(Modules.HandleReborn());
        Assert.Equal((0, 2), (Modules.totalKey, Modules.timeSaveMe));

        Modules.statusGame = StatusGame.over;
        Assert.Equal(4, Modules.SaveMePrice());
        Assert.False(Modules.HandleReborn());
        // A refused revival changes nothing: the keys, the count of revivals and the status stay
        // as they were.
        Assert.Equal((0, 2, StatusGame.over), (Modules.totalKey, Modules.timeSaveMe, Modules.statusGame));

        _game.Restart();
        Modules.LoadDataSave();
        Assert.Equal(0, Modules.totalKey); // each payment was saved at once
    }

    [Fact]
    public void RevivalResetsTheRunFlagsAndSendsTheChaserFarBehind()
    {
        // One key is exactly the price of the first revival. The other fields are given values
        // that differ from the expected ones, so the checks fail if any of them is left alone.
        Modules.totalKey = 1;
        Modules.useMagnet = Modules.useCable = Modules.useSkis = true;
        Modules.speedAddMoreUse = 2f;
        Modules.distanceEnemy = 0;
        Modules.runGameOverEffect = Modules.getPointFirst = true;

        Assert.True(Modules.HandleReborn());

        Assert.False(Modules.useMagnet || Modules.useCable || Modules.useSkis);
        Assert.Equal((1f, 2), (Modules.speedAddMoreUse, Modules.distanceEnemy));
        Assert.False(Modules.runGameOverEffect || Modules.getPointFirst);
    }

    [Fact]
    public void ThePriceOfAVeryLateSaveMeDoesNotOverflowIntoAFreeOne()
    {
        // After 40 revivals the doubled price no longer fits an int; 1 << 40 would come out as 1
        // << 8, a mere 256 keys. The price must stop at int.MaxValue instead, which this wallet
        // misses by one key.
        Modules.timeSaveMe = 40;
        Modules.totalKey = int.MaxValue - 1;
        Assert.Equal(int.MaxValue, Modules.SaveMePrice());
        Assert.False(Modules.HandleReborn());
    }

    /// <summary>
    /// A new best score comes first, even with boxes waiting. A score equal to the best is not a
    /// new best, so the third row goes on to the boxes, and with no boxes the achievement page
    /// opens.
    /// </summary>
    public static TheoryData<float, float, int, string> ResultCases => new()
    {
        // score, best, mystery boxes, first page
        { 500f, 100f, 0, "HighScore" },
        { 500f, 100f, 2, "HighScore" },
        { 100f, 100f, 2, "OpenBox" },
        { 100f, 100f, 0, "Achievement" },
        { 99f, 100f, 0, "Achievement" },
    };

    [Theory]
    [MemberData(nameof(ResultCases))]
    public void GameOverShowsTheFirstResultPage(float score, float best, int boxes, string expected)
    {
        // The pages must be in Modules before the game over is handled; without them the game
        // would go straight back to the menu.
        var pages = ResultPagesFixture.Build(_game.World);
        Modules.totalScore = best;
        Modules.scorePlayer = score;
        Modules.totalMysteryBox = boxes;
        Modules.totalCoin = 10;
        Modules.coinPlayer = 7;

        Modules.HandleGameOver();

        Assert.Equal(expected, pages.Started());
        Assert.False(Modules.containMainGame!.ActiveSelf);
        Assert.Equal(Math.Max(score, best), Modules.totalScore);
        // The 7 coins of the run are added to the 10 in the wallet.
        Assert.Equal(17, Modules.totalCoin);
        Assert.True(Modules.showScorePlay);
        // The box page leads on to another page, so in that case the follow-up must have been set
        // as well.
        if (expected == "OpenBox") Assert.Equal(ResultPages.AfterMysteryBox, Modules.nextPageOpenBox);

        _game.Restart();
        Modules.LoadDataSave();
        Assert.Equal((Math.Max(score, best), 17), (Modules.totalScore, Modules.totalCoin));
    }

    /// <summary>
    /// In the first row the sum would pass int.MaxValue by 40 and wrap to a negative number, so it
    /// is capped. The other rows catch a detour through float, which would turn 2,147,483,007 into
    /// 2,147,483,008 and 16,777,217 into 16,777,216.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    [InlineData(2_147_483_000, 7, 2_147_483_007)]   // above 2^24 a float could not hold it exactly
    [InlineData(16_777_217, 0, 16_777_217)]
    public void CoinsNearTheTopOfTheRangeSaturateAndAreSavedExactly(int wallet, int runCoins, int expected)
    {
        Modules.totalCoin = wallet;
        Modules.coinPlayer = runCoins;

        Modules.HandleGameOver();

        Assert.Equal(expected, Modules.totalCoin);
        _game.Restart();
        Modules.LoadDataSave();
        Assert.Equal(expected, Modules.totalCoin);
    }

    [Fact]
    public void CountersSaturateInsteadOfWrapping()
    {
        Assert.Equal(int.MaxValue, Modules.AddSaturated(int.MaxValue, 1));
        Assert.Equal(int.MaxValue, Modules.AddSaturated(int.MaxValue - 3, int.MaxValue));
        Assert.Equal(12, Modules.AddSaturated(5, 7));
        // The cap is at the top only: a sum below zero is returned as it is and not raised to 0.
        Assert.Equal(-2, Modules.AddSaturated(5, -7));
    }

    [Fact]
    public void WithoutResultPagesTheGameGoesBackToTheMenu()
    {
        Modules.statusGame = StatusGame.over;
        Modules.scorePlayer = 300f;
        Modules.coinPlayer = 5;

        // No result pages were built, so this call must do the whole job: bank the score and
        // coins, then reset the run, which is why coinPlayer ends at 0.
        Modules.HandleGameOver();

        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal((300f, 5, 0), (Modules.totalScore, Modules.totalCoin, Modules.coinPlayer));
    }

    [Fact]
    public void ConsolationBonusIsGivenOnce()
    {
        // The player does not own the reward board yet, so the first crash pays 5000 coins and the
        // board on top of the run's 40.
        Modules.listSkisUnlock = ["001"];
        Modules.totalCoin = 0;
        Modules.coinPlayer = 40;

        Modules.EndRunAfterCrash();
        Assert.Equal(5040, Modules.totalCoin);
        Assert.Equal(["001", Modules.codeSkisReward], Modules.listSkisUnlock);
        Assert.Equal(1, Modules.bonusFirst);

        // The restart proves that bonusFirst is saved too. Were it lost, the second crash would
        // pay the bonus again and give 10,080 instead of 5,080.
        _game.Restart();
        Modules.LoadDataSave();
        Assert.Equal((5040, 1), (Modules.totalCoin, Modules.bonusFirst));
        Assert.Contains("002", Modules.listSkisUnlock);

        Modules.coinPlayer = 40;
        Modules.EndRunAfterCrash();
        Assert.Equal(5080, Modules.totalCoin);
        Assert.Equal(2, Modules.listSkisUnlock.Count);
    }

    [Fact]
    public void APlayerWhoOwnsTheRewardBoardGetsOnlyTheCoins()
    {
        // The board is already owned, so it must not be listed twice. The wallet is not set here,
        // so the expected 5000 relies on the fixture starting it at 0.
        Modules.listSkisUnlock = ["001", "002"];
        Modules.ShowBonusFirst();
        Assert.Equal(["001", "002"], Modules.listSkisUnlock);
        Assert.Equal(5000, Modules.totalCoin);
    }

    /// <summary>
    /// With an interval of 3, the third and sixth run ends show an advertisement; with 1, each of
    /// them does.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, true, true, true })]
    [InlineData(3, new[] { false, false, true, false, false, true })]
    public void InterstitialShowsEveryNthRunEnd(int every, bool[] expected)
    {
        var ads = new CountingAds();
        Modules.advertising = ads;
        Modules.timeShowInterstitial = every;
        var shown = new List<bool>();
        foreach (var _ in expected)
        {
            // Compared around each single call, so the list shows which run ends had an
            // advertisement and not just how many did.
            int before = ads.Shown;
            Modules.CheckShowAds();
            shown.Add(ads.Shown > before);
        }
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void RevivalClearsBarriersAndItemsNearTheHeroButNotGatesTunnelsOrFixedBarriers()
    {
        var world = _game.World;
        var hero = world.CreateObject("Hero");
        Modules.mainCharacter = hero;
        Modules.totalKey = 1;
        Modules.speedGame = 0.1f; // a clearing radius of 10

        // With the hero at the origin, the fixed barrier (about 6.4 away), the gate (5.1) and the
        // tunnel (7.1) all lie inside the radius of 10. They survive because of their kind, while
        // the far barrier survives because of its distance.
        var near = Barrier(world, "Near", new Vector3(0f, 0f, 6f), neverDestroy: false);
        var fixedOne = Barrier(world, "Fixed", new Vector3(5f, 0f, 4f), neverDestroy: true);
        var far = Barrier(world, "Far", new Vector3(0f, 0f, 30f), neverDestroy: false);
        var coin = Item(world, TypeItems.coin, new Vector3(0f, 1f, 3f));
        var gate = Item(world, TypeItems.nextGate, new Vector3(0f, 1f, 5f));
        var tunnel = Item(world, TypeItems.startTunner, new Vector3(0f, 1f, 7f));
        // Runs the world once with the new colliders in it before the revival looks for what is
        // near the hero.
        world.Step(0.02f);

        Assert.True(Modules.HandleReborn());

        // This is the parent object, so the whole barrier must be switched off and not just the
        // body with the collider.
        Assert.False(near.ActiveSelf);
        Assert.True(fixedOne.ActiveSelf);
        Assert.True(far.ActiveSelf);
        Assert.False(coin.ActiveSelf);
        Assert.True(gate.ActiveSelf);
        Assert.True(tunnel.ActiveSelf);
    }

    [Fact]
    public void ResetGamePutsTheRunBackToItsStartAndRemovesItsButtonsAndTimers()
    {
        var world = _game.World;
        // The two containers must outlive the reset; only the children placed in them below are
        // removed.
        Modules.containButtonBuy = world.CreateObject("Buttons");
        Modules.containMesItems = world.CreateObject("Timers");
        world.CreateObject("Button", Modules.containButtonBuy.Transform);
        world.CreateObject("Timer", Modules.containMesItems.Transform);
        Modules.statusGame = StatusGame.over;
        Modules.scorePlayer = 99f;
        Modules.coinPlayer = 4;
        Modules.xPointPlayer = 5;
        Modules.timeSaveMe = 3;
        Modules.totalMysteryBox = 2;
        Modules.useRocket = true;
        // Set to false because its starting value is true, unlike the other flags here.
        Modules.allowUseHoverbike = false;
        Modules.showScorePlay = true;
        Modules.startViewOnline = true;

        Modules.ResetGame();

        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal((0f, 0, 1, 0, 0), (Modules.scorePlayer, Modules.coinPlayer, Modules.xPointPlayer, Modules.timeSaveMe, Modules.totalMysteryBox));
        Assert.False(Modules.useRocket || Modules.showScorePlay || Modules.startViewOnline);
        Assert.True(Modules.allowUseHoverbike);
        // A fresh run starts with the chaser at distance 1, while a revival puts it at 2.
        Assert.Equal((0.78f, 1), (Modules.speedGame, Modules.distanceEnemy));
        Assert.Equal(0, Modules.containButtonBuy.Transform.ChildCount);
        Assert.Equal(0, Modules.containMesItems.Transform.ChildCount);
    }

    [Fact]
    public void ResetGameRestartsAPendingTutorialFromItsFirstStep()
    {
        var world = _game.World;
        var panel = world.CreateObject("Guide");
        var text = world.CreateObject("TextGuide", panel.Transform).AddComponent<UiText>();
        var arrow = world.CreateObject("ArrowGuide", panel.Transform);
        // The arrow is turned and hidden, as a later step might leave it, so the reset has to both
        // show it and turn it back.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        arrow.SetActive(false);
        var icon = world.CreateObject("IconItemBuy", panel.Transform).AddComponent<UiImage>();
        // Only the panel is handed to Modules; the reset has to reach the text, arrow and icon
        // through it.
        Modules.panelGameGuide = panel;
        Modules.gameGuide = "YES";
        Modules.stepGuide = 4;

        Modules.ResetGame();

        Assert.Equal(0, Modules.stepGuide);
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(0f, arrow.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(Modules.GuideFirstText, text.Text);
        Assert.False(icon.Enabled);
    }

    /// <summary>
    /// Builds a barrier in two parts: a parent with the controller, and a child body with the
    /// collider and the layer. The parentBarrier link leads from a body that was hit to the object
    /// to switch off, which is the one returned.
    /// </summary>
    private static GameObject Barrier(World world, string name, Vector3 at, bool neverDestroy)
    {
        var parent = world.CreateObject(name);
        parent.AddComponent<BarrierController>();
        var body = world.CreateObject(name + " body", parent.Transform);
        body.Transform.Position = at;
        body.Layer = Layers.Barrier;
        body.AddComponent<BoxCollider>();
        var info = body.AddComponent<BarrierInformation>();
        info.parentBarrier = parent;
        info.neverDestroy = neverDestroy;
        return parent;
    }

    /// <summary>
    /// An item is a single object with a trigger collider, and its kind decides whether a revival
    /// may clear it.
    /// </summary>
    private static GameObject Item(World world, TypeItems kind, Vector3 at)
    {
        var obj = world.CreateObject(kind.ToString());
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        obj.AddComponent<ItemInformation>().typeItem = kind;
        return obj;
    }

    /// <summary>
    /// While a run is going on, its 37 coins join the 500 saved and the score of 1500 becomes the
    /// best. With the status over or menu, nothing is added on exit.
    /// </summary>
    [Theory]
    [InlineData(StatusGame.play, 537, 1500f)]
    [InlineData(StatusGame.pause, 537, 1500f)]
    [InlineData(StatusGame.flyScene, 537, 1500f)]
    [InlineData(StatusGame.bonusEffect, 537, 1500f)]
    [InlineData(StatusGame.over, 500, 1000f)]   // the end of the run keeps it, or the save-me offer is still open
    [InlineData(StatusGame.menu, 500, 1000f)]
    public void ClosingTheProgramMidRunKeepsTheRunsCoinsAndScoreOnce(StatusGame status, int coins, float best)
    {
        (Modules.totalCoin, Modules.totalScore) = (500, 1000f);
        // Stores the starting values first, so the rows that keep nothing still have 500 and 1000
        // to read back.
        Modules.SaveCoin();
        Modules.SaveScore();
        (Modules.coinPlayer, Modules.scorePlayer, Modules.statusGame) = (37, 1500f, status);

        // Called twice because a second exit call must not add the coins again, which would give
        // 574.
        Modules.KeepRunOnExit();
        Modules.KeepRunOnExit();

        Modules.LoadDataSave(); // what the next launch reads
        Assert.Equal((coins, best), (Modules.totalCoin, Modules.totalScore));
    }

    private sealed class CountingAds : IInterstitialAds
    {
        public int Shown;

        public void PreloadInterstitial()
        {
        }

        public void ShowInterstitial() => Shown++;
    }
}

/// <summary>Stand-ins for the three result pages, each a container with a "MainCamera" page that notes its start.</summary>
internal sealed class ResultPagesFixture
{
    private readonly Dictionary<string, NotedPage> _pages = new();

    /// <summary>
    /// Puts the containers into the static Modules fields, where the game over looks for them, so
    /// it must run before HandleGameOver.
    /// </summary>
    public static ResultPagesFixture Build(World world)
    {
        var fixture = new ResultPagesFixture();
        Modules.containMainGame = world.CreateObject("ContainMainGame");
        Modules.containHighScore = fixture.Page(world, "HighScore");
        Modules.containOpenBox = fixture.Page(world, "OpenBox");
        Modules.containAchievement = fixture.Page(world, "Achievement");
        return fixture;
    }

    /// <summary>The one page that started, or a list of them when several did.</summary>
    public string Started() => string.Join(",", _pages.Where(p => p.Value.Starts > 0).Select(p => p.Key));

    /// <summary>
    /// The page object needs the name in ResultPages.PageObjectName to be found inside its
    /// container. The container starts inactive, as it does before a run has ended.
    /// </summary>
    private GameObject Page(World world, string name)
    {
        var container = world.CreateObject(name);
        var page = world.CreateObject(ResultPages.PageObjectName, container.Transform).AddComponent<NotedPage>();
        container.SetActive(false);
        _pages[name] = page;
        return container;
    }

    /// <summary>
    /// Counts its starts instead of showing anything; Started reads the counts, so a page started
    /// by mistake shows up in the compared text.
    /// </summary>
    internal sealed class NotedPage : Behaviour, IPage
    {
        public int Starts;

        public void CallStart() => Starts++;
    }
}
